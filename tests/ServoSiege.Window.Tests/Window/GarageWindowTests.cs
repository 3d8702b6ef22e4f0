using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The garage played with real X input, as a newcomer would: the splash, the home page, a
/// finished task claimed, the settings changed, then (after a restart) a battle started with
/// Enter, fought by the autopilot, and the result page's way back to the home page.
/// </summary>
public sealed class GarageWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private const string NewName = "Ace Pilot";
    private static readonly TimeSpan MenuRunTimeout = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan BattleRunTimeout = TimeSpan.FromMinutes(8);

    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-garage-").FullName;

    private int logStart;

    private string Data => Path.Combine(folder, "data");

    private string SettingsFile => Path.Combine(Data, "settings.json");

    [WindowFact(Long = true)]
    public void From_the_splash_through_tasks_and_settings_then_a_battle_and_back_to_the_home_page()
    {
        try
        {
            PlayThrough();
        }
        catch (Exception e) when (current != null && e is not Xunit.Sdk.XunitException)
        {
            throw new InvalidOperationException(e.Message + "\n" + Stop(current), e);
        }
        catch when (current != null)
        {
            Stop(current);
            throw;
        }
    }

    /// <summary>
    /// Ends a run that a failed step left going, so no window outlives the test to catch the next
    /// one's clicks, and says how it ended.
    /// </summary>
    private static string Stop(GameWindow game)
    {
        if (!game.HasExited)
        {
            try
            {
                game.Xdo("windowkill", game.Id);
            }
            catch (Xunit.Sdk.XunitException)
            {
                // Gone by itself meanwhile.
            }
        }
        try
        {
            return "the game ended: " + game.Finish();
        }
        catch (TimeoutException timeout)
        {
            return timeout.Message;
        }
    }

    private GameWindow? current;

    private void PlayThrough()
    {
        GarageLayout layout = GarageLayout.Measure();
        Directory.CreateDirectory(Data);
        File.WriteAllText(SettingsFile, GarageLayout.FinishedTasksSettings().ToJsonString());

        // The first run: splash, home, tasks, settings.
        GameWindow game = current = GameWindow.Open(display.Display, Data, ["--data-dir", Data], MenuRunTimeout);
        WaitForHome(game);
        Click(game, layout.toTasks);
        Click(game, layout.claimFirstTask);
        Click(game, layout.tasksBack);
        Click(game, layout.toSettings);
        Click(game, layout.mute);
        Click(game, layout.music);
        Click(game, layout.sensitivityAtFourFifths);

        // A name of spaces only is refused: the name stays as it was.
        Click(game, layout.nameField);
        Erase(game, 8);
        game.Xdo("type", "--delay", "120", "   ");
        game.Hold("Return", 150);
        Click(game, layout.nameField);
        Erase(game, 8);
        game.Xdo("type", "--delay", "120", NewName);
        game.Hold("Return", 150);
        Click(game, layout.settingsBack);
        Thread.Sleep(500);
        CloseAndFinish(game);

        JsonNode first = ReadSettings();
        Assert.Equal(1, (int)first["int"]!["is_muted"]!);
        Assert.Equal(1, (int)first["int"]!["is_music"]!);
        Assert.InRange((double)first["float"]!["sensitivity"]!, 0.7, 0.9);
        Assert.Equal(NewName, (string)first["string"]!["player_name"]!);
        Assert.Equal(1, (int)first["int"]!["task_claimed_0"]!);
        Assert.Equal(0, (int)first["int"]!["task_claimed_1"]!);
        int silverAfterClaim = (int)first["int"]!["player_silver"]!;
        Assert.Equal(GarageLayout.StartingSilver + layout.firstTaskSilver, silverAfterClaim);

        // The second run: the name and switches are still there; Enter starts the battle. The
        // splash had its turn: this run starts in the garage, and draws the battle's scene small
        // and as fast as it can, since what counts here is where the battle leads.
        string report = Path.Combine(folder, "battle.json");
        // Both runs write the same log: the second one's lines are those after the first's.
        logStart = File.ReadAllText(Path.Combine(Data, "servosiege.log")).Length;
        game = current = GameWindow.Open(display.Display, Data,
            ["--data-dir", Data, "--scene", GarageScene.Name, "--autopilot", "--fixed-dt", "1/30", "--uncapped", "--render-scale", "0.25", "--seed", "12", "--report", report],
            BattleRunTimeout);
        WaitForLog(game, "analytics: quality", TimeSpan.FromSeconds(30));
        // A key pressed within one long start-up frame is never seen down.
        Thread.Sleep(700);
        game.Hold("Return", 150);
        WaitForLog(game, "page_Island", TimeSpan.FromSeconds(30));
        WaitForLog(game, "_action", BattleRunTimeout - TimeSpan.FromMinutes(1));
        Thread.Sleep(1500);
        Click(game, layout.resultGarage);
        WaitForLog(game, "page_Garage", TimeSpan.FromSeconds(30));
        // The balance rolls up to its new figure on the home page.
        Thread.Sleep(2500);
        CloseAndFinish(game);

        using JsonDocument result = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(GarageScene.Name, result.RootElement.GetProperty("scene").GetString());
        JsonNode second = ReadSettings();
        Assert.Equal(NewName, (string)second["string"]!["player_name"]!);
        Assert.Equal(1, (int)second["int"]!["is_music"]!);
        Assert.True((int)second["int"]!["player_silver"]! > silverAfterClaim, "the battle paid nothing: " + second["int"]!["player_silver"]);
        string log = RunLog(game);
        Assert.True(log.IndexOf("page_Island", StringComparison.Ordinal) < log.LastIndexOf("page_Garage", StringComparison.Ordinal), log);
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

    /// <summary>The splash says when it loads the garage; the home page is up a moment later.</summary>
    private void WaitForHome(GameWindow game)
    {
        WaitForLog(game, "the splash loads the scene \"Garage\"", TimeSpan.FromSeconds(30));
        Thread.Sleep(1500);
    }

    /// <summary>Waits until this run's part of the log holds <paramref name="text"/>.</summary>
    private void WaitForLog(GameWindow game, string text, TimeSpan limit)
    {
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!RunLog(game).Contains(text, StringComparison.Ordinal))
        {
            Assert.True(wait.Elapsed < limit, "the game's log did not say \"" + text + "\" within " + limit.TotalSeconds + " s\n" + RunLog(game));
            Thread.Sleep(200);
        }
    }

    /// <summary>A real click, then the page gets a moment to change.</summary>
    private static void Click(GameWindow game, Vector2 at) => game.Click((int)at.X, (int)at.Y, 700);

    private static void Erase(GameWindow game, int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.Hold("BackSpace", 90);
        }
    }

    private string RunLog(GameWindow game)
    {
        string log = game.LogText();
        return log.Length > logStart ? log[logStart..] : "";
    }

    private void CloseAndFinish(GameWindow game)
    {
        WindowCloser.RequestClose(display.Display, game.Id);
        GameRun run = game.Finish();
        current = null;
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private JsonNode ReadSettings() => JsonNode.Parse(File.ReadAllText(SettingsFile))!;
}
