using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace ServoSiege.Tests.State;

/// <summary>
/// Reads the compiled code of the game and the engine to tell which static fields can hold
/// state from one run into the next, and which fields a reset method (and everything it calls
/// in those assemblies) writes or reaches into.
/// </summary>
internal static class StaticFieldScanner
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = BuildOpCodeTable();

    /// <summary>Static fields of the assemblies' own types that can change while the game runs.</summary>
    public static List<FieldInfo> StatefulStatics(params Assembly[] assemblies)
    {
        var found = new List<FieldInfo>();
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                if (IsCompilerMade(type))
                {
                    continue;
                }
                foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsLiteral && HoldsState(field))
                    {
                        found.Add(field);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Every static field that <paramref name="root"/>, or a method of <paramref name="assemblies"/>
    /// it calls directly or not, stores into (or, for a read-only field, reads to call on).
    /// </summary>
    public static HashSet<FieldInfo> FieldsReachedFrom(MethodBase root, params Assembly[] assemblies)
    {
        var fields = new HashSet<FieldInfo>();
        var seen = new HashSet<MethodBase>();
        var pending = new Stack<MethodBase>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            MethodBase method = pending.Pop();
            if (!seen.Add(method))
            {
                continue;
            }
            byte[]? il = method.GetMethodBody()?.GetILAsByteArray();
            if (il == null)
            {
                continue;
            }
            Module module = method.Module;
            Type[]? typeArguments = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
            Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            foreach ((OpCode op, int token) in Instructions(il))
            {
                if (op == OpCodes.Stsfld || op == OpCodes.Ldsfld || op == OpCodes.Ldsflda)
                {
                    // A field is put back by a store; a read-only one (a list, a pool) by what is called on what is read.
                    FieldInfo? field = module.ResolveField(token, typeArguments, methodArguments);
                    if (field != null && (op != OpCodes.Ldsfld || field.IsInitOnly))
                    {
                        fields.Add(Definition(field));
                    }
                }
                else if (op == OpCodes.Call || op == OpCodes.Callvirt || op == OpCodes.Newobj)
                {
                    MethodBase? callee = module.ResolveMethod(token, typeArguments, methodArguments);
                    if (callee != null && Array.IndexOf(assemblies, callee.Module.Assembly) >= 0)
                    {
                        pending.Push(callee);
                    }
                }
            }
        }
        return fields;
    }

    /// <summary>
    /// Mutable fields hold state; read-only ones do when what they hold can change: a collection,
    /// an array, or an object of the assemblies' own types with fields that are not read-only.
    /// Strings, numbers, vectors, colours and delegates do not.
    /// </summary>
    private static bool HoldsState(FieldInfo field)
    {
        if (!field.IsInitOnly)
        {
            return true;
        }
        Type type = field.FieldType;
        if (IsImmutable(type) || type == typeof(Type))
        {
            return false;
        }
        if (type.IsArray)
        {
            // A table of names, keys, numbers or read-only descriptions filled once; an array of
            // objects that can change may change inside them.
            Type element = type.GetElementType()!;
            return !IsImmutable(element) && HasMutableFields(element);
        }
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            return true;
        }
        return HasMutableFields(type);
    }

    private static bool HasMutableFields(Type type) =>
        type.IsInterface || type.IsAbstract || type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.IsInitOnly);

    private static bool IsImmutable(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type);

    private static bool IsCompilerMade(Type type)
    {
        for (Type? t = type; t != null; t = t.DeclaringType)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.StartsWith('<'))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The field as declared (a field of a constructed generic type maps to its definition's).</summary>
    private static FieldInfo Definition(FieldInfo field)
    {
        Type? owner = field.DeclaringType;
        if (owner is { IsConstructedGenericType: true })
        {
            return owner.GetGenericTypeDefinition().GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) ?? field;
        }
        return field;
    }

    /// <summary>The instructions of a method body with their metadata token (0 for other operands).</summary>
    private static IEnumerable<(OpCode Op, int Token)> Instructions(byte[] il)
    {
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE && at + 1 < il.Length ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += value > 0xFF || value < 0 ? 2 : 1;
            if (!OpCodesByValue.TryGetValue(value, out OpCode op))
            {
                yield break;
            }
            int token = 0;
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                case OperandType.InlineString:
                    token = BitConverter.ToInt32(il, at);
                    at += 4;
                    break;
                case OperandType.InlineBrTarget:
                case OperandType.InlineI:
                case OperandType.ShortInlineR:
                    at += 4;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    int cases = BitConverter.ToInt32(il, at);
                    at += 4 + 4 * cases;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    at += 1;
                    break;
            }
            yield return (op, token);
        }
    }

    private static Dictionary<short, OpCode> BuildOpCodeTable()
    {
        var table = new Dictionary<short, OpCode>();
        foreach (FieldInfo f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetValue(null) is OpCode op)
            {
                table[op.Value] = op;
            }
        }
        return table;
    }
}
