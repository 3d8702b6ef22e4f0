using System.Diagnostics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The executable: reads the command line, sets up the services and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("ServoSiege: " + e.Message + " (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        string dataDir;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine("ServoSiege: " + e.Message);
            return 2;
        }
        return Run(options, dataDir);
    }

    private static int Run(LaunchOptions options, string dataDir)
    {
        GameStatics.Reset();
        using var logFile = new FileLogSink(Path.Combine(dataDir, "servosiege.log"));
        DebugLog.Sink = new TeeLogSink(new ConsoleLogSink(), logFile);
        // Both are checked before anything else is made or written: a broken game data file or a
        // settings file that cannot be read ends the run here with one line, touching nothing.
        if (!RunChecks.GameDataIsSound() || RunChecks.OpenSettings(dataDir) is not FileSettingsStore opened)
        {
            return 1;
        }
        using FileSettingsStore settings = opened;
        using var analytics = new FileAnalytics(Path.Combine(dataDir, "analytics.log"));
        int seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & 0x7fffffff);
        Services.Settings = settings;
        Services.Analytics = analytics;
        Services.Random = new SeededRandom(seed);
        Services.Clock = new SystemClock();

        BattleOptions.autopilot = options.Autopilot;
        if (options.Robot1.HasValue)
        {
            TestbedScene.options.robot1 = options.Robot1.Value;
        }
        if (options.Robot2.HasValue)
        {
            TestbedScene.options.robot2 = options.Robot2.Value;
        }
        TestbedScene.options.hold.UnionWith(options.Hold);
        var host = new GameHost();
        int exitCode;
        try
        {
            ServoSiegeGame.Install(host);
            // Settings reach the disk whenever the scene changes, not only on the writer's tick.
            host.Scenes.SceneUnloaded += _ => settings.Flush();
            host.Scenes.LoadSceneNow(options.Scene);
            if (options.Headless)
            {
                Screen.Width = options.Width;
                Screen.Height = options.Height;
                new HeadlessHost(host, options.FixedDt ?? 1f / 60f).Run(options.Frames, () => ShouldStop(options));
                exitCode = 0;
            }
            else
            {
                host.StartAudio(new RaylibAudioBackend());
                try
                {
                    exitCode = new WindowHost(host, options).Run(_ => host.QuitRequested |= ShouldStop(options));
                }
                finally
                {
                    host.StopAudio();
                }
            }
        }
        catch (Exception e)
        {
            DebugLog.Error("ServoSiege stopped on an error: " + e);
            exitCode = 1;
        }
        if (!RunChecks.EndRun(host, settings, options.ReportPath, () => RunReport.Write(options.ReportPath!, host, seed, Outcome())))
        {
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        return exitCode;
    }

    /// <summary>The battle's result so far: the lose page opens first when both are due.</summary>
    private static string Outcome()
    {
        GameMenuScript? pages = GameMenuScript.instance;
        if (!pages.IsAlive())
        {
            return "none";
        }
        return pages.isLosePageOpen ? "lose" : pages.isWinPageOpen ? "win" : "none";
    }

    private static bool ShouldStop(LaunchOptions options) =>
        options.UntilOutcome && (Outcome() != "none" || GameTime.Time >= options.MaxSeconds);
}
