/*
 * Drives rocket launchers and pooled rockets through a hand-stepped game loop and checks tube
 * order, flight paths, homing, collisions, damage and reuse. Most tests build a launcher with
 * MakeLauncher, set the shared target, step one frame and then fire, often through FireOne, before
 * Run carries the rocket on. A rocket goes from Flying to Spent when it hits or its time runs out,
 * and back to Ready once it is parked in the pool. The launcher's callback fills the reports list,
 * which doubles as the shot counter. The pool is static, so the constructor clears it before each
 * test case.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Weapons;

/// <summary>The rocket launchers, the rockets they fire and the pool the rockets come from.</summary>
public sealed class RocketTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so frame times add up without rounding
    /// error and one second is exactly 64 frames.
    /// </summary>
    private const float Dt = 1f / 64f;

    private readonly GameHost host;
    /// <summary>
    /// Every launcher a test makes credits this one record, so its damage is the sum over all of
    /// them.
    /// </summary>
    private readonly RobotAchievmentScript record = new(RobotType.Ghost, null);
    /// <summary>
    /// MakeLauncher passes this object to init, and tests fill in its fields afterwards. They rely
    /// on the launcher reading the same instance when it fires.
    /// </summary>
    private readonly WeaponTargetScript target = new();
    // Roomy enough that recording the shots of the allocation test allocates nothing itself.
    private readonly List<(float duration, bool full)> reports = new(1024);

    public RocketTests()
    {
        GameStatics.Reset();
        RocketPool.Clear();
        host = new GameHost();
        RocketContent.register(Services.Resources);
    }

    /// <summary>
    /// Counts contacts as they begin, so a rocket that strikes the wall once and stops adds exactly
    /// one.
    /// </summary>
    private sealed class ContactProbe : Component
    {
        public int contacts;

        protected internal override void OnCollisionEnter(Collision collision) => contacts++;
    }

    /// <summary>
    /// The launcher's interval is half of fireDuration / capacity: the defaults give 15 / 10 / 2 =
    /// 0.75. Mind the order, since WeaponParams takes fireDuration before capacity while this
    /// helper takes capacity first.
    /// </summary>
    private static WeaponParams Launcher(WeaponType type, int capacity = 10, int fireDuration = 15, int reloadTime = 18) =>
        new(type, 600, fireDuration, capacity, reloadTime, 1100);

    /// <summary>A launcher whose tubes sit side by side along its right, all pointing along its forward.</summary>
    private ShotRocketControllerScript MakeLauncher(WeaponParams weaponParams, Vector3 position, Quaternion rotation, int tubes = 1,
        Transform? parent = null, List<Collider>? colliders = null)
    {
        ShotRocketControllerScript launcher;
        using (host.Loop.BeginBuild())
        {
            var obj = new SceneObject("Launcher");
            if (parent != null)
            {
                obj.Transform.SetParent(parent, false);
            }
            // Set after parenting and in world space, so the arguments mean the same place and
            // heading with or without a parent.
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            launcher = obj.AddComponent<ShotRocketControllerScript>();
            launcher.weaponType = weaponParams.weaponType;
            launcher.audioSource = obj.AddComponent<SoundEmitter>();
            for (int i = 0; i < tubes; i++)
            {
                var tube = new SceneObject("Tube" + i);
                tube.Transform.SetParent(obj.Transform, false);
                // Centres the row on the launcher with 0.6 between neighbours: three tubes sit at
                // -0.6, 0 and 0.6, a single one at 0.
                tube.Transform.LocalPosition = new Vector3((i - (tubes - 1) * 0.5f) * 0.6f, 0f, 0.5f);
                launcher.startPositions.Add(tube.Transform);
            }
        }
        // The colliders passed here are the ones the rockets ignore; without a list they can hit
        // anything, including the robot the launcher is mounted on. The callback runs once per
        // shot, even when no rocket leaves.
        launcher.init(weaponParams, colliders ?? new List<Collider>(), target, record, (duration, _, full) => reports.Add((duration, full)));
        return launcher;
    }

    /// <summary>
    /// The position is the centre of the box, so a wall at z = 40 with a depth of 1 is met at 39.5.
    /// </summary>
    private static SceneObject Wall(Vector3 position, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = Layers.NameToLayer("Cover") };
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.AddComponent<ContactProbe>();
        return wall;
    }

    private List<GuidedRocket> Flying()
    {
        var all = new List<GuidedRocket>();
        host.Loop.FindObjectsOfType(all);
        // Spent rockets still fading and Ready ones waiting in the pool are dropped, leaving those
        // on their way.
        all.RemoveAll(r => r.State != GuidedRocket.FlightState.Flying);
        return all;
    }

    /// <summary>Fires one shot and returns the rocket it launched.</summary>
    private GuidedRocket FireOne(ShotRocketControllerScript launcher)
    {
        // The loop ends only when the launcher reports a shot, so it waits out any interval or
        // reload. Call it with a launcher that has been through init and a target that lets a
        // rocket leave.
        int before = reports.Count;
        launcher.isShooting = true;
        while (reports.Count == before)
        {
            host.Frame(Dt);
        }
        launcher.isShooting = false;
        // A flight time of zero picks out the rocket launched in the last frame, even with older
        // ones in the air, and it is still at its tube. Assert.Single also fails if there are none
        // or several.
        GuidedRocket rocket = Assert.Single(Flying(), r => r.FlightTime == 0f);
        return rocket;
    }

    private void Run(float seconds, Action? eachFrame = null)
    {
        // Rounds to whole frames, so 0.2 s becomes 13 (12.8) and 3.1 s becomes 198 (198.4). The
        // callback runs before each frame, which then sees what it moved.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            host.Frame(Dt);
        }
    }

    [Theory]
    [InlineData(WeaponType.Rocket, false)]
    [InlineData(WeaponType.RocketBig, true)]
    public void Init_halves_the_interval_and_picks_the_clip_by_type(WeaponType type, bool big)
    {
        // The sounds have to be registered before MakeLauncher, because init is where the clip is
        // chosen.
        SoundBank.Register(Services.Resources);
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(type), Vector3.Zero, Quaternion.Identity);
        Assert.Equal(big, launcher.isBigRocket());
        Assert.Equal(0.75f, launcher.interval);
        AudioClip? expected = Services.Resources.Load<AudioClip>(big ? SoundBank.BigRocketSound : SoundBank.RocketSound);
        // Without this, a missing sound would let the comparison below pass as null against null.
        Assert.NotNull(expected);
        Assert.Same(expected, launcher.audioSource!.Clip);
        Assert.False(launcher.audioSource.Loop);
    }

    [Fact]
    public void The_tubes_fire_in_turn_across_bursts_and_reloads()
    {
        // Two shots per magazine with three tubes, so the tube order and the reloads fall out of
        // step. A tube index that started over with each reload would give 0, 1, 0 instead of 0,
        // 1, 2.
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(WeaponType.Rocket, capacity: 2, fireDuration: 2, reloadTime: 1),
            new Vector3(0f, 2f, 0f), Quaternion.Identity, tubes: 3);
        target.targetType = TargetType.Position;
        target.targetPosition = new Vector3(0f, 2f, 100f);
        host.Frame(Dt);

        var used = new List<int>();
        void Shoot(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                GuidedRocket rocket = FireOne(launcher);
                // Works only because the rocket has not moved yet. If no tube matches, FindIndex
                // gives -1 and the sequence check below fails.
                int tube = launcher.startPositions.FindIndex(t => MathUtil.Approximately(t.Position, rocket.Transform.Position));
                used.Add(tube);
            }
        }

        // Two shots, a reload, one more; then a new burst of two across the next reload.
        Shoot(3);
        Run(0.2f);
        Shoot(2);
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, used);
        // After tube 1 the index points at the next one to fire, not the last one used.
        Assert.Equal(2, launcher.currentPositionIndex);
        // The flag is true on the shot that empties the magazine: with a capacity of 2, that is
        // every second one.
        Assert.Equal(new[] { false, true, false, true, false }, reports.ConvertAll(r => r.full));
    }

    [Fact]
    public void A_direction_target_counts_the_shot_but_launches_nothing()
    {
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(WeaponType.Rocket), Vector3.Zero, Quaternion.Identity, tubes: 2);
        target.targetType = TargetType.Direction;
        target.targetDirection = Vector3.UnitZ;
        host.Frame(Dt);
        launcher.isShooting = true;
        host.Frame(Dt);
        Assert.Single(reports);
        // One round of the default 10 is spent, although nothing flies and the tube index stays
        // where it was.
        Assert.Equal(9, launcher.ammo);
        Assert.Empty(Flying());
        Assert.Equal(0, launcher.currentPositionIndex);
    }

    [Theory]
    [InlineData(WeaponType.Rocket)]
    [InlineData(WeaponType.RocketBig)]
    public void With_a_position_target_a_rocket_flies_along_its_tube(WeaponType type)
    {
        Quaternion aim = Rotations.Euler(-10f, 30f, 0f);
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(type), new Vector3(0f, 2f, 0f), aim);
        // Far off to the side: the aim point is not used.
        target.targetType = TargetType.Position;
        target.targetPosition = new Vector3(100f, 0f, 0f);
        host.Frame(Dt);

        GuidedRocket rocket = FireOne(launcher);
        Vector3 start = rocket.Transform.Position;
        Vector3 tubeForward = launcher.startPositions[0].Forward;
        Run(1f);

        Vector3 flown = rocket.Transform.Position - start;
        Assert.True(MathUtil.Angle(tubeForward, flown) < 0.1f, "flew off its tube's line by " + MathUtil.Angle(tubeForward, flown));
        Assert.True(MathUtil.Angle(tubeForward, rocket.Transform.Forward) < 0.1f);
        // The lower bounds differ because the big rocket may cover far less ground in its first
        // second.
        Assert.InRange(flown.Length(), type == WeaponType.Rocket ? 60f : 25f, 90f);
        Assert.Equal(GuidedRocket.FlightState.Flying, rocket.State);
        Assert.True(rocket.IsArmed);
    }

    [Theory]
    // A big rocket follows a robot that walks off the line; a small one flies to where it was.
    [InlineData(WeaponType.RocketBig, 5f, true)]
    [InlineData(WeaponType.Rocket, 5f, false)]
    [InlineData(WeaponType.Rocket, 0f, true)]
    public void Big_rockets_home_on_a_moving_robot_and_small_ones_fly_straight(WeaponType type, float targetSpeed, bool hits)
    {
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(type), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        RobotControllerScript victim = FlameTests.BuildRobot("Victim", new Vector3(0f, 0f, 60f), kinematic: true);
        target.targetType = TargetType.Transform;
        target.targetTransform = victim.torso;
        host.Frame(Dt);

        GuidedRocket rocket = FireOne(launcher);
        Assert.Equal(type == WeaponType.RocketBig, rocket.IsLockedOn);
        // The rocket needs about a second for the 60 m, and by then a robot walking at 5 m/s is
        // some 5 m off the line. The standing robot in the third case shows that the small
        // rocket's line itself is good.
        Run(3f, () => victim.Transform.Position += new Vector3(targetSpeed * Dt, 0f, 0f));

        // Read back from the params because the figure passed in is not the one carried; the
        // bullet test, for example, has 10 carried as 40.
        float damage = launcher.weaponParams.damage;
        Assert.Equal(hits ? 100000f - damage : 100000f, victim.health);
        Assert.Equal(hits ? damage : 0f, record.damage);
        // A rocket that missed is still on its way: its lifetime is 6 s.
        Assert.Equal(!hits, rocket.State == GuidedRocket.FlightState.Flying);
    }

    [Fact]
    public void A_big_rocket_that_loses_its_target_flies_on_straight_and_blows_up_when_its_time_is_up()
    {
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(WeaponType.RocketBig), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        // Placed to the right so that homing shows as a turn, and far enough away that the rocket
        // cannot arrive within the first second.
        RobotControllerScript victim = FlameTests.BuildRobot("Victim", new Vector3(30f, 0f, 150f), kinematic: true);
        target.targetType = TargetType.Transform;
        target.targetTransform = victim.torso;
        host.Frame(Dt);

        GuidedRocket rocket = FireOne(launcher);
        Run(1f);
        Vector3 heading = rocket.Transform.Forward;
        Assert.True(heading.X > 0.05f, "it turned toward the target");
        SceneObject.Destroy(victim.SceneObject);
        // The lock is checked after a full frame, in which the loop and the rocket can take in
        // that the target is gone.
        host.Frame(Dt);
        Assert.False(rocket.IsLockedOn);

        Vector3 from = rocket.Transform.Position;
        Run(2f);
        // Measured from a point after the loss, so the earlier curve does not count and only the
        // path flown without a target is compared.
        Assert.True(MathUtil.Angle(heading, rocket.Transform.Position - from) < 0.1f);

        // Six seconds after launch it blows up on its own; once its trail has faded it is parked.
        Run(3.1f);
        Assert.Equal(GuidedRocket.FlightState.Spent, rocket.State);
        Run(3f);
        Assert.False(rocket.SceneObject.ActiveSelf);
        Assert.Equal(GuidedRocket.FlightState.Ready, rocket.State);
    }

    [Fact]
    public void A_rocket_passes_through_its_own_robot_and_a_reused_one_can_hit_that_robot()
    {
        RobotControllerScript shooter = FlameTests.BuildRobot("Shooter", Vector3.Zero, shieldRadius: 4f, kinematic: true);
        // A shoulder plate right in front of the tube.
        var plate = new SceneObject("Plate") { Layer = Layers.NameToLayer("Robot") };
        plate.Transform.SetParent(shooter.Transform, false);
        plate.Transform.LocalPosition = new Vector3(0f, 3f, 3f);
        plate.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);
        plate.AddComponent<CollisionDetectorScript>();
        var own = new List<Collider>();
        // Collected after the plate is attached so that it is on the list too. The rocket leaves
        // from z = 0.5 and has to pass the plate, which starts at 2.75.
        shooter.SceneObject.GetComponentsInChildren(own, includeInactive: true);
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(WeaponType.Rocket), new Vector3(0f, 3f, 0f), Quaternion.Identity,
            parent: shooter.Transform, colliders: own);
        SceneObject wall = Wall(new Vector3(0f, 3f, 40f), new Vector3(10f, 10f, 1f));
        target.targetType = TargetType.Position;
        target.targetPosition = new Vector3(0f, 3f, 100f);
        host.Frame(Dt);

        GuidedRocket rocket = FireOne(launcher);
        Run(1f);
        Assert.Equal(100000f, shooter.health);
        Assert.Equal(100000f, shooter.sheildHealth);
        Assert.Equal(1, wall.GetComponent<ContactProbe>()!.contacts);
        Assert.Equal(GuidedRocket.FlightState.Spent, rocket.State);
        // The wall's near face is at z = 39.5, so the rocket stopped there and did not fly
        // through.
        Assert.InRange(rocket.Transform.Position.Z, 38f, 40f);

        // Parked again, the same rocket is the next one out: fired at the first robot, it hits.
        Run(3f);
        Assert.False(rocket.SceneObject.ActiveSelf);
        // This launcher gets no collider list. If the rocket still ignored the first robot's
        // colliders from its earlier flight, it would pass through and the shield would stay full.
        ShotRocketControllerScript enemy = MakeLauncher(Launcher(WeaponType.Rocket), new Vector3(0f, 3f, 20f), Rotations.Euler(0f, 180f, 0f));
        host.Frame(Dt);
        enemy.isShooting = true;
        host.Frame(Dt);
        enemy.isShooting = false;
        Assert.True(rocket.SceneObject.ActiveSelf);
        Run(1f);
        // The shield bubble is the first thing it meets.
        Assert.Equal(100000f - enemy.weaponParams.damage, shooter.sheildHealth);
        // The first shot struck only the wall and earned nothing, so the shared record holds the
        // damage of this one hit.
        Assert.Equal(enemy.weaponParams.damage, record.damage);
        Assert.Equal(100000f, shooter.health);
    }

    [Fact]
    public void Rockets_fly_through_each_other()
    {
        // Two launchers in the same place: their rockets start inside one another.
        ShotRocketControllerScript first = MakeLauncher(Launcher(WeaponType.Rocket), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        ShotRocketControllerScript second = MakeLauncher(Launcher(WeaponType.Rocket), new Vector3(0f, 2f, 0f), Quaternion.Identity);
        SceneObject wall = Wall(new Vector3(0f, 2f, 60f), new Vector3(10f, 10f, 1f));
        target.targetType = TargetType.Position;
        target.targetPosition = new Vector3(0f, 2f, 100f);
        host.Frame(Dt);
        first.isShooting = true;
        second.isShooting = true;
        host.Frame(Dt);
        first.isShooting = false;
        second.isShooting = false;
        // The list is kept so that the same two rockets can still be examined after they have
        // stopped flying.
        List<GuidedRocket> rockets = Flying();
        Assert.Equal(2, rockets.Count);

        Run(0.4f);
        // Both are armed by now and still short of the wall, so having flown on together is not
        // just down to rockets that were not armed yet.
        Assert.All(rockets, r => Assert.True(r.IsArmed && r.State == GuidedRocket.FlightState.Flying));
        // Neither pushed the other aside.
        Assert.True(Vector3.Distance(rockets[0].Transform.Position, rockets[1].Transform.Position) < 1e-3f);
        Run(0.6f);
        // One contact from each rocket; had they set each other off on the way, the wall would
        // have counted fewer.
        Assert.Equal(2, wall.GetComponent<ContactProbe>()!.contacts);
        Assert.All(rockets, r => Assert.NotEqual(GuidedRocket.FlightState.Flying, r.State));
    }

    [Fact]
    public void A_ballistic_rocket_falls_along_its_path_with_its_nose_on_it()
    {
        GuidedRocket rocket = RocketPool.Take(RocketContent.rocket, new Vector3(0f, 20f, 0f), Quaternion.Identity)!;
        // Taken straight from the pool with no launcher involved, so the test picks the guidance
        // itself, and does so before Launch.
        rocket.Guidance = RocketGuidance.Ballistic;
        rocket.Launch(null, Vector3.Zero, 0f, null);
        Run(2f);
        Vector3 position = rocket.Transform.Position;
        // Gravity bends the path down (some 20 m in 2 s) and the motor keeps pushing along it.
        Assert.InRange(position.Y, -10f, 5f);
        Assert.True(position.Z > 100f);
        // From a height of 20, a drop of about 20 m ends near 0, inside the range above. The nose
        // has to follow the velocity, not keep the level heading of the launch.
        Assert.True(MathUtil.Angle(rocket.Transform.Forward, rocket.Body!.Velocity) < 0.5f);
        Assert.Equal(0f, position.X, 3);
    }

    [Fact]
    public void Steady_firing_allocates_nothing_once_the_pools_are_warm()
    {
        SoundBank.Register(Services.Resources);
        // The shooter's own body, which every rocket ignores and forgets again when it is parked.
        var body = new SceneObject("Body") { Layer = Layers.NameToLayer("Robot") };
        body.Transform.Position = new Vector3(0f, 2f, -1f);
        var own = new List<Collider> { body.AddComponent<BoxCollider>() };
        // At about 16 shots a second, the 9 s of this test use roughly 144 of the 1000 rounds, so
        // no reload interrupts the measurement.
        ShotRocketControllerScript launcher = MakeLauncher(Launcher(WeaponType.Rocket, capacity: 1000, fireDuration: 100),
            new Vector3(0f, 2f, 0f), Quaternion.Identity, tubes: 3, colliders: own);
        // A near wall ends each flight early, so rockets return to the pool and are reused while
        // the test runs.
        Wall(new Vector3(0f, 2f, 25f), new Vector3(20f, 20f, 1f));
        target.targetType = TargetType.Position;
        target.targetPosition = new Vector3(0f, 2f, 100f);
        host.Frame(Dt);
        launcher.isShooting = true;
        // Warm-up: five seconds of firing let the pool build as many rockets as are in use at
        // once. Counts and bytes are sampled only afterwards.
        Run(5f);
        int built = RocketPool.CreatedCount(RocketContent.rocket);
        int shotsBefore = reports.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 256; i++)
        {
            host.Frame(Dt);
        }
        // Taken before any assertion, so that memory used by the checks themselves is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // An unchanged count shows that the rockets fired during the measurement were all reused
        // ones.
        Assert.Equal(built, RocketPool.CreatedCount(RocketContent.rocket));
        // One rocket every 0.05 s, so every fourth frame of 1/64 s: 64 in 4 s.
        Assert.InRange(reports.Count - shotsBefore, 63, 65);
    }
}
