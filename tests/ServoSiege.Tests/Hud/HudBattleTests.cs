/*
 * Runs the autopilot battle on a fixed seed for 600 frames, ten seconds of game time, to get past
 * start-up work, then demands zero allocated bytes over the next 300.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>The HUD in the real Island battle, driven by the built-in bot.</summary>
public sealed class HudBattleTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_steady_battle_frame_with_the_hud_allocates_nothing()
    {
        GameStatics.Reset();
        Services.Random = new SeededRandom(4);
        var host = new GameHost();
        ServoSiegeGame.Install(host);
        BattleOptions.autopilot = true;
        host.Scenes.LoadSceneNow(IslandScene.Name);
        for (int i = 0; i < 600; i++)
        {
            host.Frame(Dt);
        }
        // The counter covers this thread alone, so allocations made on other threads don't count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            host.Frame(Dt);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
