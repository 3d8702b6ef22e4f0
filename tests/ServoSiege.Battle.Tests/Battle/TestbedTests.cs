/*
 * Drives the testbed scene through a test host, with scripted keys in place of a keyboard. The
 * constructor registers the models, weapons, rockets and the scene itself; Load then sets the
 * start options, loads the scene, runs a frame and hands back its TestbedScript. Tests act by
 * pressing keys, holding weapon groups or hitting a robot, and let time pass with Run. The bench
 * puts a new body in first or second when a robot is changed or destroyed, so a body kept in a
 * local may be the old one.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The "Testbed" scene: two robots that fire and walk on command, and its start options.</summary>
public sealed class TestbedTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    /// <summary>
    /// A key stays down until it is set to false, so each test releases what it presses.
    /// </summary>
    private readonly ScriptedInputBackend keys = new();

    public TestbedTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        host.Loop.InputBackend = keys;
        RobotModels.register(Services.Resources);
        WeaponContent.register(Services.Resources);
        RocketContent.register(Services.Resources);
        host.Scenes.Register(TestbedScene.Name, TestbedScene.Build);
    }

    private TestbedScript Load(RobotType first, RobotType second, params WeaponType[] hold)
    {
        // The options are static and have to be in place before the scene is loaded. A new object
        // each time keeps held groups from carrying over between tests.
        TestbedScene.options = new TestbedOptions { robot1 = first, robot2 = second };
        TestbedScene.options.hold.UnionWith(hold);
        host.Scenes.LoadSceneNow(TestbedScene.Name);
        host.Frame(Dt);
        return host.Loop.FindObjectOfType<TestbedScript>()!;
    }

    private void Run(float seconds)
    {
        // Steps whole frames until the time is reached, so two seconds take about 120 frames.
        for (float t = 0f; t < seconds; t += Dt)
        {
            host.Frame(Dt);
        }
    }

    /// <summary>
    /// Names are separated by commas, and spaces and letter case do not matter. Empty text is valid
    /// and holds nothing. A bad name fails the parse, but groups read before it stay in the set, as
    /// MachineGun does in "MachineGun,Shield". A number such as "3" is refused, although
    /// Enum.TryParse by itself would accept it.
    /// </summary>
    [Theory]
    [InlineData("MiniGun,Laser", true, new[] { WeaponType.MiniGun, WeaponType.Laser })]
    [InlineData(" flame , rocketbig ", true, new[] { WeaponType.Flame, WeaponType.RocketBig })]
    [InlineData("", true, new WeaponType[0])]
    [InlineData("MachineGun,Shield", false, new[] { WeaponType.MachineGun })]
    [InlineData("Cannon", false, new WeaponType[0])]
    [InlineData("3", false, new WeaponType[0])]
    public void Held_groups_are_read_from_weapon_type_names(string text, bool ok, WeaponType[] expected)
    {
        var groups = new HashSet<WeaponType>();
        Assert.Equal(ok, TestbedOptions.tryParseHold(text, groups, out string error));
        // The error text is empty exactly when the parse succeeds.
        Assert.Equal(ok, error == "");
        Assert.True(groups.SetEquals(expected));
    }

    [Fact]
    public void The_robots_face_each_other_and_a_held_group_fires_at_the_second()
    {
        TestbedScript bench = Load(RobotType.Plower, RobotType.Dawn, WeaponType.MachineGun);
        RobotControllerScript first = bench.first!;
        RobotControllerScript second = bench.second!;
        Assert.Equal(RobotType.Plower, first.robotType);
        Assert.Equal(RobotType.Dawn, second.robotType);
        Assert.Equal(TestbedScene.distance, Vector3.Distance(first.Transform.Position, second.Transform.Position), 1);
        Assert.True(Vector3.Dot(first.torso.Forward, Vector3.Normalize(second.torso.Position - first.torso.Position)) > 0.99f);
        Assert.Same(first.torso, CameraControllerScript.instance!.target);

        Run(2f);
        // Slot 0 carries the held machine gun and slot 1 the rocket launcher. Ammo below capacity
        // shows that the gun has fired.
        AbstractWeaponScript gun = first.shoulderWeapons[0]!;
        Assert.True(gun.ammo < gun.weaponParams.capacity);
        // The rocket group is not held: its launcher keeps its load.
        Assert.Equal(first.shoulderWeapons[1]!.weaponParams.capacity, first.shoulderWeapons[1]!.ammo);
        Assert.True(second.sheildHealth < second.maxSheildHealth, "no shot reached the second robot's shield");
        Assert.Equal(second.maxHealth, second.health);
        // The hull is untouched, so the shield's loss is the whole damage and must match what the
        // first pilot is credited with.
        Assert.Equal(second.maxSheildHealth - second.sheildHealth, bench.firstPilot!.robotAchievmentScript!.damage);
    }

    [Fact]
    public void Holding_the_flamethrower_puts_the_robots_within_its_reach()
    {
        TestbedScript bench = Load(RobotType.Dawn, RobotType.Plower, WeaponType.Flame);
        Assert.Equal(TestbedScene.flameDistance, Vector3.Distance(bench.first!.Transform.Position, bench.second!.Transform.Position), 1);
    }

    [Fact]
    public void Keys_walk_the_first_robot_and_change_the_robots()
    {
        TestbedScript bench = Load(RobotType.Plower, RobotType.Plower);
        // Kept because bench.first refers to another body once Q has been pressed.
        RobotControllerScript first = bench.first!;
        Vector3 start = first.Transform.Position;
        keys.SetKey(Key.W, true);
        Run(1f);
        keys.SetKey(Key.W, false);
        Assert.True(first.Transform.Position.Z - start.Z > 3f, "W did not walk the robot toward the other");
        // The robot gets one frame without the key to fall back to Stand.
        host.Frame(Dt);
        Assert.Equal(RobotControllerScript.State.Stand, first.currentState);

        // Q is down for two frames, yet the type moves on only once, from Plower to Dawn: the
        // press counts, not the time it is held.
        keys.SetKey(Key.Q, true);
        host.Frame(Dt);
        host.Frame(Dt);
        keys.SetKey(Key.Q, false);
        host.Frame(Dt);
        Assert.False(first.IsAlive());
        Assert.Equal(RobotType.Dawn, bench.first!.robotType);
        Assert.Equal(RobotType.Dawn, bench.firstType);
        // The other pilot now aims at the new robot.
        Assert.Same(bench.first.torso, bench.secondPilot!.weaponTarget.targetTransform);
    }

    [Fact]
    public void A_destroyed_robot_comes_back_whole()
    {
        TestbedScript bench = Load(RobotType.Phantom, RobotType.Ghost);
        RobotControllerScript second = bench.second!;
        second.onHit(second.health + 1f, new RobotAchievmentScript(RobotType.Phantom, null));
        Run(2.5f);
        // The destroyed body stays dead; the bench replaces it with a new one of the same type at
        // full health.
        Assert.False(second.IsAlive());
        Assert.True(bench.second.IsAlive());
        Assert.Equal(bench.second!.maxHealth, bench.second.health);
        Assert.Equal(RobotType.Ghost, bench.second.robotType);
    }

    [Fact]
    public void V_shows_the_line_of_fire_from_the_side_and_back_behind_the_first_robot()
    {
        TestbedScript bench = Load(RobotType.DragRacer, RobotType.Jugernout);
        Transform view = CameraControllerScript.instance!.Transform;
        Tap(Key.V);
        // Gives the camera time to reach the side view before it is measured.
        Run(0.5f);
        Vector3 first = bench.first!.torso.Position;
        Vector3 second = bench.second!.torso.Position;
        Vector3 middle = (first + second) * 0.5f;
        Vector3 fire = Vector3.Normalize(second - first);
        Vector3 look = view.Forward;
        // Across the line of fire, looking at its middle, with both robots in view.
        Assert.True(MathF.Abs(Vector3.Dot(look, fire)) < 0.1f, "the side view looks along the line of fire");
        Assert.True(Vector3.Dot(look, Vector3.Normalize(middle - view.Position)) > 0.99f);
        Camera camera = CameraControllerScript.instance!.getCamera()!;
        foreach (Vector3 robot in new[] { first, second })
        {
            // X and Y run from 0 to 1 across the view and Z is the depth. Z is checked too,
            // because a point behind the camera can still have X and Y in range.
            Vector3 p = camera.WorldToViewportPoint(robot);
            Assert.True(p.Z > 0f && p.X > 0f && p.X < 1f && p.Y > 0f && p.Y < 1f, "a robot is out of the side view");
        }

        Tap(Key.V);
        Run(3f);
        Assert.Same(bench.first!.torso, CameraControllerScript.instance!.target);
        Assert.True(Vector3.Dot(view.Forward, fire) > 0.9f, "the camera did not come back behind the first robot");
    }

    /// <summary>
    /// The frame with the key up matters: without it, a second tap of the same key would look like
    /// one long press.
    /// </summary>
    private void Tap(Key key)
    {
        keys.SetKey(key, true);
        host.Frame(Dt);
        keys.SetKey(key, false);
        host.Frame(Dt);
    }
}
