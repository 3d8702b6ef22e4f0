/*
 * Checks the mini gun, machine gun and laser, and the ProjectileActor that launches their shots,
 * from aim and push to pooling, sound, reports and allocation. Some tests call fire on a bare
 * Muzzle, others build a whole gun with MakeGun, pass it through Init and hold isShooting while
 * frames run. The constructor resets statics and projectile pools and gives the new host a physics
 * world, since shots gain speed and hit things only in stepped frames. Reports from the guns
 * gather in one shared list, and the pools' createdCount tells how many copies were built.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Weapons;

public sealed class GunTests
{
    private const float Step = 1f / 60f;

    private readonly GameHost host;
    private readonly PhysicsWorld world;
    private readonly RobotAchievmentScript shooterRecord = new(RobotType.Ghost, null);
    private readonly List<(float duration, WeaponType type, bool full)> reports = new();

    public GunTests()
    {
        GameStatics.Reset();
        // The pools are static, and several tests compare createdCount with exact numbers, so each
        // test has to start from empty pools.
        ProjectilePool.resetAll();
        host = new GameHost();
        world = new PhysicsWorld();
        // Set before any frame runs, so the launched bodies are stepped in this world.
        host.Loop.Physics = world;
        int projectiles = Layers.NameToLayer("Projectile");
        // Objects on the projectile layer do not collide with each other, so shots leaving one
        // muzzle do not stop one another.
        world.IgnoreLayerCollision(projectiles, projectiles, true);
    }

    public enum Gun
    {
        MiniGun,
        MachineGun,
        Laser,
    }

    /// <summary>
    /// Equal bounds leave the random draw no room, which makes the launch speed predictable.
    /// </summary>
    private static projectile Kind(Template template, float push) => new() { bombPrefab = template, min = push, max = push };

    /// <summary>A projectile that never ends by itself, so every shot builds a copy of its own.</summary>
    private static Template CountedBolt() => new("CountedBolt", () =>
    {
        var root = new SceneObject("CountedBolt");
        root.AddComponent<Rigidbody>().UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        root.AddComponent<BulletDamageScript>();
        root.AddComponent<ProjectileImpact>();
        return root;
    });

    /// <summary>
    /// An actor at the origin with no gun around it, for tests that call fire themselves and need
    /// neither trigger nor interval.
    /// </summary>
    private static ProjectileActor Muzzle(params projectile[] kinds)
    {
        var actor = new SceneObject("Muzzle").AddComponent<ProjectileActor>();
        actor.bombList.AddRange(kinds);
        return actor;
    }

    private AbstractWeaponScript MakeGun(Gun kind, Vector3 position, List<projectile>? bombList = null)
    {
        // Gun, muzzle and the references between them are completed within one build scope; Init
        // is left to the caller, who chooses the ammunition and timing.
        using (host.Loop.BeginBuild())
        {
            var obj = new SceneObject(kind.ToString());
            obj.Transform.Position = position;
            var muzzle = new SceneObject("Muzzle");
            muzzle.Transform.SetParent(obj.Transform, false);
            // The muzzle sits one unit ahead of the gun, so shots start at z + 1 of the given
            // position.
            muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            ProjectileActor actor = muzzle.AddComponent<ProjectileActor>();
            AbstractWeaponScript gun;
            switch (kind)
            {
                case Gun.MiniGun:
                    gun = obj.AddComponent<ShoulderGunControllerScript>();
                    ((ShoulderGunControllerScript)gun).shooter = actor;
                    gun.weaponType = WeaponType.MiniGun;
                    actor.bombList.Add(WeaponContent.bulletKind());
                    break;
                case Gun.MachineGun:
                    gun = obj.AddComponent<MachineGunControllerScript>();
                    ((MachineGunControllerScript)gun).shooter = actor;
                    gun.weaponType = WeaponType.MachineGun;
                    actor.bombList.Add(WeaponContent.bulletKind());
                    break;
                default:
                    gun = obj.AddComponent<LaserGunControllerScript>();
                    ((LaserGunControllerScript)gun).shooter = actor;
                    gun.weaponType = WeaponType.Laser;
                    // Only the laser uses the list passed in; the other two guns get a single
                    // bullet kind and ignore it.
                    actor.bombList.AddRange(bombList ?? WeaponContent.laserBombList());
                    break;
            }
            gun.audioSource = obj.AddComponent<SoundEmitter>();
            return gun;
        }
    }

    /// <summary>
    /// Fire duration over capacity sets the pace: 10 s for 20 shots gives 0.5 s between shots, and
    /// the laser fires at half that interval. With report false the callback is null, so the
    /// growing reports list cannot count as an allocation.
    /// </summary>
    private void Init(AbstractWeaponScript gun, WeaponTargetScript target, int fireDuration, int capacity, int reloadTime, bool report = true)
    {
        var entry = new WeaponParams(gun.weaponType, 10, fireDuration, capacity, reloadTime, 100);
        gun.init(entry, new List<Collider>(), target, shooterRecord, report ? (d, t, f) => reports.Add((d, t, f)) : null);
    }

    private void RunFrames(int count, float dt)
    {
        for (int i = 0; i < count; i++)
        {
            host.Frame(dt);
        }
    }

    private List<BulletDamageScript> LiveProjectiles()
    {
        var found = new List<BulletDamageScript>();
        host.Loop.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// The aim is made a unit vector before a tenth of the barrel's forward is added. For (0, 40,
    /// 40) that is (0, 0.707, 0.707) + (0, 0, 0.1), whatever the distance to the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 0f, 0f, 1f)] // straight ahead: the barrel's own direction
    [InlineData(0f, 0f, -50f, 0f, 0f, -1f)] // straight behind: the bias only shortens the aim
    [InlineData(30f, 0f, 0f, 1f, 0f, 0.1f)] // square to the right: leans a tenth forward
    [InlineData(0f, 40f, 40f, 0f, 0.7071068f, 0.8071068f)]
    public void The_launch_is_the_unit_aim_plus_a_tenth_of_the_barrel(float tx, float ty, float tz, float dx, float dy, float dz)
    {
        ProjectileActor actor = Muzzle(Kind(WeaponContent.bullet, 1200f));
        actor.Transform.Position = new Vector3(0f, 2f, 0f);
        Vector3 target = actor.Transform.Position + new Vector3(tx, ty, tz);

        Assert.True(actor.fire(target, 5f, shooterRecord, new List<Collider>()));
        // The push becomes speed only in a physics step, so one frame has to run before the
        // velocity is read.
        host.Frame(Step);

        Rigidbody body = Assert.Single(LiveProjectiles()).GetComponent<Rigidbody>()!;
        Vector3 expected = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.True(Vector3.Distance(expected, Vector3.Normalize(body.Velocity)) < 1e-3f, "flies along " + body.Velocity);
        // One push of 1200 N over one 1/60 s step on 0.1 kg.
        Assert.Equal(200f, body.Velocity.Length(), 1);
    }

    [Fact]
    public void A_push_range_is_drawn_per_shot_within_its_bounds()
    {
        ProjectileActor actor = Muzzle(new projectile { bombPrefab = WeaponContent.bullet, min = WeaponContent.BulletPushMin, max = WeaponContent.BulletPushMax });
        var speeds = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            // Each of the twenty shots is fired before the single frame below, so each has had
            // exactly one step of its push when it is measured.
            actor.fire(new Vector3(0f, 0f, 100f), 1f, shooterRecord, new List<Collider>());
        }
        host.Frame(Step);
        foreach (BulletDamageScript bullet in LiveProjectiles())
        {
            speeds.Add(bullet.GetComponent<Rigidbody>()!.Velocity.Length());
        }
        Assert.Equal(20, speeds.Count);
        // By the same arithmetic as for a fixed push, 1200 gives a speed of 200 and 1500 gives
        // 250; the extra 0.1 absorbs rounding.
        Assert.All(speeds, s => Assert.InRange(s, 199.9f, 250.1f));
        // Guards against one draw shared by all shots, which would pass the range check with equal
        // speeds.
        Assert.True(speeds.Max() - speeds.Min() > 5f, "the push is drawn anew for each shot");
    }

    /// <summary>
    /// The expected turns in degrees, one row per sequence step. Each column adds up to zero, so a
    /// full round brings the muzzle back to about where it began.
    /// </summary>
    private static readonly Vector3[] minorTable =
        [new(0, 1, 0), new(1, 1, 0), new(1, -3, 0), new(-2, 1, 0), new(1, 1, 1), new(-1, -1, -1)];

    /// <summary>
    /// Rows 0 to 2 swing about Y and rows 3 to 5 about X, each group as 25, -50, 25, which cancels
    /// out.
    /// </summary>
    private static readonly Vector3[] majorTable =
        [new(0, 25, 0), new(0, -50, 0), new(0, 25, 0), new(25, 0, 0), new(-50, 0, 0), new(25, 0, 0)];

    private static Quaternion Turn(Vector3 degrees) => Rotations.Euler(degrees.X, degrees.Y, degrees.Z);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Step_patterns_turn_the_muzzle_by_their_table_after_each_shot(bool major)
    {
        ProjectileActor actor = Muzzle(Kind(WeaponContent.bullet, 1200f));
        actor.minorRotate = true;
        actor.majorRotate = major;
        // Six shots end the sequence at 0 either way: one step per shot makes one round, two steps
        // per shot make two. With both on, shot 1 uses minor row 2 and major row 3, and shot 3 is
        // back at rows 0 and 1.
        for (int shot = 0; shot < 6; shot++)
        {
            Quaternion before = actor.Transform.LocalRotation;
            actor.fire(new Vector3(0f, 0f, 100f), 1f, shooterRecord, new List<Collider>());
            // With both on, the two share one sequence: the major step is the one after the minor's.
            Quaternion expected = major
                ? Turn(minorTable[2 * shot % 6]) * Turn(majorTable[(2 * shot + 1) % 6])
                : Turn(minorTable[shot]);
            // Taking out the rotation from before the shot leaves this shot's turn alone, in the
            // muzzle's own axes.
            Quaternion turned = Quaternion.Inverse(before) * actor.Transform.LocalRotation;
            // A quaternion and its negative describe the same rotation, so only the size of the
            // dot product matters.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 1f - 1e-6f, $"shot {shot}");
        }
        Assert.Equal(0, actor.seq);
    }

    [Fact]
    public void A_sequence_step_outside_the_table_turns_nothing()
    {
        ProjectileActor actor = Muzzle(Kind(WeaponContent.bullet, 1200f));
        actor.minorRotate = actor.majorRotate = true;
        // The first value past the six rows. It must not wrap, throw or advance, so the sequence
        // stays at 6 and the muzzle keeps its rotation.
        actor.seq = 6;
        actor.fire(new Vector3(0f, 0f, 100f), 1f, shooterRecord, new List<Collider>());
        Assert.Equal(Quaternion.Identity, actor.Transform.LocalRotation);
        Assert.Equal(6, actor.seq);
    }

    [Fact]
    public void Pellets_carry_no_damage_and_meet_the_shooters_own_colliders()
    {
        ProjectileActor actor = Muzzle(new projectile
        {
            bombPrefab = WeaponContent.bullet,
            min = 1200f,
            max = 1200f,
            shotgunBehavior = true,
            shotgunPellets = 3,
        });
        // One locator per pellet, at x = -0.5, 0 and 0.5 and half a unit above the main shot's
        // line.
        for (int i = 0; i < 3; i++)
        {
            var locator = new SceneObject("Pellet" + i);
            locator.Transform.SetParent(actor.Transform, false);
            locator.Transform.LocalPosition = new Vector3(-0.5f + 0.5f * i, 0.5f, 0f);
            actor.shotgunLocator.Add(locator.Transform);
        }
        // A plate of the shooter's own, across the line of fire.
        var plate = new SceneObject("OwnArmour");
        plate.Transform.Position = new Vector3(0f, 0f, 5f);
        plate.Transform.LocalScale = new Vector3(6f, 6f, 0.5f);
        BoxCollider armour = plate.AddComponent<BoxCollider>();

        actor.fire(new Vector3(0f, 0f, 100f), 40f, shooterRecord, new List<Collider> { armour });
        // Collected before any frame runs, while all four are still in flight: one main shot and
        // three pellets.
        List<BulletDamageScript> fired = LiveProjectiles();
        Assert.Equal(4, fired.Count);
        // Only the main shot carries the shooter's record, which is how it is told apart from the
        // pellets.
        BulletDamageScript main = Assert.Single(fired, b => b.robotAchievmentScript != null);
        Assert.Equal(40f, main.damage);
        Assert.All(fired.Where(b => b != main), b => Assert.Equal(0f, b.damage));

        // At a speed of 200 a shot covers about 3.3 units per frame, so ten frames carry it some
        // 33 units, well past the plate at z = 5.
        RunFrames(10, Step);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.True(main.Transform.Position.Z > 10f, "the shot passes its own robot's armour");
        Assert.All(fired.Where(b => b != main), b => Assert.False(b.SceneObject.ActiveSelf, "a pellet stops at the armour"));
    }

    [Fact]
    public void A_reused_projectile_starts_at_rest_without_shooter_and_meets_what_it_ignored_before()
    {
        ProjectileActor actor = Muzzle(Kind(WeaponContent.bullet, 1200f));
        var plate = new SceneObject("Plate");
        plate.Transform.Position = new Vector3(0f, 0f, 5f);
        plate.Transform.LocalScale = new Vector3(6f, 6f, 0.5f);
        BoxCollider armour = plate.AddComponent<BoxCollider>();

        // The first shot ignores the plate and ends at its lifetime far beyond it.
        actor.fire(new Vector3(0f, 0f, 100f), 40f, shooterRecord, new List<Collider> { armour });
        BulletDamageScript first = Assert.Single(LiveProjectiles());
        // The lifetime in whole frames, plus two to cover the truncation and the frame in which
        // the projectile ends.
        RunFrames((int)(WeaponContent.ProjectileLifetime / Step) + 2, Step);
        Assert.False(first.SceneObject.ActiveSelf);

        // The same copy again, now for a shooter who does not own the plate: it stops there.
        actor.fire(new Vector3(0f, 0f, 100f), 40f, shooterRecord, new List<Collider>());
        BulletDamageScript second = Assert.Single(LiveProjectiles());
        Assert.Same(first, second);
        // No frame has run since the launch, so any speed seen here would be left over from the
        // first flight.
        Assert.Equal(Vector3.Zero, second.GetComponent<Rigidbody>()!.Velocity);
        RunFrames(10, Step);
        Assert.False(second.SceneObject.ActiveSelf);
        // Ending short of the plate's centre shows that the ignored pair from the first flight was
        // undone when the copy was reused.
        Assert.True(second.Transform.Position.Z < 5f);
        // Both flights used one copy; a second would mean that the first had not gone back to the
        // pool.
        Assert.Equal(1, ProjectilePool.of(WeaponContent.bullet).createdCount);

        // Taken without a shot, as a pellet is: the template's damage and nobody to credit.
        SceneObject pellet = ProjectilePool.of(WeaponContent.bullet).take(Vector3.Zero, Quaternion.Identity);
        // The same copy once more, so the shooter and the 40 damage of its last flight must have
        // been cleared.
        Assert.Same(first.SceneObject, pellet);
        Assert.Null(first.robotAchievmentScript);
        Assert.Equal(0f, first.damage);
    }

    /// <summary>
    /// The ways in which a gun can have no point to shoot at: a target transform whose robot was
    /// destroyed, or a bare direction.
    /// </summary>
    public enum Aim
    {
        VanishedRobot,
        Direction,
    }

    [Theory]
    [InlineData(Gun.MiniGun, Aim.VanishedRobot)]
    [InlineData(Gun.MachineGun, Aim.VanishedRobot)]
    [InlineData(Gun.Laser, Aim.VanishedRobot)]
    [InlineData(Gun.MiniGun, Aim.Direction)]
    [InlineData(Gun.Laser, Aim.Direction)]
    public void A_shot_with_nothing_to_aim_at_is_counted_and_heard_but_launches_nothing(Gun kind, Aim aim)
    {
        SoundBank.Register(Services.Resources);
        AbstractWeaponScript gun = MakeGun(kind, Vector3.Zero);
        var target = new WeaponTargetScript();
        if (aim == Aim.VanishedRobot)
        {
            var robot = new SceneObject("Enemy");
            robot.Transform.Position = new Vector3(0f, 0f, 30f);
            target.targetType = TargetType.Transform;
            target.targetTransform = robot.Transform;
            // Destroyed after it was assigned, so the target still holds a reference to the
            // vanished robot's transform.
            SceneObject.Destroy(robot);
        }
        else
        {
            target.targetType = TargetType.Direction;
            target.targetDirection = Vector3.UnitZ;
        }
        Init(gun, target, fireDuration: 10, capacity: 20, reloadTime: 3);
        // A frame passes before the trigger is pressed, so the robot is already gone when the shot
        // is aimed.
        host.Frame(Step);

        gun.isShooting = true;
        host.Frame(Step);

        // The round is spent, reported and heard although no projectile leaves, so the firing
        // rhythm does not depend on having a target.
        Assert.Equal(19, gun.ammo);
        Assert.Single(reports);
        Assert.True(gun.audioSource!.IsPlaying);
        Assert.Empty(LiveProjectiles());
    }

    /// <summary>
    /// All three get 10 s for 20 shots, so the base interval is 0.5 s; only the laser halves it.
    /// </summary>
    [Theory]
    [InlineData(Gun.MiniGun, "miniGunSound", 0.5f)]
    [InlineData(Gun.MachineGun, "machineGunSound", 0.5f)]
    [InlineData(Gun.Laser, "laserSound", 0.25f)]
    public void Each_gun_takes_its_own_shot_sound_and_interval(Gun kind, string clip, float interval)
    {
        SoundBank.Register(Services.Resources);
        AbstractWeaponScript gun = MakeGun(kind, Vector3.Zero);
        Init(gun, new WeaponTargetScript(), fireDuration: 10, capacity: 20, reloadTime: 3);

        Assert.Equal(clip, gun.audioSource!.Clip?.Name);
        Assert.False(gun.audioSource.Loop);
        Assert.Equal(1f, gun.audioSource.SpatialBlend);
        Assert.Equal(interval, gun.interval);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_burst_sound_is_cut_in_the_frame_the_gun_leaves_shot(bool byReload)
    {
        SoundBank.Register(Services.Resources);
        AbstractWeaponScript gun = MakeGun(Gun.MachineGun, Vector3.Zero);
        // Four shots 0.5 s apart, at frames 1, 31, 61 and 91; the last starts the reload.
        Init(gun, new WeaponTargetScript { targetPosition = new Vector3(0f, 0f, 50f) }, fireDuration: 2, capacity: 4, reloadTime: 5);
        gun.isShooting = true;
        // Stops just before the deciding frame. After 90 frames the next one fires the fourth shot
        // and starts the reload; after 32 the second shot, fired in frame 31, is still sounding.
        RunFrames(byReload ? 90 : 32, Step);
        Assert.True(gun.shootingAnimation);
        if (!byReload)
        {
            // A frame after the second shot its sound still rings, until the trigger is let go.
            Assert.True(gun.audioSource!.IsPlaying);
            gun.isShooting = false;
        }

        // This single frame must change the state, end the animation and cut the sound together.
        host.Frame(Step);
        Assert.Equal(byReload ? AbstractWeaponScript.State.Reload : AbstractWeaponScript.State.Hold, gun.currentState);
        Assert.False(gun.shootingAnimation);
        Assert.False(gun.audioSource!.IsPlaying);
    }

    [Fact]
    public void The_machine_gun_always_fires_its_first_kind_and_the_laser_its_bolt()
    {
        AbstractWeaponScript machineGun = MakeGun(Gun.MachineGun, Vector3.Zero);
        ProjectileActor machineMuzzle = ((MachineGunControllerScript)machineGun).shooter;
        // The muzzle has one kind only, so 3 lies outside its list. The gun puts the index back to
        // 0 in its frame, even without init.
        machineMuzzle.bombType = 3;
        host.Frame(Step);
        Assert.Equal(0, machineMuzzle.bombType);

        AbstractWeaponScript laser = MakeGun(Gun.Laser, Vector3.Zero);
        Init(laser, new WeaponTargetScript(), 10, 20, 3);
        ProjectileActor laserMuzzle = ((LaserGunControllerScript)laser).shooter;
        // Chosen by init: index 48 in the laser's list is the bolt.
        Assert.Equal(48, laserMuzzle.bombType);
        Assert.Same(WeaponContent.laserBolt, laserMuzzle.bombList[48].bombPrefab);
        // The entries ahead of the bolt must stay filled, because the laser finds its bolt by
        // position in the list.
        Assert.All(laserMuzzle.bombList.Take(48), e => Assert.NotNull(e.bombPrefab));
    }

    [Fact]
    public void The_laser_empties_twenty_shots_in_four_and_three_quarter_seconds()
    {
        Template bolt = CountedBolt();
        List<projectile> list = WeaponContent.laserBombList();
        // Replaces the entry that the laser selects. These bolts never return to the pool, so
        // createdCount equals the number of shots.
        list[48] = Kind(bolt, 1200f);
        AbstractWeaponScript laser = MakeGun(Gun.Laser, Vector3.Zero, list);
        var target = new WeaponTargetScript { targetPosition = new Vector3(0f, 0f, 1000f) };
        Init(laser, target, fireDuration: 10, capacity: 20, reloadTime: 3);
        laser.isShooting = true;

        // A frame of zero length fires the first shot without moving the clock, so the measurement
        // starts exactly at that shot.
        host.Frame(0f);
        float first = GameTime.Time;
        // Each frame is as long as the laser's interval, so each brings one shot: 1 + 18 = 19. The
        // twentieth comes after 19 × 0.25 = 4.75 s.
        RunFrames(18, 0.25f);
        Assert.Equal(19, ProjectilePool.of(bolt).createdCount);
        host.Frame(0.25f);
        Assert.Equal(20, ProjectilePool.of(bolt).createdCount);
        Assert.Equal(4.75f, GameTime.Time - first, 4);
        // One second into the 3 s reload, with the trigger still held, no shot may leave.
        RunFrames(4, 0.25f);
        Assert.Equal(20, ProjectilePool.of(bolt).createdCount);
        Assert.Equal(0, ProjectilePool.of(WeaponContent.bullet).createdCount);

        Assert.Equal(20, reports.Count);
        // Every shot reports the wait that follows it: the interval for the first 19, and the full
        // reload time for the one that empties the magazine.
        Assert.All(reports.Take(19), r => Assert.Equal((0.25f, WeaponType.Laser, false), r));
        Assert.Equal((3f, WeaponType.Laser, true), reports[19]);
    }

    [Fact]
    public void Steady_firing_of_four_guns_allocates_nothing_once_warm()
    {
        SoundBank.Register(Services.Resources);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 60f);
        wall.Transform.LocalScale = new Vector3(60f, 30f, 1f);
        wall.AddComponent<BoxCollider>();
        Gun[] kinds = [Gun.MiniGun, Gun.MiniGun, Gun.MachineGun, Gun.Laser];
        for (int i = 0; i < kinds.Length; i++)
        {
            var position = new Vector3(-6f + 4f * i, 1f, 0f);
            AbstractWeaponScript gun = MakeGun(kinds[i], position);
            // Straight ahead of each gun and just short of the wall's front face at z = 59.5, so
            // each shot ends at the wall and its copy can be used again.
            var target = new WeaponTargetScript { targetPosition = position + new Vector3(0f, 0f, 59f) };
            // Ten shots a second (twenty for the laser), with a reload every five seconds.
            Init(gun, target, fireDuration: 5, capacity: 50, reloadTime: 1, report: false);
            gun.isShooting = true;
        }

        // Four seconds of firing let the pools fill and one-time allocations happen before the
        // count begins.
        RunFrames(240, Step);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Six seconds span a whole cycle of the bullet guns, 5 s of fire and 1 s of reload, so
        // reloading is measured too.
        RunFrames(360, Step);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Thirty bullets a second that live 0.3 s to the wall: a dozen copies serve them all.
        Assert.InRange(ProjectilePool.of(WeaponContent.bullet).createdCount, 3, 20);
    }
}
