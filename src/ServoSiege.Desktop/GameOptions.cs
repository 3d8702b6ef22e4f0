using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The launch options that change what the game does, put into the game's statics at the start of a run (and of every replayed game).</summary>
public static class GameOptions
{
    public static void Apply(LaunchOptions options)
    {
        QualityManager.pinnedMode = options.Quality ?? QualityManager.QualityMode.NONE;
        BattleOptions.autopilot = options.Autopilot;
        if (options.Robot1.HasValue)
        {
            TestbedScene.options.robot1 = options.Robot1.Value;
        }
        if (options.Robot2.HasValue)
        {
            TestbedScene.options.robot2 = options.Robot2.Value;
        }
        TestbedScene.options.hold.UnionWith(options.Hold);
    }
}
