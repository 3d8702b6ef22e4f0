using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Runs the game in a window: opens it, installs the raylib drawer and input, drives one game
/// frame per drawn frame, saves the screenshot asked for, and closes the window on the way out.
/// </summary>
public sealed unsafe class WindowHost(GameHost host, LaunchOptions options)
{
    /// <summary>Longest real frame fed to the game; a stall (dragging the window, a debugger) must not fling things across the arena.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>
    /// The share of a capped frame the work may take before the scene is drawn smaller: the
    /// rest is margin for the odd slower frame.
    /// </summary>
    public const float CappedBudgetShare = 0.85f;

    /// <summary>What an uncapped frame may take before the scene is drawn smaller: uncapped runs are benchmarks, aiming past 120 frames a second.</summary>
    public const float UncappedBudgetSeconds = 1f / 120f;

    private const string Title = "ServoSiege";

    /// <summary>
    /// Environment switch for measuring: every frame waits this many milliseconds more, as on a
    /// slow machine (the graphics quality then steps down on its own).
    /// </summary>
    public const string SlowFramesSwitch = "SERVOSIEGE_SLOW_FRAME_MS";

    private readonly WindowModeSwitch windowMode = new();

    private bool captureFailed;
    private bool vsyncOn;
    private int sizeRequests;

    /// <summary>The game's input; the window's devices join its sources unless <see cref="LiveInput"/> is off.</summary>
    public EventInputBackend Input { get; init; } = new();

    /// <summary>
    /// Builds the run's first scene; called on a worker while the window opens, and finished
    /// before the first frame (or before <see cref="Run"/> returns, however it ends).
    /// </summary>
    public Action? LoadScene { get; init; }

    /// <summary>False while a recording is replayed: then only the recording moves the game.</summary>
    public bool LiveInput { get; init; } = true;

    /// <summary>
    /// Runs the window's frames in place of the game's loop, given the drawer and the window's
    /// mode (the replay theatre and the frame export, which drive their games themselves).
    /// </summary>
    internal Action<RaylibDrawer, WindowModeSwitch>? Frames { get; init; }

    /// <summary>Where the game's WATCH buttons send a replay; shown between two frames, after which the game it gives back runs on.</summary>
    internal WindowTheatre? Theatre { get; init; }

    /// <summary>The game running (after a replay was watched, the player's game started anew).</summary>
    public GameHost Host => host;

    /// <summary>Runs until the window is closed, the game asks to quit or the frame budget is spent; returns the exit status.</summary>
    public int Run(Action<int>? afterFrame = null)
    {
        // raylib crashes outright when it cannot reach a display, so ask first and fail in words.
        string? problem = DisplayCheck.Problem();
        if (problem != null)
        {
            LoadScene?.Invoke();
            DebugLog.Error("the window could not be opened: " + problem);
            return 1;
        }
        // Read before the scene is built beside the window: the settings are the game's then.
        Screen.FullscreenRequested = options.Fullscreen || DesktopSettings.fullscreen;
        // The first scene is built on a worker while this thread opens the window and makes the
        // renderer: on a software GL both take a good part of the start, and neither needs the other.
        // Pictures the scene makes to be painted late are painted ahead, from the scene's building on.
        using var pictures = new PicturePrepainter();
        System.Threading.Tasks.Task loading = LoadScene == null ? System.Threading.Tasks.Task.CompletedTask : System.Threading.Tasks.Task.Run(LoadScene);
        try
        {
            return RunWindow(afterFrame, loading, pictures);
        }
        finally
        {
            // Whatever ends the run, the worker is done with the game before anything else touches it.
            ((IAsyncResult)loading).AsyncWaitHandle.WaitOne();
        }
    }

