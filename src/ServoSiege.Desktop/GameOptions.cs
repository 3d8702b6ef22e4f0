using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The launch options that change what the game does, put into the game's statics at the start of a run (and of every replayed game).</summary>
public static class GameOptions
{
    public static void Apply(LaunchOptions options)
    {
        // The stored graphics and sound choices, then the command line's, which hold for this run only.
        GraphicsOptions.apply();
        SoundLevels.apply();
        if (options.Quality is QualityManager.QualityMode quality)
        {
            QualityManager.pinnedMode = quality;
        }
        if (options.RenderScale is float scale)
        {
            Screen.RenderScale = scale;
        }
        if (options.Uncapped)
        {
            Screen.FrameCap = 0;
        }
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
