using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// A frame of the headless battle the speed goal is measured on (the Island, the autopilot
/// driving the player, seed 12), from its middle: the whole game (robots, pilots, HUD and its
/// markers, particles, physics, navigation), nothing drawn. Nobody dies here (hull and shield
/// are topped up before each frame), so the fight goes on at full strength for as long as the
/// benchmark runs and no frame is a restart.
/// </summary>
[MemoryDiagnoser]
public class IslandBattleFrameBench
{
    private const float Dt = 1f / 60f;
    private const int Seed = 12;
    private GameHost host = null!;

    private readonly List<RobotControllerScript> bodies = new();

    /// <summary>A run as the executable starts one: the game's statics, a new host, the battle loaded and under way.</summary>
    [GlobalSetup]
    public void Setup()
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
        host.Loop.FindObjectsOfType(bodies);
    }

    [Benchmark]
    public void AutopilotBattleFrame()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            RobotControllerScript body = bodies[i];
            body.health = body.maxHealth;
            body.sheildHealth = body.maxSheildHealth;
        }
        host.Frame(Dt);
    }
}
