using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle scene: the island arena, the battle camera, the HUD and page controllers, the
/// sound player, and the eight spawn points (the player, three team-mates, four enemies).
/// </summary>
public static class IslandScene
{
    public const string Name = "Island";

    public static void Build()
    {
        // The battle's own seed first: everything it builds and draws follows from it.
        int seed = BattleSeed.take();
        IslandLayout layout;
        using (StartupPhases.Measure("arena"))
        {
            layout = IslandArena.build();
        }
        ContentFingerprint.arena(layout);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = layout.startPosition + new Vector3(0f, 8f, -14f);
        cameraObject.Transform.Rotation = IslandLayout.rotationFor(layout.startYaw);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DesktopSettings.fieldOfView;
        camera.FarClip = 900f;
        cameraObject.AddComponent<AudioListener>();
        var follow = cameraObject.AddComponent<CameraControllerScript>();
        follow.smoothRotation = true;
        cameraObject.AddComponent<CameraShake>();
        cameraObject.AddComponent<RobotLooksScript>();

        SceneObject hud;
        using (StartupPhases.Measure("hud"))
        {
            hud = HudBuilder.build();
            ControlsOverlayBuilder.build(hud);
        }
        using (StartupPhases.Measure("battle pages"))
        {
            BattlePagesBuilder.build(hud.GetComponent<UIControllerScript>());
        }

        using (StartupPhases.Measure("sounds"))
        {
            // Waits for the sound bank, synthesized on worker threads since the game was installed.
            var sounds = new SceneObject("RobotSounds");
            sounds.AddComponent<SoundEmitter>();
            sounds.AddComponent<RobotSoundsScript>().loadFromBank(Services.Resources);
            ServiceObjects.addBattleSounds();
        }
        ServiceObjects.addServices(showFps: false);

        var start = new SceneObject("StartPosition");
        start.Transform.Position = layout.startPosition;
        start.Transform.Rotation = IslandLayout.rotationFor(layout.startYaw);
        start.AddComponent<StartPositionScript>();
        AddSpawns(layout.team1Positions, layout.team1Yaws, Team.Team1);
        AddSpawns(layout.team2Positions, layout.team2Yaws, Team.Team2);

        using StartupPhases.Scope prewarm = StartupPhases.Measure("prewarm");
        WeaponContent.prewarm();
        RocketContent.prewarm();
        // The task counters' owner is made on first use: the player's first hit would make it mid-battle.
        _ = TaskManagerScript.instance;
        // The hit marker's damage texts are made as a whole table on first use, which would be
        // the player's first hit (a hundred kilobytes in the middle of the fight).
        _ = DamageText.of(0f);

        if (BattleOptions.autopilot)
        {
            new SceneObject("Autopilot").AddComponent<AutopilotScript>();
        }
        BattleRecorder.instance?.begin(seed);
    }

    private static void AddSpawns(Vector3[] positions, float[] yaws, Team team)
    {
        for (int i = 0; i < positions.Length; i++)
        {
            var point = new SceneObject("BornPosition" + team + "_" + i);
            point.Transform.Position = positions[i];
            point.Transform.Rotation = IslandLayout.rotationFor(yaws[i]);
            point.AddComponent<BornPositionScript>().team = team;
        }
    }
}
