using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// The phases of a start that the game does itself (the report's startupPhases time them once,
/// cold, in a real start): reading the game data, building the battle and the garage scenes,
/// and synthesizing the sound bank. Here they run warm, again and again, so a change to one
/// of them shows apart from the runtime's own start and the JIT.
/// </summary>
[MemoryDiagnoser]
public class StartupBench
{
    private GameHost host = null!;
    private string gameData = "";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        host = new GameHost();
        ServoSiegeGame.Install(host);
        gameData = Services.Resources.ReadContentText(GameDataLoader.fileName);
    }

    [Benchmark]
    public GameData ReadGameData() => GameDataLoader.parse(gameData);

    /// <summary>The island arena, HUD, battle pages and spawn points (the robots come in the first frames).</summary>
    [Benchmark]
    public void BuildIslandScene() => host.Scenes.LoadSceneNow(IslandScene.Name);

    [Benchmark]
    public void BuildGarageScene() => host.Scenes.LoadSceneNow(GarageScene.Name);

    [Benchmark]
    public int SynthesizeSoundBank() => SoundBank.Build().Count;
}
