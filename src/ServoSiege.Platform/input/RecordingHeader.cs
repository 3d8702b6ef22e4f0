namespace ServoSiege.Platform;

/// <summary>
/// The first line of a recording: everything besides the input that decides how the run goes,
/// so that a replay starts where the recorded run started.
/// </summary>
public sealed class RecordingHeader
{
    /// <summary>The game's version: a recording replays only on the game that made it.</summary>
    public string Version { get; set; } = "";

    public string Scene { get; set; } = "";

    public int Seed { get; set; }

    /// <summary>The window's size when the run began, in pixels: pointer positions depend on it.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The local date and time the run began at (daily tasks and timers read the clock).</summary>
    public DateTime Clock { get; set; }

    /// <summary>The launch options that change what the game does (the autopilot, the test scenes' robots), by name.</summary>
    public Dictionary<string, string> Options { get; } = new(StringComparer.Ordinal);

    /// <summary>The stored settings as the run began: robots owned, wallet, sensitivity and the rest.</summary>
    public Dictionary<string, StoredValue> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The frame loop's clocks when the run began, for a run that began mid-way (a battle entered
    /// from the garage): the replay sets them before it builds the scene. Null: a fresh start.
    /// </summary>
    public GameClockState? Time { get; set; }

    /// <summary>What the recording is about, for lists of recordings (never read back into the run), by name.</summary>
    public Dictionary<string, string> Notes { get; } = new(StringComparer.Ordinal);
}
