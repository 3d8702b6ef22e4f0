using System.Numerics;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The battle played with real X input: the game runs in its window on the test display while
/// xdotool holds keys and mouse buttons (each held at least 100 ms: a single-event click is
/// missed), and the run's report tells what the player's robot did.
/// </summary>
public sealed class ControlsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const int Frames = 420;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(75);

    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-controls-").FullName;
    private GameWindow? window;

    [WindowFact]
    public void Holding_W_walks_the_robot_and_a_right_drag_turns_its_torso()
    {
        JsonElement player = Play(window =>
        {
            Hold("w", 1500);
            Xdo("mousemove", "--window", window, "700", "300");
            Window.Frames(1);
            Xdo("mousedown", "3");
            Thread.Sleep(150);
            Window.Frames(2);
            for (int i = 0; i < 10; i++)
            {
                Xdo("mousemove_relative", "--", "15", "0");
                Thread.Sleep(30);
            }
            Window.Frames(2);
            Xdo("mouseup", "3");
        });

        Assert.True(player.GetProperty("distanceMoved").GetDouble() > 0.5, player.ToString());
        Assert.True(player.GetProperty("torsoTurn").GetDouble() > 5, player.ToString());
    }

    [WindowFact]
    public void A_held_number_key_fires_its_weapon_group_only_and_Q_raises_the_shield()
    {
        JsonElement player = Play(_ =>
        {
            Hold("3", 1000);
            Hold("q", 200);
        });

        Assert.True(player.GetProperty("shield").GetBoolean(), player.ToString());
        int lasers = 0;
        foreach (JsonElement weapon in player.GetProperty("weapons").EnumerateArray())
        {
            bool laser = weapon.GetProperty("weaponType").GetString() == nameof(WeaponType.Laser);
            lasers += laser ? 1 : 0;
            Assert.True(laser == weapon.GetProperty("fired").GetBoolean(), player.ToString());
        }
        Assert.True(lasers > 0, "the player's robot should carry a laser (group 3): " + player);
    }

    [WindowFact]
    public void Space_fires_everything_then_Escape_opens_the_pause_page_and_game_time_stands_still()
    {
        JsonElement report = PlayReport(_ =>
        {
            Hold("space", 1000);
            Hold("Escape", 200);
        });
        JsonElement player = report.GetProperty("player");

        Assert.True(player.GetProperty("paused").GetBoolean(), report.ToString());
        Assert.True(player.GetProperty("pausePageOpen").GetBoolean(), report.ToString());
        Assert.All(player.GetProperty("weapons").EnumerateArray(), w => Assert.True(w.GetProperty("fired").GetBoolean(), player.ToString()));
        double game = report.GetProperty("gameSeconds").GetDouble();
        double stood = report.GetProperty("simulatedSeconds").GetDouble() - game;
        Assert.True(game > 0.8, "game time ran " + game + " s before the pause");
        Assert.True(stood > 1.5, "game time stood still for only " + stood + " s of the run");
    }

    [WindowFact]
    public void The_pause_pages_continue_button_clicked_lets_the_battle_go_on()
    {
        Vector2 button = ContinueButtonInWindow();
        JsonElement report = PlayReport(window =>
        {
            Hold("Escape", 200);
            Thread.Sleep(1200);
            Xdo("mousemove", "--window", window, ((int)button.X).ToString(), ((int)button.Y).ToString());
            Thread.Sleep(100);
            Window.Frames(1);
            Xdo("mousedown", "1");
            Thread.Sleep(150);
            Window.Frames(2);
            Xdo("mouseup", "1");
            Thread.Sleep(1500);
        });
        JsonElement player = report.GetProperty("player");

        Assert.False(player.GetProperty("paused").GetBoolean(), report.ToString());
        Assert.False(player.GetProperty("pausePageOpen").GetBoolean(), report.ToString());
        double simulated = report.GetProperty("simulatedSeconds").GetDouble();
        double stood = simulated - report.GetProperty("gameSeconds").GetDouble();
        Assert.True(stood > 0.8, "the pause held game time for only " + stood + " s");
        Assert.True(stood < simulated - 1.5, "game time hardly ran after the pause: it stood " + stood + " of " + simulated + " s");
    }

    [WindowFact]
    public void Key_taps_ten_milliseconds_long_are_never_lost()
    {
        JsonElement report = PlayReport(_ =>
        {
            // Shorter than a frame: most such presses land in one frame and are let go before the next.
            Tap("q");
            Thread.Sleep(300);
            // Pause, resume, pause, resume with waits of 0.6 s and then 1.8 s: only if no tap is
            // lost does the game stand for 2.4 s and end running (losing any other set of taps
            // leaves it paused or stands it for 0.6 s longer or shorter, at least).
            Tap("Escape");
            Thread.Sleep(600);
            Tap("Escape");
            Thread.Sleep(1200);
            Tap("Escape");
            Thread.Sleep(1800);
            Tap("Escape");
            Thread.Sleep(300);
        });
        JsonElement player = report.GetProperty("player");

        Assert.True(player.GetProperty("shield").GetBoolean(), "a tap of Q should switch the shield on: " + player);
        Assert.False(player.GetProperty("paused").GetBoolean(), "four taps of Escape should leave the game running: " + report);
        double stood = report.GetProperty("simulatedSeconds").GetDouble() - report.GetProperty("gameSeconds").GetDouble();
        Assert.True(Math.Abs(stood - 2.4) < 0.3, "the game stood still for " + stood + " s, not 2.4 s");
    }

    [WindowFact]
    public void A_battle_played_and_recorded_in_the_window_replays_headless_to_the_same_report()
    {
        string recording = Path.Combine(folder, "battle.rec");
        JsonElement played = PlayReport(window =>
        {
            Xdo("keydown", "w", "keydown", "d");
            Thread.Sleep(600);
            Window.Frames(2);
            Xdo("keyup", "d", "keydown", "space");
            Xdo("mousemove", "--window", window, "700", "300");
            Window.Frames(1);
            Xdo("mousedown", "3");
            Thread.Sleep(120);
            Window.Frames(2);
            for (int i = 0; i < 8; i++)
            {
                Xdo("mousemove_relative", "--", "-12", "2");
                Thread.Sleep(25);
            }
            Window.Frames(2);
            Xdo("mouseup", "3", "keyup", "space");
            Tap("q");
            Thread.Sleep(400);
            Window.Frames(2);
            Xdo("keyup", "w");
        }, "--record", recording);

        string replayReport = Path.Combine(folder, "replay.json");
        GameRun replay = GameRun.Start(display, ["--headless", "--replay", recording, "--data-dir", Path.Combine(folder, "replay-data"), "--report", replayReport], RunTimeout);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        using JsonDocument replayed = JsonDocument.Parse(File.ReadAllText(replayReport));

        JsonElement player = played.GetProperty("player");
        Assert.True(player.GetProperty("distanceMoved").GetDouble() > 0.5 && player.GetProperty("torsoTurn").GetDouble() != 0, "the run did too little to compare: " + player);
        Assert.Equal(ServoSiege.Tests.Desktop.HeadlessRun.WithoutTimings(played), ServoSiege.Tests.Desktop.HeadlessRun.WithoutTimings(replayed.RootElement));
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

    private JsonElement Play(Action<string> drive) => PlayReport(drive).GetProperty("player");

    /// <summary>
    /// Runs the battle in its window, waits for the window, gives it the keyboard, lets
    /// <paramref name="drive"/> play (it gets the window id) and returns the report of the run.
    /// </summary>
    private JsonElement PlayReport(Action<string> drive, params string[] extra)
    {
        string report = Path.Combine(folder, "r.json");
        string data = Path.Combine(folder, "data");
        string[] arguments =
        [
            "--scene", "Island", "--seed", "5", "--data-dir", data,
            "--report", report, "--frames", Frames.ToString(), .. extra,
        ];
        window = GameWindow.Open(display.Display, data, arguments, RunTimeout);
        // A key pressed and released within one long frame is never seen down: let the
        // start-up frames pass first.
        Thread.Sleep(700);
        drive(window.Id);
        JsonElement root = window.FinishWithReport(report);
        Assert.True(root.GetProperty("player").GetProperty("alive").GetBoolean(), "the player's robot did not survive the run\n" + root);
        return root;
    }

    private void Tap(string key) => Xdo("keydown", key, "sleep", "0.01", "keyup", key);

    /// <summary>Holds a key for the given milliseconds.</summary>
    private void Hold(string key, int milliseconds) => Window.Hold(key, milliseconds);

    private void Xdo(params string[] arguments) => Window.Xdo(arguments);

    private GameWindow Window => window ?? throw new InvalidOperationException("no game window is open");

    /// <summary>
    /// Where the pause page's continue button lies in the 1280×720 window, counted from the top
    /// left as X counts: laid out by the game itself, headless, so the test follows the page.
    /// </summary>
    private static Vector2 ContinueButtonInWindow() => WindowDriver.Headless(
        "Island",
        host => WindowDriver.OnScreen(host.Loop.FindByName("onResume") ?? throw new InvalidOperationException("the pause page has no onResume button")),
        before: _ => GameMenuScript.instance!.openPausePage());
}
