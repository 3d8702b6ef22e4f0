using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// One playing of a recording, made from nothing: every static reset, the recorded settings
/// copied, the recorded seed, clock and options, a fresh host with the recorded scene. Two of
/// them run frame for frame alike, which is what lets the theatre seek back by starting again.
/// Watching changes nothing of the player's: the settings are a copy, purchases reach no store,
/// no ad shows, no link opens and the game's analytics go nowhere.
/// </summary>
public sealed class ReplayGame
{
    private readonly RunInput input;

    /// <summary>Starts the recording's game at its frame 0, the screen being <paramref name="width"/> × <paramref name="height"/>.</summary>
    public ReplayGame(RunInput input, LaunchOptions options, int width, int height)
    {
        this.input = input;
        InputScript replay = input.Replay ?? throw new ArgumentException("not a replay", nameof(input));
        // Resetting the engine's statics takes the window's mode with it; the window keeps it.
        ScreenState screen = ScreenState.Take();
        GameStatics.Reset();
        (screen with { Width = width, Height = height }).Restore();
        Services.Settings = input.ReplaySettings()!;
        Services.Analytics = Analytics;
        Services.Random = new SeededRandom(options.Seed ?? 0);
        BattleSeed.launchSeed = options.Seed ?? 0;
        Services.Clock = new FrameClock(input.StartClock(DateTime.Now));
        Services.Store = new NoStore();
        GameOptions.Apply(options);
        Host = new GameHost();
        ServoSiegeGame.Install(Host);
        input.RestoreBattleStart(Host);
        Host.Scenes.LoadSceneNow(options.Scene);
        // The battles kept, the replays folder and the battle recorder stay unset: watching keeps no battle.
        Problem = input.ArenaProblem();
        Host.RecordedSteps = replay;
        Host.Loop.InputBackend = input.MakeBackend(false);
        EndFrame = Math.Max(1, options.Frames);
    }

    public GameHost Host { get; }

    /// <summary>Why this game cannot play the recording (its arena is not the one it was fought in); null when it can.</summary>
    public string? Problem { get; }

    /// <summary>Where the game's own analytics go: kept in memory and dropped with the game.</summary>
    public RecordingAnalytics Analytics { get; } = new();

    /// <summary>Frames run so far: the frame about to run.</summary>
    public int Frame => Host.Stats.Frames;

    /// <summary>The recorded run's frame count; the game stops there, as the battle did.</summary>
    public int EndFrame { get; }

    public bool AtEnd => Frame >= EndFrame;

    /// <summary>The time step the next frame will advance (the recorded one).</summary>
    public float NextStep => input.Replay!.StepAt(Frame, DefaultStep);

    /// <summary>Step of frames a recording does not time (hand-made files): the headless one.</summary>
    public const float DefaultStep = 1f / 60f;

    /// <summary>Runs the next frame, unless the recording has ended.</summary>
    public void Step()
    {
        if (!AtEnd)
        {
            Host.Frame(DefaultStep);
        }
    }

    /// <summary>Runs frames without drawing until <paramref name="frame"/> (or the end).</summary>
    public void RunTo(int frame)
    {
        IFrameDrawer? drawer = Host.Loop.Drawer;
        Host.Loop.Drawer = null;
        while (Frame < frame && !AtEnd)
        {
            Host.Frame(DefaultStep);
        }
        Host.Loop.Drawer = drawer;
    }
}
