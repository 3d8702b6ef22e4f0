using System.Text;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>
/// A whole Island battle, headless with the autopilot on a fixed seed: once it is warm, its frames
/// allocate nothing, for a minute and more, deaths included. A failure names the frames that did.
/// </summary>
public sealed class BattleAllocationTests
{
    private const float Dt = 1f / 60f;

    // Spawns, the robots' first frames and the first volleys fall in the first two seconds.
    private const int WarmUpFrames = 120;

    // Up to two and a half minutes, or until the result page opens: the window takes in deaths and
    // removals too. It must run at least a minute.
    private const int MeasuredFrames = 9000;
    private const int LeastMeasuredFrames = 3600;

    [Fact]
    public void A_warm_island_battle_allocates_nothing_frame_after_frame()
    {
        GameStatics.Reset();
        // The pilots log their retreats; the console keeps the test output clean of them.
        DebugLog.Sink = new ConsoleLogSink { Quiet = true };
        Services.Random = new SeededRandom(1);
        BattleOptions.autopilot = true;
        var host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(IslandScene.Name);

        // Start-up work elsewhere (the sound synthesis, the suite's other tests) is done and
        // collected before the window opens, as a scene load leaves it.
        _ = SoundBank.Clips;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        for (int i = 0; i < WarmUpFrames && !Ended(); i++)
        {
            host.Frame(Dt);
        }
        Assert.False(Ended(), "the battle ended during the warm-up");

        float damageBefore = TotalDamage();
        var report = new StringBuilder();
        int allocatingFrames = 0;
        int measured = 0;
        while (measured < MeasuredFrames && !Ended())
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(Dt);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            measured++;
            if (Ended())
            {
                // The result page opening and pausing the game is no steady frame.
                break;
            }
            if (allocated > 0)
            {
                allocatingFrames++;
                if (allocatingFrames <= 20)
                {
                    report.Append("frame ").Append(WarmUpFrames + measured).Append(" (t=").Append(GameTime.Time.ToString("F2"))
                        .Append(" s): ").Append(allocated).Append(" bytes\n");
                }
            }
        }

        Assert.True(measured >= LeastMeasuredFrames, "the battle ended after " + measured + " measured frames; pick a seed with a longer battle");
        Assert.True(TotalDamage() > damageBefore, "nobody hit anything while measuring: the window proves nothing");
        Assert.True(allocatingFrames == 0, allocatingFrames + " of " + measured + " steady frames allocated:\n" + report);
    }

    private static bool Ended()
    {
        GameMenuScript? pages = GameMenuScript.instance;
        return pages.IsAlive() && pages.isResultShown;
    }

    private static float TotalDamage()
    {
        float sum = 0f;
        foreach (RobotAchievmentScript record in GameManagerScript.instance.robotAchievmentList)
        {
            sum += record.damage;
        }
        return sum;
    }
}
