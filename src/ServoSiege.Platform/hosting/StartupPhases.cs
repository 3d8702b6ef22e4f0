using System.Diagnostics;

namespace ServoSiege.Platform;

/// <summary>
/// Times the phases of a run's start, up to the end of its first frame, for the report's
/// <c>startupPhases</c>: the executable, the game and the window host each wrap a phase in
/// <see cref="Measure"/> (<c>using (StartupPhases.Measure("shaders")) { … }</c>). A phase
/// opened inside another is listed under it (<c>scene Island/hud</c>). Once the first frame has
/// ended the list is closed and measuring costs one comparison, so code that runs both at
/// start-up and later (a page built on demand) may measure without a second thought.
/// </summary>
public static class StartupPhases
{
    private static readonly List<Entry> entries = new(32);
    private static readonly object gate = new();

    // Each thread nests its own phases: the window host opens its GL context while a worker
    // builds the first scene, and neither belongs under the other.
    [ThreadStatic]
    private static Stack<string>? openOnThread;

    // A thread's stack from an earlier run (a scope a failure left open) is not carried into the next.
    [ThreadStatic]
    private static int openRun;

    private static int run;
    private static bool closed;
    private static long startedAt = Stopwatch.GetTimestamp();

    /// <summary>One timed phase: its path (parents joined with '/'), when it began and how long it took.</summary>
    public readonly record struct Entry(string Name, double StartMilliseconds, double Milliseconds, int Depth);

    /// <summary>The phases in the order they began (a parent before its children).</summary>
    public static IReadOnlyList<Entry> Entries => entries;

    /// <summary>Whether the first frame has ended: nothing more is recorded.</summary>
    public static bool Closed => closed;

    /// <summary>Milliseconds from the process start (as the runtime reports it) to the end of the first frame, or NaN while open.</summary>
    public static double TotalMilliseconds { get; private set; } = double.NaN;

    /// <summary>Milliseconds the process ran before the recorder was started (the runtime's own start and the JIT of Main).</summary>
    public static double BeforeMainMilliseconds { get; private set; } = double.NaN;

    /// <summary>Starts a run's list afresh; the executable calls this first thing in Main.</summary>
    public static void Begin()
    {
        lock (gate)
        {
            entries.Clear();
            run++;
        }
        closed = false;
        TotalMilliseconds = double.NaN;
        startedAt = Stopwatch.GetTimestamp();
        BeforeMainMilliseconds = ProcessAgeMilliseconds();
    }

    /// <summary>Times the phase <paramref name="name"/> until the returned scope is disposed.</summary>
    public static Scope Measure(string name)
    {
        if (closed)
        {
            return default;
        }
        Stack<string> open = Open;
        string path = open.Count == 0 ? name : open.Peek() + "/" + name;
        open.Push(path);
        lock (gate)
        {
            entries.Add(new Entry(path, Since(startedAt), double.NaN, open.Count - 1));
            return new Scope(entries.Count - 1, Stopwatch.GetTimestamp());
        }
    }

    /// <summary>Adds a phase timed elsewhere (another thread's work, say) under the phases open now.</summary>
    public static void Add(string name, double milliseconds)
    {
        if (closed)
        {
            return;
        }
        Stack<string> open = Open;
        string path = open.Count == 0 ? name : open.Peek() + "/" + name;
        lock (gate)
        {
            entries.Add(new Entry(path, Since(startedAt) - milliseconds, milliseconds, open.Count));
        }
    }

    /// <summary>Ends the list: the host calls it when the first frame is over.</summary>
    public static void Close()
    {
        if (closed)
        {
            return;
        }
        // A scope left open by an exception is shown as lasting until now.
        double now = Since(startedAt);
        lock (gate)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                if (double.IsNaN(entries[i].Milliseconds))
                {
                    entries[i] = entries[i] with { Milliseconds = now - entries[i].StartMilliseconds };
                }
            }
        }
        Open.Clear();
        closed = true;
        TotalMilliseconds = (double.IsNaN(BeforeMainMilliseconds) ? 0 : BeforeMainMilliseconds) + now;
    }

    internal static void ResetStatics()
    {
        lock (gate)
        {
            entries.Clear();
            run++;
        }
        // Other threads' stacks are dropped when they next measure, by the run count.
        openOnThread = null;
        openRun = 0;
        closed = false;
        TotalMilliseconds = double.NaN;
        BeforeMainMilliseconds = double.NaN;
        startedAt = Stopwatch.GetTimestamp();
    }

    private static void End(int index, long began)
    {
        lock (gate)
        {
            if (closed || index >= entries.Count)
            {
                return;
            }
            entries[index] = entries[index] with { Milliseconds = Since(began) };
        }
        Stack<string> open = Open;
        if (open.Count > 0)
        {
            open.Pop();
        }
    }

    private static Stack<string> Open
    {
        get
        {
            int current = Volatile.Read(ref run);
            if (openOnThread == null || openRun != current)
            {
                openOnThread = new Stack<string>();
                openRun = current;
            }
            return openOnThread;
        }
    }

    private static double Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp).TotalMilliseconds;

    private static double ProcessAgeMilliseconds()
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    /// <summary>An open phase; disposing it records its length (nothing once the list is closed).</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly int index;
        private readonly long began;

        internal Scope(int index, long began)
        {
            this.index = index;
            this.began = began;
        }

        public void Dispose()
        {
            if (began != 0)
            {
                End(index, began);
            }
        }
    }
}
