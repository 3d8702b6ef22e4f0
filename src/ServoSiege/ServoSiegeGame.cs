using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Installs the game into a host: its content and its scenes.</summary>
public static class ServoSiegeGame
{
    public const string StartScene = SplashScene.Name;

    /// <summary>
    /// The game's version. A recording replays only on the version that made it: raise this
    /// whenever a change makes the same input play out differently.
    /// </summary>
    public const string Version = "0.1.0";

    /// <summary>
    /// Every scene the game has, by the name it is loaded with. A new scene is one row here; the
    /// command line's --scene takes its names from this table.
    /// </summary>
    private static readonly (string Name, Action Build)[] Scenes =
    [
        (SplashScene.Name, SplashScene.Build),
        (GarageScene.Name, GarageScene.Build),
        (IslandScene.Name, IslandScene.Build),
        (TestbedScene.Name, TestbedScene.Build),
        (ShowroomScene.Name, ShowroomScene.Build),
        (MenuScene.Name, MenuScene.Build),
    ];

    /// <summary>The names of the scenes, in the order of the table.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = Array.ConvertAll(Scenes, s => s.Name);

    public static void Install(GameHost host)
    {
        // Synthesizing the sounds takes a tenth of a second; it runs on worker threads from here.
        SoundBank.Register(Services.Resources);
        WeaponContent.register(Services.Resources);
        RocketContent.register(Services.Resources);
        RobotModels.register(Services.Resources);
        SplashPictures.register(Services.Resources);
        FlagPictures.register(Services.Resources);
        foreach ((string name, Action build) in Scenes)
        {
            host.Scenes.Register(name, build);
        }
    }
}
