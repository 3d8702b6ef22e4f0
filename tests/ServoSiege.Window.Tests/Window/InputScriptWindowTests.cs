/*
 * Writes a script of clicks and key presses, one JSON object per line, and passes it to a game run
 * in the test display's window with a fixed seed and frame count. When the run has ended, the test
 * reads the report the game wrote and checks that the scene, the player and the pause page show
 * the script's effect.
 */
using System.Text.Json;

namespace ServoSiege.Tests.Window;

/// <summary>An input script drives the game in its window as it does headless: the same events, the same handlers.</summary>
public sealed class InputScriptWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-script-").FullName;

    [WindowFact]
    public void A_script_goes_from_the_home_page_through_the_shop_into_a_battle_in_the_window()
    {
        string script = Path.Combine(folder, "play.jsonl");
        File.WriteAllLines(script,
        [
            """{"frame": 20, "click": "toMagazine"}""",
            """{"frame": 50, "click": "ShopMenu/onBack"}""",
            """{"frame": 80, "click": "toBattle"}""",
            """{"frame": 250, "key": "W", "down": true}""",
            """{"frame": 310, "key": "W", "down": false}""",
            """{"frame": 320, "key": "Q", "down": true}""",
            """{"frame": 320, "key": "Q", "down": false}""",
            """{"frame": 330, "click": "onPause"}""",
        ]);
        string report = Path.Combine(folder, "r.json");

        // The run lasts 360 frames, so the script's last click at frame 330 still has 30 frames to
        // open the pause page.
        GameRun run = GameRun.Start(display,
            ["--scene", "Garage", "--seed", "5", "--frames", "360", "--input", script, "--report", report,
             "--data-dir", Path.Combine(folder, "data")]);

        // Checked before the report is read, so a failed run shows its own output rather than a
        // missing-file error.
        Assert.True(run.ExitCode == 0, run.ToString());
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = document.RootElement;
        JsonElement player = root.GetProperty("player");
        Assert.Equal("Island", root.GetProperty("scene").GetString());
        // W is down from frame 250 to 310, and those 60 frames must add up to 4.8, or 0.08 a
        // frame, to three decimals.
        Assert.Equal(4.8, player.GetProperty("distanceMoved").GetDouble(), 3);
        Assert.True(player.GetProperty("shield").GetBoolean(), player.ToString());
        Assert.True(player.GetProperty("pausePageOpen").GetBoolean(), player.ToString());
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
