using ServoSiege;

namespace ServoSiege.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }

    public string Scene { get; set; } = "Start";

    /// <summary>Whether --scene was given (a replay must then be of that scene).</summary>
    public bool SceneGiven { get; set; }

    /// <summary>Null: seeded from the clock.</summary>
    public int? Seed { get; set; }

    /// <summary>Seconds each frame advances; null means 1/60 headless and real time in the window.</summary>
    public float? FixedDt { get; set; }

    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; set; }

    public bool UntilOutcome { get; set; }

    public float MaxSeconds { get; set; } = 900f;

    public bool Autopilot { get; set; }

    /// <summary>The console shows the log's information lines, not only errors and notices.</summary>
    public bool Verbose { get; set; }

    public string? DataDir { get; set; }

    public string? ScreenshotPath { get; set; }

    /// <summary>The frame whose picture is saved; defaults to the last frame of the run.</summary>
    public int? ScreenshotFrame { get; set; }

    public string? ReportPath { get; set; }

    public bool Uncapped { get; set; }

    /// <summary>Times each frame's hooks and stages for the report (--profile).</summary>
    public bool Profile { get; set; }

    /// <summary>The 3D scene's share of the window's size, pinned; null lets the frame time decide.</summary>
    public float? RenderScale { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public bool Fullscreen { get; set; }

    /// <summary>Whether --width or --height was given (or a recording set the size): a stored window size then gives way.</summary>
    public bool SizeGiven { get; set; }

    /// <summary>Settings written at start as the settings page would (--set KEY=VALUE), in order.</summary>
    public List<SettingOverride> Settings { get; } = new();

    public bool Help { get; set; }

    /// <summary>Where gold packs are bought.</summary>
    public StoreChoice Store { get; set; } = StoreChoice.Test;

    /// <summary>An input script whose events reach the game at their frames.</summary>
    public string? InputPath { get; set; }

    /// <summary>Where to record the run's time steps and input.</summary>
    public string? RecordPath { get; set; }

    /// <summary>A recording to play back; it also decides the scene, seed, window size and options.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>The Testbed's two robots and the weapon groups its first robot holds from the start.</summary>
    public RobotType? Robot1 { get; set; }

    public RobotType? Robot2 { get; set; }

    public HashSet<WeaponType> Hold { get; } = new();

    /// <summary>Options the game's test scenes read (robot types, held weapon groups and the like).</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>Interstitials from the house card instead of none.</summary>
    public bool HouseAds { get; set; }

    /// <summary>A graphics quality mode held for the whole run; null lets the frame rate choose.</summary>
    public QualityManager.QualityMode? Quality { get; set; }

    /// <summary>Where what the mixer plays is also written, as a WAV file.</summary>
    public string? CaptureAudioPath { get; set; }

    /// <summary>The --replay is shown in the theatre (its bar, cameras and seeking) instead of played once through.</summary>
    public bool Theatre { get; set; }

    /// <summary>The folder the --replay's frames are written to as numbered PNG files.</summary>
    public string? ExportDir { get; set; }

    /// <summary>Frames a second of battle written by --export-frames.</summary>
    public int? ExportFps { get; set; }

    /// <summary>Whether the run shows a replay to a viewer (theatre or export) rather than running a game.</summary>
    public bool Watches => Theatre || ExportDir != null;
}
