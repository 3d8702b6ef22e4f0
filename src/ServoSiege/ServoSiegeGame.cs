using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Installs the game into a host: its content and its scenes.</summary>
public static class ServoSiegeGame
{
    public const string StartScene = ShowroomScene.Name;

    public static void Install(GameHost host)
    {
        // Synthesizing the sounds takes a tenth of a second; it runs on worker threads from here.
        SoundBank.Register(Services.Resources);
        WeaponContent.register(Services.Resources);
        RocketContent.register(Services.Resources);
        RobotModels.register(Services.Resources);
        host.Scenes.Register(ShowroomScene.Name, ShowroomScene.Build);
        host.Scenes.Register(IslandScene.Name, IslandScene.Build);
        host.Scenes.Register(TestbedScene.Name, TestbedScene.Build);
        host.Scenes.Register(GarageScene.Name, GarageScene.Build);
        host.Scenes.Register(MenuScene.Name, MenuScene.Build);
    }
}
