/*
 * Uses reflection to see which hooks a component type overrides, once per type since the result is
 * cached; FrameLoop.RegisterComponent fills its per-hook lists from it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ServoSiege.Platform;

/// <summary>Which per-frame hooks a component type overrides, so the loop calls only those.</summary>
internal readonly record struct HookSet(bool Update, bool LateUpdate, bool Gui)
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet Of(Type type) => Cache.GetOrAdd(type, static t => new HookSet(
        Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "OnGUI")));

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetMethod returns the most derived version, so a hook nobody overrode still reports
        // Component as its declaring type.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
