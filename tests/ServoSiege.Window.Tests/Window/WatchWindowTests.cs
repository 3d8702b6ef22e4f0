using System.Numerics;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The theatre opened from the game with real X input: WATCH on the replays page and WATCH REPLAY
/// on the result page, and Esc back to where it was opened, on the player's own save.
/// </summary>
public sealed class WatchWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(150);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-watch-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }

    /// <summary>The wallet as the save holds it (a key not yet saved reads as missing).</summary>
    private string Wallet()
    {
        using JsonDocument save = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "settings.json")));
        JsonElement ints = save.RootElement.GetProperty("int");
        return string.Join(" ", new[] { SettingsKeys.playerSilver, SettingsKeys.playerGold, SettingsKeys.playerDiamonds }
            .Select(key => key + "=" + (ints.TryGetProperty(key, out JsonElement v) ? v.GetRawText() : "missing")));
    }

    [WindowFact]
    public void From_the_replays_page_WATCH_plays_the_battle_in_the_theatre_and_Esc_comes_back_to_the_replays_page()
    {
        // A battle fought (headless, by the autopilot) leaves its replay in the data folder.
        GameRun battle = GameRun.Start(display, ["--headless", "--scene", "Island", "--autopilot", "--seed", "5", "--frames", "1500", "--data-dir", DataDir]);
        Assert.True(battle.ExitCode == 0, battle.ToString());
        string replays = Path.Combine(DataDir, "replays");
        Assert.Single(Directory.GetFiles(replays, "*.rec"));
        string wallet = Wallet();
        Vector2 toReplays = WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName("toReplays")!));
        Vector2 watch = WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName("onWatch")!), _ =>
        {
            ReplayStore.folder = replays;
            MainMenuScript.instance!.openPage<ReplaysMenuScript>();
        });
        GameWindow window = GameWindow.Open(display.Display, DataDir, ["--scene", "Garage", "--data-dir", DataDir], RunTimeout);
        Thread.Sleep(700);

        window.Click((int)toReplays.X, (int)toReplays.Y, 500);
        window.Click((int)watch.X, (int)watch.Y, 200);
        window.WaitForLog("theatre: watching " + replays);
        window.Xdo("key", "space");
        window.WaitForLog("theatre: paused at");
        window.Xdo("key", "bracketright", "bracketright");
        window.WaitForLog(", 4x, PLAYER VIEW");
        window.Xdo("key", "Right");
        window.WaitForLog("theatre: seek from frame ");
        window.Xdo("key", "c");
        window.WaitForLog(", 4x, FOLLOW 1: ");
        window.Xdo("key", "Escape");
        window.WaitForLog("theatre: left after");
        // Back on the replays page: its WATCH button, where it was, opens the theatre again.
        Thread.Sleep(1500);
        window.Click((int)watch.X, (int)watch.Y, 200);
        window.WaitFor("the theatre to open a second time", () => Count(window.LogText(), "theatre: watching ") == 2);
        window.Xdo("key", "Escape");
        window.WaitFor("the theatre to be left a second time", () => Count(window.LogText(), "theatre: left after") == 2);
        Thread.Sleep(1000);
        WindowCloser.RequestClose(display.Display, window.Id);
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        // Watching paid nothing and kept no battle of its own.
        Assert.Equal(wallet, Wallet());
        Assert.Single(Directory.GetFiles(replays, "*.rec"));
        string log = window.LogText();
        Assert.DoesNotContain("ServoSiege stopped on an error", log);
        string analytics = File.ReadAllText(Path.Combine(DataDir, "analytics.log"));
        Assert.Equal(2, Count(analytics, "\"replay_watched\""));
    }

    [WindowFact]
    public void The_result_pages_WATCH_REPLAY_plays_the_battle_just_fought_and_Esc_goes_to_the_garages_home_page()
    {
        // A battle the autopilot loses in 1017 frames of 0.05 s (headless and in the window alike).
        Vector2 watchReplay = WindowDriver.Headless("Island", host => WindowDriver.OnScreen(host.Loop.FindByName("onWatchReplay")!),
            _ => GameMenuScript.instance!.openLosePage());
        Vector2 toReplays = WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName("toReplays")!));
        GameWindow window = GameWindow.Open(display.Display, DataDir,
            ["--scene", "Island", "--autopilot", "--seed", "18", "--fixed-dt", "0.05", "--uncapped", "--data-dir", DataDir], RunTimeout);

        // The battle takes longer than one wait: a minute or so of uncapped frames.
        var battle = System.Diagnostics.Stopwatch.StartNew();
        while (!window.LogText().Contains("replay: stored ", StringComparison.Ordinal))
        {
            Assert.True(battle.Elapsed < TimeSpan.FromSeconds(120) && !window.HasExited, "the battle did not end within 120 s\n" + window.LogText());
            Thread.Sleep(250);
        }
        Thread.Sleep(1500);
        window.Click((int)watchReplay.X, (int)watchReplay.Y, 200);
        window.WaitForLog("theatre: watching ");
        window.Xdo("key", "End");
        window.WaitForLog("theatre: seek from frame ");
        window.Xdo("key", "Escape");
        window.WaitForLog("theatre: left after");
        // The garage's home page: its REPLAYS button leads to the list, where the battle is.
        Thread.Sleep(1500);
        window.Click((int)toReplays.X, (int)toReplays.Y, 500);
        Thread.Sleep(500);
        WindowCloser.RequestClose(display.Display, window.Id);
        GameRun run = window.Finish();

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = window.LogText();
        string stored = log[(log.IndexOf("replay: stored ", StringComparison.Ordinal) + "replay: stored ".Length)..].Split('\n')[0].Trim();
        Assert.Contains("theatre: watching " + stored, log);
        Assert.Contains("theatre: seek from frame ", log);
        Assert.Contains("to 1017 (50.9 s)", log);
        Assert.DoesNotContain("ServoSiege stopped on an error", log);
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
}
