using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// One frame of the garage with the shop open while its robot carousel glides: the list moves,
/// hands cards on, lights the centre card and refills the details whenever another robot comes
/// to the middle (the game's frame loop; no drawing).
/// </summary>
[MemoryDiagnoser]
public class CarouselFrameBench
{
    private const float Dt = 1f / 60f;
    private GameHost host = null!;
    private LoopingSpinnerExample list = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(GarageScene.Name);
        host.Frame(Dt);
        MainMenuScript menu = MainMenuScript.instance!;
        menu.closePage<HomeMenuScript>();
        menu.openPage<ShopMenuScript>();
        list = menu.getPage<ShopMenuScript>()!.loopingSpinnerExample!;
        // Every card and every figure once round the loop before measuring.
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void GlidingFrame() => Frame();

    private void Frame()
    {
        // A fresh fling every second keeps the list gliding through the robots.
        if (frame++ % 60 == 0)
        {
            list.Velocity = new System.Numerics.Vector2(-2400f, 0f);
        }
        host.Frame(Dt);
    }
}
