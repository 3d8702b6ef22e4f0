/*
 * Exercises the player's pilot and the follow camera frame by frame in a small scene. The
 * constructor resets the static state and builds the host, HUD, camera and page controller;
 * Player() then adds a robot and runs the frame in which the pilot starts. Tests write their input
 * to static members such as InputManagerScript.roll, step the host, and read back the torso,
 * weapons, camera or pages. Since nothing moves without host.Frame, the number of frames run is
 * the elapsed time.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The player's pilot: torso rules, aim, start-up and the lost battle; and the camera that follows it.</summary>
public sealed class PlayerPilotTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly CameraControllerScript camera;
    private readonly GameMenuScript pages;

    public PlayerPilotTests()
    {
        // Static state outlives the instance that xUnit creates for each case, so it is cleared
        // before the host and any scene object exist.
        GameStatics.Reset();
        host = new GameHost();
        PilotFixture.Hud();
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Camera>();
        camera = cameraObject.AddComponent<CameraControllerScript>();
        camera.smoothRotation = true;
        pages = new SceneObject("Pages").AddComponent<GameMenuScript>();
    }

    /// <summary>
    /// The camera parameters sit on the body before the pilot is added and the frame runs, because
    /// start-up hands their height and distance to the camera.
    /// </summary>
    private PlayerBehaviourScript Player(float sensitivity = 100f)
    {
        RobotControllerScript body = PilotFixture.Body(Vector3.Zero);
        var parameters = body.SceneObject.AddComponent<CameraParamsScript>();
        parameters.cameraHeight = 5f;
        parameters.cameraDistance = 10f;
        parameters.horisontalRotationSesitivity = sensitivity;
        var pilot = body.SceneObject.AddComponent<PlayerBehaviourScript>();
        // Callers get a pilot whose start-up has already happened; the start-up test reads the
        // camera's target and heights straight after this call.
        host.Frame(Dt);
        return pilot;
    }

    /// <summary>The torso's turn relative to the legs (the stick also turns the legs beneath it).</summary>
    private static float TorsoYaw(PlayerBehaviourScript pilot) =>
        MathUtil.SignedHorizontalAngle(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, pilot.robotControllerScript!.torso.LocalRotation));

    [Fact]
    public void Start_up_points_the_camera_registers_the_player_and_switches_the_shield_off()
    {
        PlayerBehaviourScript pilot = Player();
        Assert.Same(pilot, GameManagerScript.instance.currentPlayer);
        Assert.Same(pilot.robotControllerScript!.torso, camera.target);
        Assert.Equal((5f, 10f), (camera.height, camera.distance));
        Assert.False(pilot.shieldStatus);
        Assert.Contains(pilot.robotAchievmentScript, GameManagerScript.instance.robotAchievmentList);
        pilot.shieldStatus = true;
        Assert.True(pilot.robotControllerScript.getShield()!.ActiveSelf);
    }

    /// <summary>
    /// Six frames last 0.1 s, so the second row turns at (0.06 + 0.5) * 100 = 56 degrees per second
    /// and ends 5.6 degrees on. In the first row 0.04 is under the threshold, and the stick's 0.5
    /// alone turns nothing.
    /// </summary>
    [Theory]
    // The 0.05 threshold is on the touchpad alone; above it the stick's sideways amount adds in.
    [InlineData(0.04f, 0.5f, 0f)]
    [InlineData(0.06f, 0.5f, (0.06f + 0.5f) * 100f)]
    [InlineData(-0.2f, 0f, -0.2f * 100f)]
    public void The_torso_turns_by_the_touchpad_plus_the_sideways_stick(float lookX, float roll, float degreesPerSecond)
    {
        PlayerBehaviourScript pilot = Player();
        InputManagerScript.isLookDirection = true;
        InputManagerScript.lookDirection = new Vector2(lookX, 0f);
        InputManagerScript.roll = roll;
        float before = TorsoYaw(pilot);
        for (int i = 0; i < 6; i++)
        {
            host.Frame(Dt);
        }
        Assert.Equal(degreesPerSecond * 6 * Dt, TorsoYaw(pilot) - before, 1);
    }

    /// <summary>
    /// The first half calls setTarget directly and gets a point; in the second half the frame
    /// itself picks up robotInFireArea and switches the target to the enemy's transform.
    /// </summary>
    [Fact]
    public void Shots_go_100_ahead_of_the_camera_unless_an_enemy_is_marked()
    {
        PlayerBehaviourScript pilot = Player();
        host.Frame(Dt);
        pilot.setTarget();
        Transform view = camera.Transform;
        Assert.Equal(TargetType.Position, pilot.weaponTarget.targetType);
        Assert.True((pilot.weaponTarget.targetPosition - (view.Position + view.Forward * 100f)).Length() < 0.5f);

        PilotFixture.DummyPilot enemy = PilotFixture.Dummy(new Vector3(0f, 0f, 40f), Team.Team2);
        GameManagerScript.robotInFireArea = enemy.getPosition();
        host.Frame(Dt);
        Assert.Equal(TargetType.Transform, pilot.weaponTarget.targetType);
        Assert.Same(enemy.getPosition(), pilot.weaponTarget.targetTransform);
    }

    /// <summary>
    /// This body is assembled by hand instead of through Player(), since the real machine gun has
    /// to be in shoulderWeapons before the pilot starts.
    /// </summary>
    [Fact]
    public void The_fire_flags_hold_the_matching_weapon_group()
    {
        RobotControllerScript body = PilotFixture.Body(Vector3.Zero);
        var gunObject = new SceneObject("MachineGun");
        gunObject.Transform.SetParent(body.torso, false);
        var gun = gunObject.AddComponent<MachineGunControllerScript>();
        gun.weaponType = WeaponType.MachineGun;
        body.shoulderWeapons.Add(gun);
        body.SceneObject.AddComponent<PlayerBehaviourScript>();
        host.Frame(Dt);
        InputManagerScript.shotMachineGun = true;
        host.Frame(Dt);
        Assert.True(gun.isShooting);
        InputManagerScript.shotMachineGun = false;
        // Raising the other group's flag while this one drops shows that the machine gun follows
        // its own flag and is not held by just any fire input.
        InputManagerScript.shotGun = true;
        host.Frame(Dt);
        Assert.False(gun.isShooting);
    }

    [Fact]
    public void Killed_the_player_loses_when_the_robot_is_removed_two_seconds_later()
    {
        PlayerBehaviourScript pilot = Player();
        pilot.robotControllerScript!.onHit(1e9f, new RobotAchievmentScript(RobotType.Dawn, null));
        // 110 frames are about 1.83 s, just short of the two seconds; the 12 that follow bring the
        // total to 122 frames, about 2.03 s.
        for (int i = 0; i < 110; i++)
        {
            host.Frame(Dt);
        }
        Assert.False(pages.isLosePageOpen);
        for (int i = 0; i < 12; i++)
        {
            host.Frame(Dt);
        }
        Assert.True(pages.isLosePageOpen);
        Assert.True(TimerUtil.paused);
        Assert.True(pilot.robotAchievmentScript!.isDead);
        Assert.Equal(1, TaskManagerScript.instance.dieCount);
        Assert.Equal(1, ((RecordingAnalytics)Services.Analytics).Count("lose_action"));
    }

    [Fact]
    public void Leaving_the_battle_alive_is_no_defeat()
    {
        PlayerBehaviourScript pilot = Player();
        // The robot is destroyed without a hit, so its removal alone, without a death, must
        // neither open the lose page nor count as a defeat.
        SceneObject.Destroy(pilot.SceneObject);
        host.Frame(Dt);
        Assert.False(pages.isLosePageOpen);
        Assert.Equal(0, TaskManagerScript.instance.dieCount);
    }

    [Fact]
    public void The_camera_keeps_still_without_a_target_and_turns_only_once_there_is_an_aim_point()
    {
        camera.Transform.Position = new Vector3(5f, 5f, 5f);
        Quaternion rotation = camera.Transform.Rotation;
        host.Frame(Dt);
        Assert.Equal(new Vector3(5f, 5f, 5f), camera.Transform.Position);

        var torso = new SceneObject("Torso").Transform;
        camera.target = torso;
        camera.height = 4f;
        camera.distance = 10f;
        host.Frame(Dt);
        Assert.NotEqual(new Vector3(5f, 5f, 5f), camera.Transform.Position);
        // No aim point has been set yet, so the camera has moved to its target but kept its
        // rotation.
        Assert.Equal(rotation, camera.Transform.Rotation);

        // A 90 degree torso turn swings the camera round behind it over a few seconds.
        torso.Rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        GameManagerScript.instance.cameraTarget = new Vector3(1000f, 0f, 0f);
        for (int i = 0; i < 180; i++)
        {
            host.Frame(Dt);
        }
        // The turned torso faces +X, so 10 behind and 4 above it is (-10, 4, 0). The 180 frames
        // give the smoothed motion three seconds to settle, and the position is printed if it has
        // not.
        Assert.True((camera.Transform.Position - new Vector3(-10f, 4f, 0f)).Length() < 0.2f, camera.Transform.Position.ToString());
        // A dot product above 0.95 allows about 18 degrees between the view and +X, where the aim
        // point lies.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitX) > 0.95f);
    }
}
