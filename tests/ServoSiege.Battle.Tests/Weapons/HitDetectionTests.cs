/*
 * Fires bullets and flame particles at robots in a game loop stepped by hand, then checks the
 * health the target loses and the damage credited to the shooter's record. Each test builds its
 * robots with MakeRobot, adds a mounted weapon or a bare muzzle, and advances the loop through
 * RunSeconds before reading the results. A mounted weapon needs init, which hands it its params, a
 * collider list, a target and the owner's record, before the loop is run to fire it. The
 * constructor resets the shared static state, and xUnit runs it for each test case, so cases do
 * not depend on their order.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Weapons;

public sealed class HitDetectionTests
{
    private const float Step = 1f / 60f;

    private readonly GameHost host;

    public HitDetectionTests()
    {
        GameStatics.Reset();
        ProjectilePool.resetAll();
        host = new GameHost();
        host.Loop.Physics = new PhysicsWorld();
    }

    private sealed class TestPilot : AbstractBehaviourScript
    {
    }

    /// <summary>
    /// MakeRobot fills all three fields before returning, so tests never see the null defaults.
    /// Health is read from body and credited damage from record, while hull goes to the robot's own
    /// gun as a collider its bullets have to ignore.
    /// </summary>
    private sealed class Robot
    {
        public RobotControllerScript body = null!;
        public RobotAchievmentScript record = null!;
        public Collider hull = null!;
    }

    /// <summary>A body on a 2 × 3 × 2 m hull whose detector sits on the hull's own object.</summary>
    private Robot MakeRobot(string name, Vector3 position, Team team)
    {
        using (host.Loop.BeginBuild())
        {
            var root = new SceneObject(name) { Layer = Layers.NameToLayer("Robot") };
            root.Transform.Position = position;
            var torso = new SceneObject("Torso");
            torso.Transform.SetParent(root.Transform, false);
            torso.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            var hull = new SceneObject("Hull") { Layer = Layers.NameToLayer("Robot") };
            hull.Transform.SetParent(root.Transform, false);
            // Centred at 1.5 and 3 m high, the hull covers heights 0 to 3, so a level shot at the
            // torso's height of 2 meets it. Its faces are 1 m in front of and behind the root.
            hull.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            hull.Transform.LocalScale = new Vector3(2f, 3f, 2f);
            var robot = new Robot { hull = hull.AddComponent<BoxCollider>() };
            hull.AddComponent<CollisionDetectorScript>();
            robot.body = root.AddComponent<RobotControllerScript>();
            robot.body.torso = torso.Transform;
            robot.body.health = robot.body.maxHealth = 1000f;
            TestPilot pilot = root.AddComponent<TestPilot>();
            pilot.team = team;
            pilot.torso = torso.Transform;
            // The record is built from the pilot and then stored back on it, so the pilot has to
            // exist first and the link is closed on the next line.
            robot.record = new RobotAchievmentScript(RobotType.Ghost, pilot);
            pilot.robotAchievmentScript = robot.record;
            return robot;
        }
    }

    private static ShoulderGunControllerScript MountGun(Robot robot)
    {
        using (robot.body.SceneObject.Loop.BeginBuild())
        {
            var gunObject = new SceneObject("MiniGun");
            gunObject.Transform.SetParent(robot.body.Transform, false);
            gunObject.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            ShoulderGunControllerScript gun = gunObject.AddComponent<ShoulderGunControllerScript>();
            gun.weaponType = WeaponType.MiniGun;
            gun.audioSource = gunObject.AddComponent<SoundEmitter>();
            // The muzzle is still inside the robot's own hull.
            var muzzle = new SceneObject("Muzzle");
            muzzle.Transform.SetParent(gunObject.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            gun.shooter = muzzle.AddComponent<ProjectileActor>();
            gun.shooter.bombList.Add(WeaponContent.bulletKind());
            return gun;
        }
    }

    private void RunSeconds(float seconds)
    {
        // Rounding keeps a float quotient that lands just below a whole number from losing a
        // frame: 1 s has to give 60 steps, not 59.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Step);
        }
    }

    [Theory]
    [InlineData(Team.Team2)]
    [InlineData(Team.Team1)] // a team-mate's shot hurts like any other
    public void A_bullet_that_reaches_a_robot_hits_it_once_and_credits_the_shooter(Team targetTeam)
    {
        Robot shooter = MakeRobot("Shooter", Vector3.Zero, Team.Team1);
        Robot target = MakeRobot("Target", new Vector3(0f, 0f, 30f), targetTeam);
        ShoulderGunControllerScript gun = MountGun(shooter);
        var aim = new WeaponTargetScript { targetType = TargetType.Transform, targetTransform = target.body.torso };
        // One shot, then a long reload; the catalogue entry's damage 10 is carried as 40.
        gun.init(new WeaponParams(WeaponType.MiniGun, 10, 1, 1, 60, 100), new List<Collider> { shooter.hull }, aim, shooter.record, null);
        host.Frame(Step);

        gun.isShooting = true;
        RunSeconds(1f);

        // 1000 - 40 = 960 means exactly one hit; a bullet counted twice on its way through the
        // hull would leave 920.
        Assert.Equal(960f, target.body.health);
        Assert.Equal(40f, shooter.record.damage);
        // The bullet starts inside this robot's hull, so full health here shows that the collider
        // list given to init is respected.
        Assert.Equal(1000f, shooter.body.health);
        var flying = new List<BulletDamageScript>();
        host.Loop.FindObjectsOfType(flying);
        Assert.Empty(flying);
    }

    [Fact]
    public void A_projectile_without_a_shooter_does_no_damage()
    {
        Robot target = MakeRobot("Target", new Vector3(0f, 0f, 30f), Team.Team2);
        var muzzle = new SceneObject("Muzzle").AddComponent<ProjectileActor>();
        muzzle.Transform.Position = new Vector3(0f, 2f, 0f);
        muzzle.bombList.Add(WeaponContent.bulletKind());

        // The null stands where a shooter's record would go. Damage and flight path match the
        // bullet test, where the target drops to 960, so the missing record is what makes the
        // difference.
        muzzle.fire(target.body.torso.Position, 40f, null, new List<Collider>());
        RunSeconds(1f);

        Assert.Equal(1000f, target.body.health);
        var flying = new List<BulletDamageScript>();
        host.Loop.FindObjectsOfType(flying);
        // With no bullet left, the unchanged health cannot be explained by a shot that is still on
        // its way.
        Assert.Empty(flying);
    }

    /// <summary>A stream of flame particles from a flamethrower mounted on <paramref name="robot"/>, aimed along +z.</summary>
    private static FireGunControllerScript MountFlame(Robot robot, Vector3 localNozzle)
    {
        using (robot.body.SceneObject.Loop.BeginBuild())
        {
            var flamer = new SceneObject("Flamer");
            flamer.Transform.SetParent(robot.body.Transform, false);
            FireGunControllerScript flame = flamer.AddComponent<FireGunControllerScript>();
            flame.weaponType = WeaponType.Flame;
            var nozzle = new SceneObject("Nozzle");
            nozzle.Transform.SetParent(flamer.Transform, false);
            nozzle.Transform.LocalPosition = localNozzle;
            ParticleSystem fire = nozzle.AddComponent<ParticleSystem>();
            fire.Capacity = 512;
            // At 600 a second, about 10 particles leave per 1/60 s frame, so damage counted per
            // particle would show up clearly. Equal minimum and maximum speeds and lifetimes keep
            // the stream even.
            fire.EmissionRate = 600f;
            fire.MinSpeed = fire.MaxSpeed = 30f;
            fire.MinLifetime = fire.MaxLifetime = 1f;
            fire.ConeAngle = 3f;
            fire.CollisionEnabled = true;
            fire.KillOnCollision = true;
            return flame;
        }
    }

    [Theory]
    [InlineData(false, 300f)]
    [InlineData(true, 0f)] // a robot's own flames deal nothing
    public void Flame_damage_is_a_rate_however_many_particles_touch(bool ownFlame, float expectedLoss)
    {
        // Both set-ups leave 2 m between nozzle and hull, whose faces lie at z = 5 and z = 7. The
        // attacker's nozzle is at -30 + 33 = 3. The target's own nozzle swings from local -3 to
        // local +3 with the half turn below, so it sits at 6 + 3 = 9 and sprays back.
        Robot target = MakeRobot("Target", new Vector3(0f, 0f, 6f), Team.Team2);
        Robot attacker = MakeRobot("Attacker", new Vector3(0f, 0f, -30f), Team.Team1);
        // Damage 15 is carried as 60: 60 × 100 / 40 = 150 hit points a second.
        FireGunControllerScript flame = ownFlame
            ? MountFlame(target, new Vector3(0f, 1.5f, -3f))
            : MountFlame(attacker, new Vector3(0f, 1.5f, 33f));
        if (ownFlame)
        {
            // Turned back onto its own hull.
            flame.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        }
        RobotAchievmentScript owner = ownFlame ? target.record : attacker.record;
        // The collider list is empty in both cases, so a robot's immunity to its own flames has to
        // come from the owner's record.
        flame.init(new WeaponParams(WeaponType.Flame, 15, 40, 100, 5, 10), new List<Collider>(), new WeaponTargetScript(), owner, null);
        Assert.Equal(150, flame.getDamagePerSecond());

        RunSeconds(0.5f); // the stream reaches the hull and settles
        // Health and credit are sampled only now, so the uneven start of the stream stays out of
        // the measured 2 s.
        float before = target.body.health;
        float creditBefore = owner.damage;
        RunSeconds(2f);

        // 150 points a second over 2 s is 300, compared to two decimals because it adds up over
        // many frames.
        Assert.Equal(expectedLoss, before - target.body.health, 2);
        Assert.Equal(expectedLoss, owner.damage - creditBefore, 2);
    }
}
