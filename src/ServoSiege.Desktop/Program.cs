using System.Globalization;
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
        RunInput input;
        try
        {
            dataDir = DataFolder.Prepare(options.DataDir);
            OutputPaths.Check(options);
            // A script's or recording's faults that show in the file itself stop the run before it starts.
            input = RunInput.Prepare(options);
        }
        catch (Exception e) when (e is CommandLineException or InputScriptException)
        {
            Console.Error.WriteLine("ServoSiege: " + e.Message);
            return 2;
        }
        using (input)
        {
            return Run(options, dataDir, input);
        }
    }

    private static int Run(LaunchOptions options, string dataDir, RunInput input)
    {
        GameStatics.Reset();
        StartupPhases.Begin();
        string logPath = Path.Combine(dataDir, "servosiege.log");
        using FileLogSink? logFile = FileLogSink.TryOpen(logPath, out string? logProblem);
        // The log file keeps every line; the console only what a player must read, unless asked.
        // With no log file the console is the whole log, on standard error.
        var console = new ConsoleLogSink { ShowInfo = options.Verbose || logFile == null, InfoToErrors = logFile == null };
        DebugLog.Sink = logFile != null ? new TeeLogSink(console, logFile) : console;
        if (logProblem != null)
        {
            DebugLog.Error("ServoSiege: cannot write the log " + logPath + " (" + logProblem + "); logging to standard error only");
        }
        // Both are checked before anything else is made or written: a broken game data file or a
        // settings file that cannot be read ends the run here with one line, touching nothing.
        using (StartupPhases.Measure("game data"))
        {
            if (!RunChecks.GameDataIsSound())
            {
                return 1;
            }
        }
        FileSettingsStore? opened;
        using (StartupPhases.Measure("settings"))
        {
            opened = RunChecks.OpenSettings(dataDir);
        }
        if (opened == null)
        {
            return 1;
        }
        using FileSettingsStore settings = opened;
        SettingsHold.Apply(settings);
        using var analytics = new FileAnalytics(Path.Combine(dataDir, "analytics.log"));
        if (options.Watches)
        {
            return TheatreRun.Run(options, input, settings, dataDir, analytics);
        }
        int seed = options.Seed ?? (int)(Stopwatch.GetTimestamp() & 0x7fffffff);
        // A replay plays on a copy of the settings it was recorded with and leaves the save alone.
        MemorySettingsStore store = input.ReplaySettings() ?? settings;
        Services.Settings = store;
        foreach (SettingOverride setting in options.Settings)
        {
            setting.Apply(store);
        }
        (int storedWidth, int storedHeight) = GraphicsOptions.windowSize;
        if (!options.SizeGiven && storedWidth > 0 && storedHeight > 0)
        {
            // The size chosen on the settings page, unless the command line (or a recording) names one.
            options.Width = Math.Max(320, storedWidth);
            options.Height = Math.Max(240, storedHeight);
        }
        Services.Analytics = analytics;
        Services.Random = new SeededRandom(seed);
        BattleSeed.launchSeed = seed;
        // Every battle fought is kept as a replay; a replay being played makes none.
        ReplayStore.folder = Path.Combine(dataDir, ReplayStore.folderName);
        ReplayStore.cleanUp();
        BattleRecorder? battles = input.Replay == null ? new BattleRecorder() : null;
        BattleRecorder.instance = battles;
        if (options.RecordPath != null || input.Replay != null)
        {
            // Recorded runs read dates that follow their frames, so that the replay reads the same ones.
            var clock = new FrameClock(input.StartClock(DateTime.Now));
            Services.Clock = clock;
            try
            {
                input.StartRecording(options, seed, store, clock.Start);
            }
            catch (CommandLineException e)
            {
                Console.Error.WriteLine("ServoSiege: " + e.Message);
                return 2;
            }
        }
        else
        {
            Services.Clock = new SystemClock();
        }
        Services.Store = options.Store == StoreChoice.Test ? new TestStore(dataDir, TestStorePrices) : new NoStore();
        Services.Ads = options.HouseAds ? new HouseAdService() : new NoAdService();
        Services.Urls = options.Headless ? new RecordingUrlOpener() : new DesktopUrlOpener();
        if (!options.Headless)
        {
            Services.ScreenCapture = new DesktopScreenCapture();
        }
        GameOptions.Apply(options);
        WavFileWriter? capture = null;
        if (options.CaptureAudioPath != null)
        {
            try
            {
                capture = new WavFileWriter(options.CaptureAudioPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine("ServoSiege: --capture-audio: cannot write " + options.CaptureAudioPath + " (" + e.Message + ")");
                return 2;
            }
        }
        var host = new GameHost();
        host.Mixer.Capture = capture;
        if (options.Profile)
        {
            host.Loop.Profile = new FrameProfile();
        }
        int exitCode;
        try
        {
            using (StartupPhases.Measure("install"))
            {
                ServoSiegeGame.Install(host);
            }
            // Settings reach the disk whenever the scene changes, not only on the writer's tick.
            Action<string> unloaded = name =>
            {
                settings.Flush();
                if (name == IslandScene.Name)
                {
                    battles?.finish();
                }
            };
            host.Scenes.SceneUnloaded += unloaded;
            input.RestoreBattleStart(host);
            // The window builds its first scene on a worker while it opens; a replay's arena has to
            // be known first, as a recording of another arena is refused before anything is shown.
            bool loadBesideWindow = !options.Headless && input.Replay == null;
            if (!loadBesideWindow)
            {
                host.Scenes.LoadSceneNow(options.Scene);
            }
            host.RecordedSteps = input.Replay;
            if (input.ArenaProblem() is string refused)
            {
                // Refused before its first frame, like any other recording it cannot play: no report, nothing written.
                Console.Error.WriteLine("ServoSiege: " + refused);
                capture?.Dispose();
                return 2;
            }
            if (options.Headless)
            {
                Screen.Width = options.Width;
                Screen.Height = options.Height;
                if (input.Active || battles != null)
                {
                    host.Loop.InputBackend = input.MakeBackend(true, battles);
                }
                new HeadlessHost(host, options.FixedDt ?? 1f / 60f).Run(options.Frames, () => ShouldStop(options));
                exitCode = 0;
            }
            else if (DisplayCheck.Problem() is string noWindow)
            {
                // Found before the sound device opens: a run that cannot have a window does nothing else.
                if (loadBesideWindow)
                {
                    host.Scenes.LoadSceneNow(options.Scene);
                }
                DebugLog.Error("the window could not be opened: " + noWindow);
                exitCode = 1;
            }
            else
            {
                using (StartupPhases.Measure("audio device"))
                {
                    host.StartAudio(new RaylibAudioBackend());
                }
                try
                {
                    WindowTheatre? theatre = input.Replay == null ? WatchInWindow(options, dataDir, unloaded) : null;
                    GameHost first = host;
                    var window = new WindowHost(host, options)
                    {
                        Input = input.MakeBackend(false, battles),
                        LiveInput = input.Replay == null,
                        Theatre = theatre,
                        LoadScene = loadBesideWindow ? () => LoadFirstScene(first, options.Scene) : null,
                    };
                    exitCode = window.Run(_ => window.Host.QuitRequested |= ShouldStop(options));
                    // After a replay was watched the player's game is a new one.
                    host = window.Host;
                }
                finally
                {
                    host.StopAudio();
                }
            }
        }
        catch (InputScriptException e)
        {
            // A script that names what is not there stops the run at that frame, in one line.
            DebugLog.Error("ServoSiege: " + e.Message);
            exitCode = 1;
        }
        catch (Exception e)
        {
            DebugLog.Error("ServoSiege stopped on an error: " + e);
            exitCode = 1;
        }
        if (capture != null)
        {
            host.Mixer.Capture = null;
            capture.Dispose();
            DebugLog.Notice("audio captured to " + capture.Path + " (" + (capture.Frames / (double)AudioMixer.DefaultSampleRate).ToString("0.0", CultureInfo.InvariantCulture) + " s)");
        }
        input.Finish(host.Stats.Frames);
        battles?.finish();
        if (!RunChecks.EndRun(host, settings, options.ReportPath, () => RunReport.Write(options.ReportPath!, host, seed, Outcome())))
        {
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        return exitCode;
    }

    /// <summary>
    /// Builds the window's first scene, then lets the runtime give back what building it left
    /// behind (pictures painted, data read, meshes made): a steady frame allocates nothing, so
    /// that garbage would otherwise hold the process's memory up for the whole run.
    /// </summary>
    private static void LoadFirstScene(GameHost host, string scene)
    {
        host.Scenes.LoadSceneNow(scene);
        using (StartupPhases.Measure("collect start-up garbage"))
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>
    /// The theatre that WATCH opens in this window, registered with the game. Leaving it starts the
    /// player's game again on the services this run set up (the save, analytics, store, battle
    /// recorder), with a new seed, as a new run would.
    /// </summary>
    private static WindowTheatre WatchInWindow(LaunchOptions options, string dataDir, Action<string> unloaded)
    {
        var services = new PlayerServices(options);
        WindowTheatre? theatre = null;
        theatre = new WindowTheatre(dataDir, () =>
        {
            services.Restore(theatre!);
            var next = new GameHost();
            if (options.Profile)
            {
                next.Loop.Profile = new FrameProfile();
            }
            ServoSiegeGame.Install(next);
            next.Scenes.SceneUnloaded += unloaded;
            return next;
        });
        ReplayTheatre.current = theatre;
        return theatre;
    }

    /// <summary>The price the test store shows for a gold pack: the pack's dollar price from the game data.</summary>
    private static string TestStorePrices(string productId)
    {
        DonateItem[] packs = GameManagerScript.instance.gameData.goldItems;
        foreach (DonateItem pack in packs)
        {
            if (productId == PurchaserScript.productId(pack.count))
            {
                return "$" + pack.price.ToString(CultureInfo.InvariantCulture);
            }
        }
        return "";
    }

    /// <summary>The battle's result so far: the lose page opens first when both are due.</summary>
    internal static string Outcome()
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
