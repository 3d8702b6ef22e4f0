using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;
using Camera = ServoSiege.Platform.Camera;
using Color = Raylib_cs.Color;

namespace ServoSiege.Desktop;

/// <summary>
/// Shows a replay in the window: the battle's picture, sound and HUD as the player had them, and
/// the theatre's bar and cameras over them. Its keys and mouse are read from the window here and
/// never join the game's input, which is the recording alone; its camera is its own. Space plays
/// or pauses, [ and ] change the speed, Left and Right seek 10 s, Home and End go to the start and the end, a click on the timeline seeks
/// there, C steps through the cameras, 1 to 8 follow a robot, H hides the HUD, F12 saves the
/// picture into screenshots/ of the data folder and Esc leaves.
/// </summary>
internal sealed class TheatreWindow
{
    /// <summary>How far Left and Right seek, in seconds of battle.</summary>
    public const double SeekStep = 10.0;

    /// <summary>The bar hides after this long without the mouse or a key, while the replay plays.</summary>
    private const double BarSeconds = 2.5;

    private static readonly Color Team1Mark = new(64, 170, 255, 255);
    private static readonly Color Team2Mark = new(255, 84, 64, 255);
    private static readonly Color DeadMark = new(150, 150, 150, 220);
    private static readonly Color Followed = new(255, 214, 80, 255);
    private static readonly string[] Numbers = ["1", "2", "3", "4", "5", "6", "7", "8"];

    private static readonly KeyboardKey[] RobotKeys =
        [KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four, KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight];

    private readonly ReplayPlayer player;
    private readonly TheatreEye eye;
    private readonly TheatreBar bar;
    private readonly string screenshots;
    private readonly RaylibAudioBackend? device;
    private double barUntil = BarSeconds;
    private double clock;
    private bool hudShown = true;
    private bool scrubbing;
    private bool seeked;
    private readonly int[] pressed = new int[512];
    private RaylibDrawer? drawer;
    private int scrubFrame = -1;

    public TheatreWindow(ReplayPlayer player, TheatreEye eye, string dataDir, RaylibAudioBackend? device)
    {
        this.player = player;
        this.eye = eye;
        this.device = device;
        screenshots = Path.Combine(dataDir, "screenshots");
        bar = new TheatreBar(player, player.RobotNames);
        player.Restarted += Prepare;
        Prepare(player.Game);
    }

    /// <summary>Frames the theatre drew, and the bytes they allocated outside the game's own frames (the bar, the cameras, the keys).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Steady frames that allocated at all (a first sight of a mesh or a glyph does, once).</summary>
    public int AllocatingFrames { get; private set; }

    /// <summary>Whether the theatre's first frame is the run's first (opened from the command line): it logs the start-up time then.</summary>
    public bool LogsStartUp { get; init; }

    /// <summary>Set by Esc or by the window's close button.</summary>
    public bool Left { get; private set; }

