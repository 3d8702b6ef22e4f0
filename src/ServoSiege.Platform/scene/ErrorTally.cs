using System.Globalization;
using System.Reflection;

namespace ServoSiege.Platform;

/// <summary>
/// Where the frame loop's caught failures go. A component that throws every frame would otherwise
/// write millions of lines (and hide every other fault among them): the first failure of a kind
/// (the same exception type thrown at the same place of the same component type, in the same hook)
/// is logged with its stack, the repeats are only counted, and the run's end gives the counts.
/// </summary>
public sealed class ErrorTally
{
    private readonly Dictionary<FailureKey, Failure> failures = new();
    private readonly List<FailureKey> order = new();

    /// <summary>Failures caught in this run, repeats included.</summary>
    public int Count { get; private set; }

    /// <summary>Distinct kinds of failure caught in this run.</summary>
    public int Kinds => order.Count;

    /// <summary>
    /// Records one failure of <paramref name="source"/>'s code in <paramref name="where"/> (a hook,
    /// a routine, a call by name). <paramref name="what"/> says which object, for the first line.
    /// </summary>
    public void Report(Type source, string where, string what, Exception error)
    {
        Count = Count == int.MaxValue ? Count : Count + 1;
        var key = new FailureKey(source, where, error.GetType(), error.TargetSite);
        if (failures.TryGetValue(key, out Failure? known))
        {
            known.Count = known.Count == int.MaxValue ? known.Count : known.Count + 1;
            return;
        }

        string line = what + " failed in " + where + ": " + error;
        failures.Add(key, new Failure(what + " failed in " + where + " with " + error.GetType().Name));
        order.Add(key);
        DebugLog.Error(line);
    }

    /// <summary>Records a failure in the running loop's tally (logged as it is when no loop runs).</summary>
    internal static void Caught(Type source, string where, string what, Exception error)
    {
        FrameLoop? loop = FrameLoop.Current;
        if (loop is null)
        {
            DebugLog.Error(what + " failed in " + where + ": " + error);
            return;
        }

        loop.Errors.Report(source, where, what, error);
    }

    /// <summary>Logs how often each repeated failure happened and the run's total; nothing when there were none.</summary>
    public void LogSummary()
    {
        if (Count == 0)
        {
            return;
        }

        foreach (FailureKey key in order)
        {
            Failure failure = failures[key];
            if (failure.Count > 1)
            {
                DebugLog.Error(failure.Description + " " + failure.Count.ToString(CultureInfo.InvariantCulture) + " times in all (its stack is logged once, above)");
            }
        }

        DebugLog.Error(Count.ToString(CultureInfo.InvariantCulture) + (Count == 1 ? " error" : " errors") + " caught during the run ("
            + Kinds.ToString(CultureInfo.InvariantCulture) + (Kinds == 1 ? " kind" : " kinds") + ")");
    }

    private readonly record struct FailureKey(Type Source, string Where, Type Exception, MethodBase? ThrownIn);

    private sealed class Failure(string description)
    {
        public string Description { get; } = description;

        public int Count { get; set; } = 1;
    }
}
