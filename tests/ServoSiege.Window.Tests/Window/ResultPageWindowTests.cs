using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>The result page played with the mouse: BATTLE AGAIN goes straight into a new battle.</summary>
public sealed class ResultPageWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(8);
    private static readonly TimeSpan BattleTimeout = TimeSpan.FromMinutes(6);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-result-").FullName;

    [WindowFact(Long = true)]
    public void Battle_again_on_the_result_page_starts_a_new_battle_without_the_garage()
    {
        // Both result pages are laid out by one hand: the button sits in the same place on each.
        Vector2 again = WindowDriver.Headless("Island",
            _ => WindowDriver.OnScreen(GameMenuScript.instance!.losePageScript!.Transform.FindDeep("onBattleAgain")!.SceneObject),
            _ => GameMenuScript.instance!.openLosePage());
        var game = new WindowDriver(display, folder);

        // The autopilot fights this seed to its end in well under a minute of game time.
        game.Start(["--scene", "Island", "--autopilot", "--seed", "63", "--fixed-dt", "1/60"], RunTimeout);
        game.WaitForAnyEvent(BattleTimeout, "win_action", "lose_action");
        Thread.Sleep(1500);
        Assert.DoesNotContain("page_Island", game.AnalyticsEvents());
        game.Click(again);
        game.WaitForEvent("page_Island");
        // The new battle runs: its frame-rate monitor, which counts only running game time, reports
        // again (the result page had stopped the old battle's time).
        int reports = FrameRateReports(game);
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (FrameRateReports(game) == reports)
        {
            Assert.True(wait.Elapsed < TimeSpan.FromSeconds(40), "the new battle's time does not run: " + string.Join(", ", game.AnalyticsEvents()));
            Thread.Sleep(200);
        }
        game.Close();
        game.Finish();

        Assert.DoesNotContain("page_Garage", game.AnalyticsEvents());
    }

    private static int FrameRateReports(WindowDriver game) => game.AnalyticsEvents().FindAll(e => e.StartsWith("FPS ", StringComparison.Ordinal)).Count;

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
