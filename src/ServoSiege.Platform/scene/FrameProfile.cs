using System.Diagnostics;

namespace ServoSiege.Platform;

/// <summary>
/// Where a run's frames spend their time (<c>--profile</c>): the frame loop times each
/// component's Update and LateUpdate, physics, routines and calls, drawing and removals, and sums
/// them by component type. Only a loop given a profile measures; without one the frame runs its
/// plain loops and pays nothing. The figures include the clock reads, so they say where the
/// time goes, not what a frame costs unprofiled.
/// </summary>
public sealed class FrameProfile
{
    private readonly Dictionary<(string Name, string Stage), int> slots = new();
    private readonly List<Row> rows = new(128);
    private long frameTicks;

    /// <summary>One line of the profile: a component type (or a stage of the frame) and a hook.</summary>
    public sealed class Row(string name, string stage)
    {
        public string Name { get; } = name;

        public string Stage { get; } = stage;

        public long Ticks { get; internal set; }

        public long Calls { get; internal set; }

        public double Milliseconds => Ticks * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Frames measured.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds of every measured frame together.</summary>
    public double FrameMilliseconds => frameTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The rows, the most expensive first.</summary>
    public IReadOnlyList<Row> Rows()
    {
        var sorted = new List<Row>(rows);
        sorted.Sort(static (a, b) => b.Ticks.CompareTo(a.Ticks));
        return sorted;
    }

    internal void AddFrame(long ticks)
    {
        Frames++;
        frameTicks += ticks;
    }

    /// <summary>The slot a component's hook is summed into (its type's row), cached on the component.</summary>
    internal int SlotOf(Component component, bool late)
    {
        ref int cached = ref late ? ref component.LateProfileSlot : ref component.UpdateProfileSlot;
        if (cached < 0)
        {
            cached = Slot(component.GetType().Name, late ? "LateUpdate" : "Update");
        }
        return cached;
    }

    /// <summary>The slot of <paramref name="name"/>'s <paramref name="stage"/>: a component type's hook, or a stage of the frame ("frame").</summary>
    internal int Slot(string name, string stage)
    {
        if (!slots.TryGetValue((name, stage), out int slot))
        {
            slot = rows.Count;
            rows.Add(new Row(name, stage));
            slots[(name, stage)] = slot;
        }
        return slot;
    }

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="slot"/> and returns now, for the next lap.</summary>
    internal long Lap(int slot, long since)
    {
        long now = Stopwatch.GetTimestamp();
        Row row = rows[slot];
        row.Ticks += now - since;
        row.Calls++;
        return now;
    }
}
