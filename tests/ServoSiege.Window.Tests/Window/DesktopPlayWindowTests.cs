using System.Numerics;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Playing at a desktop with real X input: the window filling the screen and back, the mouse
/// caught for looking, and leaving the game from its own pages.
/// </summary>
public sealed class DesktopPlayWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(75);

    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-desktop-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    private string ReportPath => Path.Combine(folder, "r.json");

    [WindowFact]
    public void Fullscreen_fills_a_1920_by_1080_screen_with_no_unpainted_band()
    {
        using var wide = new DisplayFixture("1920x1080x24", reuseExisting: false);
        string shot = Path.Combine(folder, "full.png");
        GameWindow window = GameWindow.Open(wide.Display, DataDir,
            ["--scene", "Island", "--seed", "2", "--fullscreen", "--frames", "150", "--screenshot", shot, "--data-dir", DataDir], RunTimeout);

        (int x, int y, int width, int height) = window.WaitForSize(1920, 1080);
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((0, 0, 1920, 1080), (x, y, width, height));
        PngImage image = PngImage.Read(shot);
        Assert.Equal((1920, 1080), (image.Width, image.Height));
        // An unpainted band is black (or last frame's garbage) along the right or bottom edge.
        Assert.True(BlackShare(image, 1900, 0, 1920, 1080) < 0.05, "the right edge is unpainted");
        Assert.True(BlackShare(image, 0, 1060, 1920, 1080) < 0.05, "the bottom edge is unpainted");
        Assert.True(BlackShare(image, 1280, 720, 1920, 1080) < 0.05, "the corner beyond 1280 × 720 is unpainted");
    }

    [WindowFact]
    public void F11_fills_the_screen_and_F11_again_brings_back_the_window_at_its_size()
    {
        using var wide = new DisplayFixture("1920x1080x24", reuseExisting: false);
        GameWindow window = GameWindow.Open(wide.Display, DataDir, ["--scene", "Garage", "--frames", "600", "--data-dir", DataDir], RunTimeout);
        Assert.Equal((1280, 720), (window.Geometry().Width, window.Geometry().Height));

        (int X, int Y, int Width, int Height) full = PressUntilSize(window, "F11", 1920, 1080);
        (int X, int Y, int Width, int Height) back = PressUntilSize(window, "F11", 1280, 720);
        window.RequestClose();
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((0, 0, 1920, 1080), full);
        Assert.Equal((1280, 720), (back.Width, back.Height));
        Assert.Contains("\"fullscreen\": 0", File.ReadAllText(Path.Combine(DataDir, "settings.json")));
    }

    [WindowFact]
    public void Caught_mouse_look_turns_the_torso_by_the_sensitivitys_angle_for_the_pixels_moved()
    {
        JsonElement player = Battle(window =>
        {
            for (int i = 0; i < 10; i++)
            {
                window.Xdo("mousemove_relative", "--", "40", "0");
                Thread.Sleep(40);
            }
        });

        // 400 pixels at the middle sensitivity.
        double expected = 400 * DesktopSettings.degreesPerPixel(0.5f);
        Assert.InRange(player.GetProperty("torsoTurn").GetDouble(), expected * 0.9, expected * 1.1);
    }

    [WindowFact(Long = true)]
    public void With_mouse_look_off_a_bare_motion_turns_nothing_and_a_right_drag_turns()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, "settings.json"), "{\"version\": 1, \"int\": {\"mouse_look\": 0}, \"float\": {}, \"string\": {}}");
        double bare = 0;
        JsonElement player = Battle(window =>
        {
            window.Xdo("mousemove", "--window", window.Id, "700", "300");
            window.Frames(1);
            for (int i = 0; i < 6; i++)
            {
                window.Xdo("mousemove_relative", "--", "40", "0");
                Thread.Sleep(40);
            }
        });
        bare = player.GetProperty("torsoTurn").GetDouble();
        Assert.InRange(bare, -1, 1);

        player = Battle(window =>
        {
            // The pointer is where the first battle left it, 240 pixels to the right: the game
            // must have seen it come back before the button goes down, or the drag starts there.
            window.Xdo("mousemove", "--window", window.Id, "700", "300");
            window.Frames(3);
            Thread.Sleep(100);
            window.Xdo("mousedown", "3");
            Thread.Sleep(150);
            window.Frames(2);
            for (int i = 0; i < 10; i++)
            {
                window.Xdo("mousemove_relative", "--", "15", "0");
                Thread.Sleep(30);
            }
            window.Frames(2);
            window.Xdo("mouseup", "3");
        });
        Assert.True(player.GetProperty("torsoTurn").GetDouble() > 5, player.ToString());
    }

    [WindowFact]
    public void Quit_on_the_pause_page_asks_first_then_ends_the_run_with_status_0_and_the_settings_saved()
    {
        (Vector2 mute, Vector2 quit, Vector2 confirm) = PausePageButtons();
        GameWindow window = GameWindow.Open(display.Display, DataDir,
            ["--scene", "Island", "--seed", "5", "--data-dir", DataDir, "--frames", "5000"], RunTimeout);
        Thread.Sleep(700);
        window.Hold("Escape", 150);
        Thread.Sleep(300);
        Click(window, mute);
        Click(window, quit);
        Thread.Sleep(300);
        Assert.DoesNotContain("the player quit", window.LogText());
        Click(window, confirm);
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("the player quit the game", window.LogText());
        Assert.Contains("\"is_muted\": 1", File.ReadAllText(Path.Combine(DataDir, "settings.json")));
    }

    [WindowFact]
    public void Esc_on_the_home_page_offers_to_quit_Esc_takes_it_back_and_Quit_ends_the_run_with_status_0()
    {
        Vector2 confirm = HomeQuitButton();
        GameWindow window = GameWindow.Open(display.Display, DataDir, ["--scene", "Garage", "--data-dir", DataDir, "--frames", "5000"], RunTimeout);
        Thread.Sleep(700);
        window.Hold("Escape", 150);
        window.Hold("Escape", 150);
        window.Hold("Escape", 150);
        Thread.Sleep(300);
        Click(window, confirm);
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("the player quit the game", window.LogText());
        Assert.True(File.Exists(Path.Combine(DataDir, "settings.json")));
    }

    [WindowFact]
    public void The_keyboard_alone_goes_from_home_to_the_settings_changes_one_goes_back_and_starts_the_battle()
    {
        (int toSettings, int toMute) = TabsOnTheWay();
        GameWindow window = GameWindow.Open(display.Display, DataDir, ["--scene", "Garage", "--data-dir", DataDir, "--frames", "900"], RunTimeout);
        Thread.Sleep(700);
        for (int i = 0; i < toSettings; i++)
        {
            window.Hold("Tab", 60);
        }
        window.Hold("Return", 80);
        Thread.Sleep(500);
        for (int i = 0; i < toMute; i++)
        {
            window.Hold("Tab", 60);
        }
        window.Hold("Return", 80);
        window.Hold("Escape", 80);
        Thread.Sleep(500);
        window.Hold("Return", 80);
        window.WaitFor("the analytics event page_Island", () => window.DataText("analytics.log").Contains("page_Island", StringComparison.Ordinal));
        window.RequestClose();
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("\"is_muted\": 1", File.ReadAllText(Path.Combine(DataDir, "settings.json")));
        Assert.Contains("page_Island", File.ReadAllText(Path.Combine(DataDir, "analytics.log")));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    /// <summary>Runs a short battle, lets <paramref name="drive"/> play once the start-up frames have passed, and returns the player's part of the report.</summary>
    private JsonElement Battle(Action<GameWindow> drive)
    {
        GameWindow window = GameWindow.Open(display.Display, DataDir,
            ["--scene", "Island", "--seed", "5", "--data-dir", DataDir, "--report", ReportPath, "--frames", "360"], RunTimeout);
        Thread.Sleep(700);
        drive(window);
        return window.FinishWithReport(ReportPath).GetProperty("player");
    }

    /// <summary>How many Tabs take the focus from nothing to the home page's settings button, and on the settings page to the sound switch: the game's own layout, headless.</summary>
    private static (int ToSettings, int ToMute) TabsOnTheWay() => Laid("Garage", loop =>
    {
        var keys = (ScriptedInputBackend)loop.InputBackend;
        int toSettings = TabUntil(loop, keys, "toSettings");
        Tap(loop, keys, Key.Enter);
        for (int i = 0; i < 30; i++)
        {
            loop.RunFrame(1f / 60f);
        }
        return (toSettings, TabUntil(loop, keys, "onMute"));
    });

    private static int TabUntil(FrameLoop loop, ScriptedInputBackend keys, string name)
    {
        for (int tabs = 1; tabs <= 40; tabs++)
        {
            Tap(loop, keys, Key.Tab);
            if (UIFocus.Focused?.SceneObject.Name == name)
            {
                return tabs;
            }
        }
        throw new InvalidOperationException("Tab never reached " + name);
    }

    private static void Tap(FrameLoop loop, ScriptedInputBackend keys, Key key)
    {
        keys.SetKey(key, true);
        loop.RunFrame(1f / 60f);
        keys.SetKey(key, false);
        loop.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Presses <paramref name="key"/> and lets it go once the window has the size given (or the
    /// wait for it gave up): a press held until the window answers is seen however long the
    /// frames of a busy machine are. Returns the size the window then has.
    /// </summary>
    private static (int X, int Y, int Width, int Height) PressUntilSize(GameWindow window, string key, int width, int height)
    {
        window.Xdo("keydown", key);
        try
        {
            return window.WaitForSize(width, height);
        }
        finally
        {
            window.Xdo("keyup", key);
            // Seen up before anything presses it again.
            window.Frames(2);
        }
    }

    /// <summary>A left click held long enough for a frame to see it.</summary>
    private static void Click(GameWindow window, Vector2 at) => window.Click((int)at.X, (int)at.Y, 250);

    /// <summary>The pause page's mute and quit buttons and the question's Quit, laid out by the game itself headless in a 1280 × 720 window.</summary>
    private static (Vector2 Mute, Vector2 Quit, Vector2 Confirm) PausePageButtons() => Laid("Island", loop =>
    {
        GameMenuScript.instance!.openPausePage();
        Vector2 mute = CentreOf(loop.FindByName("onMute"));
        Vector2 quit = CentreOf(loop.FindByName("openQuitQuestion"));
        QuitPopupScript.instance!.open();
        return (mute, quit, QuitConfirm());
    });

    private static Vector2 HomeQuitButton() => Laid("Garage", _ =>
    {
        QuitPopupScript.instance!.open();
        return QuitConfirm();
    });

    private static Vector2 QuitConfirm() =>
        CentreOf(QuitPopupScript.instance!.Transform.FindDeep(QuitPopupBuilder.quitButtonName)?.SceneObject);

    /// <summary>Loads <paramref name="scene"/> headless, lets it settle, then asks <paramref name="find"/> where things are.</summary>
    private static T Laid<T>(string scene, Func<FrameLoop, T> find) => WindowDriver.Headless(scene, host => find(host.Loop));

    private static Vector2 CentreOf(SceneObject? widget)
    {
        Assert.NotNull(widget);
        return WindowDriver.OnScreen(widget);
    }

    /// <summary>The share of pure black pixels in the rectangle from (x0, y0) to (x1, y1), exclusive.</summary>
    private static double BlackShare(PngImage image, int x0, int y0, int x1, int y1)
    {
        int black = 0;
        int all = 0;
        for (int y = y0; y < y1; y += 2)
        {
            for (int x = x0; x < x1; x += 2)
            {
                (byte r, byte g, byte b, _) = image[x, y];
                black += r + g + b == 0 ? 1 : 0;
                all++;
            }
        }
        return black / (double)all;
    }
}
