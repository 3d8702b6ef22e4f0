using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// A frame of the headless battle the speed goal is measured on (the Island, the autopilot
/// driving the player, seed 12), taken from its middle: the whole game (robots, pilots, HUD
/// and its markers, particles, physics, navigation), nothing drawn. When the battle ends it
/// starts again from the same seed, so every measured frame is one of the same fight.
/// </summary>
[MemoryDiagnoser]
public class IslandBattleFrameBench
{
    private const float Dt = 1f / 60f;
    private const int Seed = 12;
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup() => Restart();

    /// <summary>A fresh run, as the executable starts one: the game's statics, a new host, the battle loaded.</summary>
    private void Restart()
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        Services.Settings = new MemorySettingsStore();
        Services.Random = new SeededRandom(Seed);
        BattleOptions.autopilot = true;
        host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(IslandScene.Name);
        // Into the fight: the robots are out, the first shots fired.
        for (int i = 0; i < 900; i++)
        {
            host.Frame(Dt);
        }
    }

    [Benchmark]
    public void AutopilotBattleFrame()
    {
        GameMenuScript? pages = GameMenuScript.instance;
        if (pages.IsAlive() && (pages!.isWinPageOpen || pages.isLosePageOpen))
        {
            Restart();
        }
        host.Frame(Dt);
    }
}