    /// <summary>Runs the window's frames until Esc, the window's close button, or <paramref name="stop"/> says so.</summary>
    public void Run(RaylibDrawer drawer, WindowModeSwitch windowMode, LaunchOptions options, Func<int, bool>? stop = null)
    {
        this.drawer = drawer;
        drawer.PrepareScene();
        long interval = Screen.FrameCap > 0 ? Stopwatch.Frequency / Screen.FrameCap : 0;
        long frameStart = Stopwatch.GetTimestamp();
        int frame = 0;
        string? screenshot = string.IsNullOrEmpty(options.ScreenshotPath) ? null : options.ScreenshotPath;
        var wall = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !Left)
        {
            frame++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                DesktopSettings.fullscreen = !Screen.FullscreenRequested;
            }
            windowMode.Follow();
            Screen.Width = Raylib.GetRenderWidth();
            Screen.Height = Raylib.GetRenderHeight();
            float real = Math.Min(Raylib.GetFrameTime(), WindowHost.MaxFrameSeconds);
            clock += real;
            seeked = false;
            bool capture = HandleKeys();
            HandleMouse();
            player.Advance(real);
            if (device != null)
            {
                // Sound follows the picture at the speeds an ear can follow; paused, seeking and fast it is silent.
                device.Muted = !player.Playing || player.Speed > 2f;
            }
            eye.Place(real);
            drawer.ViewCamera = eye.View == TheatreView.Player ? null : eye.Camera;
            // The HUD is the player's view's: its brackets and figures sit where that camera sees
            // the robots, so the other cameras show numbered tags of their own instead.
            drawer.ShowsInterface = hudShown && eye.View == TheatreView.Player;
            // Seen from above, the robots' figures would only cover the markers.
            drawer.ShowsLabels = eye.View != TheatreView.Overview;
            drawer.Draw(player.Game.Host.Loop);
            if (eye.View != TheatreView.Player)
            {
                DrawMarkers(drawer.Text, eye.View == TheatreView.Overview);
            }
            if (!seeked)
            {
                // Slow frames draw the scene smaller, as in a battle; a seek's long frame says nothing about drawing.
                float work = (float)Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                drawer.Resolution.Report(work, Screen.FrameCap > 0 ? WindowHost.CappedBudgetShare / Screen.FrameCap : WindowHost.UncappedBudgetSeconds);
            }
            if (capture)
            {
                SaveScreenshot();
            }
            if (clock < barUntil || !player.Playing || scrubbing)
            {
                Vector2 mouse = Raylib.GetMousePosition();
                bar.Draw(drawer.Text, Screen.Width, Screen.Height, eye, mouse);
            }
            if (screenshot != null && frame == (options.ScreenshotFrame ?? 0))
            {
                // The window as it shows, bar included: what the theatre looks like.
                Rlgl.DrawRenderBatchActive();
                ScreenshotWriter.Save(screenshot);
                // Asked for from the command line, the picture is what the run was for.
                Left = true;
            }
            // A seek starts a game or runs hundreds of frames at once: it counts, but not as a steady frame.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Stats.Record(real, allocated, seeked);
            if (allocated > 0 && !seeked && Stats.Frames > FrameStats.WarmUpFrames)
            {
                AllocatingFrames++;
            }
            Stats.WallSeconds = wall.Elapsed.TotalSeconds;
            if (frame == 1 && LogsStartUp)
            {
                WindowHost.LogStartUp();
            }
            if (Stats.Frames == FrameStats.WarmUpFrames)
            {
                Stats.WarmUpEndSeconds = Stats.WallSeconds;
            }
            if (stop != null && stop(frame))
            {
                break;
            }
            frameStart = WindowHost.WaitForCap(frameStart, interval);
        }
        drawer.Present();
        drawer.ViewCamera = null;
        drawer.ShowsInterface = true;
        drawer.ShowsLabels = true;
        if (device != null)
        {
            device.Muted = false;
        }
    }

    /// <summary>A game started in place of the last: its meshes are made ready, its sound goes to the device.</summary>
    private void Prepare(ReplayGame game)
    {
        seeked = true;
        drawer?.PrepareScene();
        // A recording that starts in the garage loads the battle on the way.
        game.Host.Scenes.SceneLoaded += _ => drawer?.PrepareScene();
        if (device != null)
        {
            game.Host.StartAudio(device);
        }
    }

    /// <summary>
    /// Takes in the keys pressed since the last frame from raylib's queue, so that a key pressed
    /// and let go within one frame still counts.
    /// </summary>
    private void TakePresses()
    {
        Array.Clear(pressed);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key > 0 && key < pressed.Length)
            {
                pressed[key]++;
            }
        }
    }

    private bool IsPressed(KeyboardKey key) => pressed[(int)key] > 0;

    /// <summary>How many times the key went down since the last frame (a quick typist's ]] is two steps).</summary>
    private int Presses(KeyboardKey key) => pressed[(int)key];

    /// <summary>The theatre's keys; true when F12 asked for a screenshot.</summary>
    private bool HandleKeys()
    {
        TakePresses();
        bool any = false;
        if (IsPressed(KeyboardKey.Escape))
        {
            Left = true;
        }
        for (int n = Presses(KeyboardKey.Space); n > 0; n--)
        {
            player.TogglePlaying();
            any = true;
        }
        for (int n = Presses(KeyboardKey.RightBracket); n > 0; n--)
        {
            player.Faster();
            any = true;
        }
        for (int n = Presses(KeyboardKey.LeftBracket); n > 0; n--)
        {
            player.Slower();
            any = true;
        }
        // Several presses in one frame are one seek of as many steps: a seek back runs from the start, so once is enough.
        int on = Presses(KeyboardKey.Right) - Presses(KeyboardKey.Left)
            + (Raylib.IsKeyPressedRepeat(KeyboardKey.Right) ? 1 : 0) - (Raylib.IsKeyPressedRepeat(KeyboardKey.Left) ? 1 : 0);
        if (on != 0 || IsPressed(KeyboardKey.Right) || IsPressed(KeyboardKey.Left))
        {
            Seek(player.FrameAt(Math.Max(0, player.Now + on * SeekStep)));
            any = true;
        }
        if (IsPressed(KeyboardKey.Home))
        {
            Seek(0);
            any = true;
        }
        if (IsPressed(KeyboardKey.End))
        {
            Seek(player.EndFrame);
            any = true;
        }
        if (IsPressed(KeyboardKey.C))
        {
            eye.Cycle(player.RobotCount);
            any = true;
        }
        for (int i = 0; i < RobotKeys.Length; i++)
        {
            if (IsPressed(RobotKeys[i]) && i < player.RobotCount)
            {
                eye.Follow(i);
                any = true;
            }
        }
        if (IsPressed(KeyboardKey.H))
        {
            hudShown = !hudShown;
            any = true;
        }
        if (any)
        {
            barUntil = clock + BarSeconds;
            // One line a key press (never in a frame without one): what the viewer now sees.
            DebugLog.Info("theatre: " + (player.Playing ? "playing" : "paused") + " at " + player.Now.ToString("0.0", CultureInfo.InvariantCulture)
                + " s, " + TheatreBar.SpeedLabel(player.SpeedIndex) + ", " + bar.ViewLabel(eye) + (hudShown ? "" : ", HUD hidden"));
        }
        return IsPressed(KeyboardKey.F12);
    }

    private void HandleMouse()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        Vector2 motion = Raylib.GetMouseDelta();
        float wheel = Raylib.GetMouseWheelMove();
        if (motion != Vector2.Zero || wheel != 0f)
        {
            barUntil = clock + BarSeconds;
        }
        int width = Screen.Width;
        int height = Screen.Height;
        bool onBar = mouse.Y >= height - TheatreBar.Height(height);
        if (Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left) && onBar)
        {
            if (Raylib.CheckCollisionPointRec(mouse, TheatreBar.PlayButton(width, height)))
            {
                player.TogglePlaying();
            }
            else
            {
                Rectangle line = TheatreBar.Timeline(width, height);
                if (mouse.X >= line.X - 8f && mouse.X <= line.X + line.Width + 8f)
                {
                    scrubbing = true;
                }
            }
        }
        if (scrubbing)
        {
            // Dragging along the timeline seeks where the button is let go; a seek back runs from the start, so once is enough.
            scrubFrame = bar.FrameAtX(mouse.X, width, height);
            if (!Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
            {
                scrubbing = false;
                Seek(scrubFrame);
            }
            return;
        }
        if (!onBar && Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
        {
            eye.Steer(motion, 0f);
        }
        if (wheel != 0f)
        {
            eye.Steer(Vector2.Zero, wheel);
        }
    }

    private void Seek(int frame)
    {
        if (device != null)
        {
            device.Muted = true;
        }
        seeked = true;
        long start = Stopwatch.GetTimestamp();
        int from = player.Game.Frame;
        player.SeekTo(frame);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        DebugLog.Info("theatre: seek from frame " + from + " to " + frame + " ("
            + player.Now.ToString("0.0", CultureInfo.InvariantCulture) + " s) took " + ms.ToString("0", CultureInfo.InvariantCulture) + " ms");
    }

    /// <summary>
    /// Every robot marked with its number (1 to 8) on a disc of its team's colour, grey once dead,
    /// the player's ringed in white: on the robot in the overview, over its head in the other views.
    /// </summary>
    private void DrawMarkers(TextPainter text, bool overview)
    {
        Camera camera = eye.Camera;
        float radius = MathF.Max(overview ? 9f : 7f, Screen.Height * (overview ? 0.016f : 0.012f));
        Vector3 lift = overview ? Vector3.Zero : Vector3.UnitY * 1.7f;
        for (int i = 0; ReplayPlayer.Robot(i) is RobotAchievmentScript record; i++)
        {
            if (TheatreEye.PositionOf(record) is not Vector3 at)
            {
                continue;
            }
            Vector3 screen = camera.WorldToScreenPoint(at + lift);
            if (screen.Z <= camera.NearClip)
            {
                continue;
            }
            var centre = new Vector2(screen.X, Screen.Height - screen.Y);
            Team team = record.behaviourScript?.team ?? Team.Team1;
            Color fill = record.isDead ? DeadMark : team == Team.Team1 ? Team1Mark : Team2Mark;
            bool followed = eye.View == TheatreView.Follow && eye.Robot == i;
            if (record.isPlayer() || followed)
            {
                Raylib.DrawCircleV(centre, radius * 1.3f, followed ? Followed : Color.White);
            }
            Raylib.DrawCircleV(centre, radius, fill);
            if (i < Numbers.Length)
            {
                text.DrawCentred(Numbers[i], centre, MathF.Round(radius * 1.3f), Color.White, new Color(0, 0, 0, 180));
            }
        }
    }

    private void SaveScreenshot()
    {
        string path = Path.Combine(screenshots, "replay-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        try
        {
            Directory.CreateDirectory(screenshots);
            Rlgl.DrawRenderBatchActive();
            ScreenshotWriter.Save(path);
            DebugLog.Info("theatre: saved " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            DebugLog.Error("theatre: the screenshot could not be saved to " + path + ": " + e.Message);
        }
    }
}