    private int RunWindow(Action<int>? afterFrame, System.Threading.Tasks.Task loading, PicturePrepainter pictures)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        using (StartupPhases.Measure("gl context"))
        {
            Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), Title);
        }
        if (!Raylib.IsWindowReady())
        {
            loading.GetAwaiter().GetResult();
            DebugLog.Error("the window could not be opened: no display, or no OpenGL 3.3 driver");
            return 1;
        }
        try
        {
            // Escape belongs to the game (pause); the window closes from its close button.
            Raylib.SetExitKey(KeyboardKey.Null);
            // The cap is kept here rather than by raylib, so that the time a frame's work takes is
            // known apart from the wait: it decides the size the scene is drawn at.
            Raylib.SetTargetFPS(0);
            RaylibDrawer made;
            using (StartupPhases.Measure("renderer"))
            {
                made = new RaylibDrawer(Screen.RenderScale);
            }
            using RaylibDrawer drawer = made;
            drawer.Pictures = pictures;
            using (StartupPhases.Measure("waiting for the scene"))
            {
                // A failure building it ends the run as it would have before the window opened.
                loading.GetAwaiter().GetResult();
            }
            // Fullscreen fills the monitor at its own size: the window opens at its size, then
            // becomes a borderless window over the monitor before the first frame.
            int monitor = Raylib.GetCurrentMonitor();
            Screen.MonitorWidth = Raylib.GetMonitorWidth(monitor);
            Screen.MonitorHeight = Raylib.GetMonitorHeight(monitor);
            windowMode.Follow();
            if (Frames != null)
            {
                Frames(drawer, windowMode);
                return 0;
            }
            host.Loop.Drawer = drawer;
            // Its own connection to the display server closes with the window.
            using RaylibInputBackend? live = LiveInput ? new RaylibInputBackend() : null;
            if (live != null)
            {
                Input.Add(live);
            }
            host.Loop.InputBackend = Input;
            // A new scene brings new meshes and surfaces: they are made ready before its first frame is drawn.
            Action<string> sceneLoaded = _ => drawer.PrepareScene();
            host.Scenes.SceneLoaded += sceneLoaded;
            try
            {
                RunFrames(drawer, afterFrame, sceneLoaded);
            }
            finally
            {
                host.Scenes.SceneLoaded -= sceneLoaded;
                host.Loop.Drawer = null;
            }
        }
        finally
        {
            // The audio device is the audio backend's: it closes it when the host stops audio.
            Raylib.CloseWindow();
        }
        return captureFailed ? 1 : 0;
    }

    private void RunFrames(RaylibDrawer drawer, Action<int>? afterFrame, Action<string> sceneLoaded)
    {
        string? screenshot = string.IsNullOrEmpty(options.ScreenshotPath) ? null : options.ScreenshotPath;
        // Without a frame number the picture is of the last frame: known when the frame count is.
        int captureFrame = options.ScreenshotFrame is int n ? Math.Max(1, n) : options.Frames;
        bool captured = false;
        int frame = 0;
        double slowSeconds = SlowFrameSeconds();
        long frameStart = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                // In every scene, menus and battle alike; remembered for the next start.
                DesktopSettings.fullscreen = !Screen.FullscreenRequested;
            }
            windowMode.Follow();
            FollowRequests(drawer);
            // The cap the settings (or --uncapped) ask for now; the frame's budget follows it.
            int cap = Screen.FrameCap;
            long interval = cap > 0 ? Stopwatch.Frequency / cap : 0;
            float budget = cap > 0 ? CappedBudgetShare / cap : UncappedBudgetSeconds;
            Screen.Width = Raylib.GetRenderWidth();
            Screen.Height = Raylib.GetRenderHeight();
            frame++;
            if (screenshot != null && !captured && frame == captureFrame)
            {
                drawer.PendingCapture = screenshot;
            }
            host.Frame(NextDelta());
            long workEnd = Stopwatch.GetTimestamp();
            float work = (float)((workEnd - frameStart) / (double)Stopwatch.Frequency);
            if (drawer.Resolution.Report(work, budget))
            {
                DebugLog.Info("the scene is drawn at " + (int)MathF.Round(drawer.Resolution.Scale * 100f) + " % of the window's size (frames took "
                    + (drawer.Resolution.Measured * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms, budget "
                    + (budget * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms)");
            }
            if (screenshot != null && !captured && frame == captureFrame)
            {
                captured = CheckCapture(drawer);
            }
            if (frame == 1)
            {
                LogStartUp();
            }
            afterFrame?.Invoke(frame);
            if (Theatre is { Pending: true } theatre)
            {
                host.Scenes.SceneLoaded -= sceneLoaded;
                host = theatre.Show(host, drawer, windowMode, out bool closed);
                host.Loop.Drawer = drawer;
                host.Loop.InputBackend = Input;
                host.Scenes.SceneLoaded += sceneLoaded;
                drawer.PrepareScene();
                // The game's statics were reset meanwhile: the window's count of size requests starts again with them.
                sizeRequests = Screen.SizeRequests;
                if (closed)
                {
                    break;
                }
                frameStart = Stopwatch.GetTimestamp();
                continue;
            }
            if (host.QuitRequested || (options.Frames > 0 && frame >= options.Frames))
            {
                break;
            }
            if (slowSeconds > 0)
            {
                Raylib.WaitTime(slowSeconds);
            }
            frameStart = WaitForCap(frameStart, interval);
        }
        if (screenshot != null && !captured)
        {
            // The run ended before the frame asked for (or at a moment nobody could name in
            // advance): picture the scene as it stands, without running another game frame.
            if (captureFrame > 0)
            {
                DebugLog.Notice("the run ended after " + frame + " frames, before frame " + captureFrame + "; saving the last picture");
            }
            drawer.PendingCapture = screenshot;
            drawer.Draw(host.Loop);
            captured = CheckCapture(drawer);
        }
        // The drawer shows each picture at the start of the next frame; the last one has none.
        drawer.Present();
        // The run's time ends with its last frame, not once the window and its resources are gone.
        host.EndRun();
    }

    /// <summary>The settings page's requests between frames: vsync, a window size, a pinned render scale.</summary>
    private void FollowRequests(RaylibDrawer drawer)
    {
        if (Screen.VSync != vsyncOn)
        {
            vsyncOn = Screen.VSync;
            if (vsyncOn)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            DebugLog.Info("vsync " + (vsyncOn ? "on" : "off"));
        }
        if (Screen.SizeRequests != sizeRequests)
        {
            sizeRequests = Screen.SizeRequests;
            windowMode.Resize(Screen.RequestedWidth, Screen.RequestedHeight);
        }
        if (drawer.Resolution.Pinned != Screen.RenderScale)
        {
            drawer.Resolution.Pinned = Screen.RenderScale;
        }
    }

    private static double SlowFrameSeconds()
    {
        string? text = Environment.GetEnvironmentVariable(SlowFramesSwitch);
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }
        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double ms) || !(ms >= 0) || ms > 1000)
        {
            DebugLog.Error(SlowFramesSwitch + " should be a number of milliseconds from 0 to 1000, not \"" + text + "\"; ignored");
            return 0;
        }
        DebugLog.Info("every frame waits " + text + " ms more (" + SlowFramesSwitch + ")");
        return ms / 1000.0;
    }

    /// <summary>Waits out the rest of a capped frame that began at <paramref name="frameStart"/>; returns when the next one begins.</summary>
    internal static long WaitForCap(long frameStart, long interval)
    {
        long now = Stopwatch.GetTimestamp();
        if (interval <= 0 || now >= frameStart + interval)
        {
            return now;
        }
        Raylib.WaitTime((frameStart + interval - now) / (double)Stopwatch.Frequency);
        // Counting from the planned start keeps the frame rate from drifting below the cap.
        return frameStart + interval;
    }

    private float NextDelta()
    {
        if (options.FixedDt is float fixedDt)
        {
            return fixedDt;
        }
        float real = Raylib.GetFrameTime();
        // The very first frame has no measured time yet.
        return real <= 0f ? 1f / 60f : MathF.Min(real, MaxFrameSeconds);
    }

    /// <summary>Whether the picture was saved; a failure to save it (a full disk, no permission) is one line and fails the run.</summary>
    private bool CheckCapture(RaylibDrawer drawer)
    {
        if (drawer.PendingCapture != null)
        {
            // The drawer was not called this frame; the picture is taken when the run ends instead.
            drawer.PendingCapture = null;
            return false;
        }
        if (drawer.CaptureError != null)
        {
            DebugLog.Error("ServoSiege: the screenshot could not be saved to " + OptionValue.Quote(options.ScreenshotPath ?? "") + ": " + drawer.CaptureError.Message);
            captureFailed = true;
        }
        return true;
    }

    internal static void LogStartUp()
    {
        using Process self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        DebugLog.Info("first frame after " + (long)ms + " ms");
    }
}
