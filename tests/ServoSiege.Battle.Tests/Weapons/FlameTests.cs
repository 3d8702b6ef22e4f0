/*
 * Drives a flamethrower frame by frame and checks its fuel and reload cycle, its sound, its damage
 * rate and what its flame touches. The constructor resets the statics and starts a host, which
 * must exist before MakeFlamethrower or BuildRobot is called, as both build inside its loop.
 * MakeFlamethrower wires a gun and then calls init, whose callback adds to the shared reports list
 * together with the game time. Run advances the host in steps of Dt, and the contact tests compare
 * the health lost with the frames that a FlameProbe counted.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Weapons;

/// <summary>The flamethrower's fuel cycle, its damage rate and its flame reaching other robots.</summary>
public sealed class FlameTests
{
    // A power of two: game time and the fuel then add up without rounding, so frame counts are exact.
    private const float Dt = 1f / 64f;

    private readonly GameHost host;
    private readonly RobotAchievmentScript record = new(RobotType.Ghost, null);
    /// <summary>
    /// Filled only by the callback from MakeFlamethrower; "at" is the game time of the frame in
    /// which the gun reported.
    /// </summary>
    private readonly List<(float at, float duration, WeaponType type, bool full)> reports = new();

    public FlameTests()
    {
        GameStatics.Reset();
        host = new GameHost();
    }

    /// <summary>Counts the frames in which a flame reported touching this object.</summary>
    private sealed class FlameProbe : Component
    {
        public int frames;
        /// <summary>
        /// Starts at -1, which no frame number equals, so a contact in frame 0 would count as well.
        /// </summary>
        private int lastFrame = -1;

        protected internal override void OnParticleCollision(SceneObject other)
        {
            // The hook can run several times in one frame, so only the first call in each frame
            // counts. Damage is expected per frame touched, and counting calls would break that
            // comparison.
            if (GameTime.FrameCount != lastFrame)
            {
                lastFrame = GameTime.FrameCount;
                frames++;
            }
        }
    }

    /// <summary>
    /// The defaults give 40 s of fuel, a 15 s reload and 30 × 4 × 200 / 40 = 600 damage per second,
    /// the figure the contact tests use.
    /// </summary>
    private static WeaponParams Flame(int damage = 30, int fireDuration = 40, int capacity = 200, int reloadTime = 15) =>
        new(WeaponType.Flame, damage, fireDuration, capacity, reloadTime, 700);

    private FireGunControllerScript MakeFlamethrower(WeaponParams weaponParams, Transform? parent = null)
    {
        FireGunControllerScript gun;
        // The gun's fields are all set inside the build scope, and init runs only after the scope
        // has closed. Keep that order when adding fields.
        using (host.Loop.BeginBuild())
        {
            var obj = new SceneObject("FlameGun");
            if (parent != null)
            {
                obj.Transform.SetParent(parent, false);
            }
            obj.AddComponent<SoundEmitter>();
            gun = obj.AddComponent<FireGunControllerScript>();
            gun.weaponType = WeaponType.Flame;
            gun.audioSource = obj.GetComponent<SoundEmitter>();
            gun.firePosition = FlameEmitterBuilder.build(obj.Transform);
        }
        // The collider list is empty, so a gun mounted on a robot is not told here which parts
        // belong to its shooter.
        gun.init(weaponParams, new List<Collider>(), new WeaponTargetScript(), record,
            (duration, type, full) => reports.Add((GameTime.Time, duration, type, full)));
        return gun;
    }

    /// <summary>A robot body with a box hull (and optionally a shield bubble) facing +Z.</summary>
    internal static RobotControllerScript BuildRobot(string name, Vector3 position, float shieldRadius = 0f, bool kinematic = false)
    {
        using BuildScope scope = FrameLoop.Current!.BeginBuild();
        // The scope above lasts until the method returns, so the whole robot is put together in
        // one build. It takes the current loop, so a host must have been created first.
        var root = new SceneObject(name);
        root.Transform.Position = position;
        if (kinematic)
        {
            root.AddComponent<Rigidbody>().IsKinematic = true;
        }
        var torso = new SceneObject("Torso");
        torso.Transform.SetParent(root.Transform, false);
        torso.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var hull = new SceneObject("Hull") { Layer = Layers.NameToLayer("Robot") };
        hull.Transform.SetParent(root.Transform, false);
        hull.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        // Centred 2 up and 4 high, the hull reaches from the ground to 4, and 1 to each side. A
        // robot at z = 7 therefore has its front face at z = 6.
        hull.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 2f);
        hull.AddComponent<CollisionDetectorScript>();
        Forcefield_Mobile? shield = null;
        // With a radius of 0 there is no bubble at all, and the robot's shield reference stays
        // null.
        if (shieldRadius > 0f)
        {
            var bubble = new SceneObject("Shield") { Layer = Layers.NameToLayer("Shield") };
            bubble.Transform.SetParent(root.Transform, false);
            bubble.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            bubble.AddComponent<SphereCollider>().Radius = shieldRadius;
            shield = bubble.AddComponent<Forcefield_Mobile>();
        }
        var body = root.AddComponent<RobotControllerScript>();
        body.robotType = RobotType.Plower;
        body.torso = torso.Transform;
        body.sheild = shield;
        // Far more than a test can burn away: two seconds at 600 per second take about 1200, so no
        // robot dies and the loss can be read off directly.
        body.health = body.maxHealth = 100000f;
        body.sheildHealth = body.maxSheildHealth = 100000f;
        return body;
    }

    /// <summary>
    /// At this step 64 frames are one second.
    /// </summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Dt);
        }
    }

    /// <summary>
    /// The product is taken before the division: 1 × 4 × 3 / 5 gives 2. Dividing capacity by
    /// duration first would turn 3 / 5 and 3 / 8 into 0.
    /// </summary>
    [Theory]
    // The catalogue's flamethrower: 30 × 4 = 120 stored damage, × 200 / 40.
    [InlineData(30, 200, 40, 600)]
    // 7 × 4 × 3 / 8 = 10.5, truncated.
    [InlineData(7, 3, 8, 10)]
    [InlineData(1, 3, 5, 2)]
    // No fuel: no rate, and no division by zero.
    [InlineData(30, 200, 0, 0)]
    public void Damage_per_second_is_whole_number_arithmetic(int damage, int capacity, int fireDuration, int expected)
    {
        FireGunControllerScript gun = MakeFlamethrower(Flame(damage, fireDuration, capacity));
        Assert.Equal(expected, gun.getDamagePerSecond());
    }

    [Fact]
    public void Init_fills_the_store_and_collects_the_particle_systems_depth_first()
    {
        FireGunControllerScript gun;
        ParticleSystem a, b, c, d;
        using (host.Loop.BeginBuild())
        {
            var obj = new SceneObject("FlameGun");
            var emitter = new SceneObject("Emitter");
            emitter.Transform.SetParent(obj.Transform, false);
            a = emitter.AddComponent<ParticleSystem>();
            var left = new SceneObject("Left");
            left.Transform.SetParent(emitter.Transform, false);
            b = left.AddComponent<ParticleSystem>();
            // Inactive on purpose: its particle system must be collected as well.
            var leftTip = new SceneObject("LeftTip", active: false);
            leftTip.Transform.SetParent(left.Transform, false);
            c = leftTip.AddComponent<ParticleSystem>();
            // Has no particle system of its own, so the walk has to carry on through it to reach
            // the one on Right.
            var plain = new SceneObject("Plain");
            plain.Transform.SetParent(emitter.Transform, false);
            var right = new SceneObject("Right");
            right.Transform.SetParent(plain.Transform, false);
            d = right.AddComponent<ParticleSystem>();
            gun = obj.AddComponent<FireGunControllerScript>();
            gun.firePosition = emitter.Transform;
        }
        // Passing null for the callback is allowed; init must cope without anyone to report to.
        gun.init(Flame(), new List<Collider>(), new WeaponTargetScript(), record, null);
        Assert.Equal(new[] { a, b, c, d }, gun.particleSystems);
        Assert.Equal(40f, gun.timer);
        Assert.Equal(AbstractWeaponScript.State.Hold, gun.currentState);
        Assert.False(gun.isFlameActive);
    }

    [Fact]
    public void The_sound_is_the_looping_flame_clip_and_plays_only_while_burning()
    {
        // Registered before the gun is made, so that the clip can be found when the gun asks for
        // it.
        SoundBank.Register(Services.Resources);
        FireGunControllerScript gun = MakeFlamethrower(Flame());
        Assert.Same(Services.Resources.Load<AudioClip>(SoundBank.FireSound), gun.audioSource!.Clip);
        // Needed beside the check above, which would also pass if both clips were null.
        Assert.NotNull(gun.audioSource.Clip);
        Assert.True(gun.audioSource.Loop);
        Run(2);
        Assert.False(gun.audioSource.IsPlaying);
        gun.isShooting = true;
        Run(3);
        Assert.True(gun.audioSource.IsPlaying);
        gun.isShooting = false;
        // One frame after the trigger is let go is enough to silence the loop.
        Run(1);
        Assert.False(gun.audioSource.IsPlaying);
    }

    [Fact]
    public void Holding_burns_a_full_store_then_reloads_one_frame_short_and_burns_again()
    {
        FireGunControllerScript gun = MakeFlamethrower(Flame());
        List<ParticleSystem> systems = gun.particleSystems;
        Assert.NotEmpty(systems);
        Run(1);
        Assert.All(systems, s => Assert.False(s.IsEmitting));

        gun.isShooting = true;
        Run(1);
        float litAt = GameTime.Time;
        Assert.True(gun.isFlameActive);
        Assert.All(systems, s => Assert.True(s.IsEmitting));
        // The fuel drops at the end of the frame, starting with the frame that lit the flame.
        Assert.Equal(40f - Dt, gun.timer);

        // The time limit lies well past the 40 s of fuel, so a gun that never reports fails the
        // test instead of hanging it.
        while (reports.Count == 0 && GameTime.Time < 60f)
        {
            host.Frame(Dt);
        }
        // 40 s of fuel are used up at the end of the 2560th burning frame; the next frame reloads.
        Assert.Equal(litAt + 40f, reports[0].at);
        Assert.Equal((15f, WeaponType.Flame, true), (reports[0].duration, reports[0].type, reports[0].full));
        Assert.Equal(AbstractWeaponScript.State.Reload, gun.currentState);
        Assert.False(gun.isFlameActive);
        Assert.All(systems, s => Assert.False(s.IsEmitting));
        float reloadStart = reports[0].at;
        // The reload time is set and already reduced by one frame within the reporting frame. That
        // is why the flame returns 959 frames later and not 960.
        Assert.Equal(reloadStart + 15f - Dt, gun.timer);

        while (!gun.isFlameActive && GameTime.Time < 80f)
        {
            host.Frame(Dt);
        }
        Assert.Equal(reloadStart + 15f - Dt, GameTime.Time);
        // The trigger was held throughout, so burning resumes without a new press, and the end of
        // the reload adds no report.
        Assert.Equal(AbstractWeaponScript.State.Shot, gun.currentState);
        Assert.Single(reports);

        // A second store: one more report, at its end.
        while (GameTime.Time < reloadStart + 15f + 40f + 1f)
        {
            host.Frame(Dt);
        }
        Assert.Equal(2, reports.Count);
        // The second store ends at reloadStart + 55 s less one frame, while the loop stops at
        // reloadStart + 56 s. The one-frame difference is why only one decimal is compared.
        Assert.Equal(GameTime.Time - 1f, reports[1].at, 1);
    }

    [Fact]
    public void Three_five_second_bursts_leave_twenty_five_seconds_minus_a_frame_each()
    {
        FireGunControllerScript gun = MakeFlamethrower(Flame());
        Run(1);
        for (int burst = 0; burst < 3; burst++)
        {
            gun.isShooting = true;
            // 320 frames are 5 s. The frame after the release still costs fuel, so a burst takes 5
            // s + 1/64 s, and three leave 40 - 15 - 3/64.
            Run(320);
            gun.isShooting = false;
            Run(1);
            // The flame is out at the end of the frame that left Shot.
            Assert.False(gun.isFlameActive);
            Assert.All(gun.particleSystems, s => Assert.False(s.IsEmitting));
            Assert.Equal(AbstractWeaponScript.State.Hold, gun.currentState);
            // Waiting in Hold neither uses fuel nor refills it, or the final sum would be off.
            Run(30);
        }
        Assert.Equal(25f - 3 * Dt, gun.timer);
        Assert.Empty(reports);
    }

    [Fact]
    public void A_flamethrower_switched_off_while_burning_comes_back_out_and_lights_again()
    {
        FireGunControllerScript gun = MakeFlamethrower(Flame());
        Run(1);
        gun.isShooting = true;
        Run(10);
        // The checks follow without a frame in between: switching the object off must put the
        // flame out at once.
        gun.SceneObject.SetActive(false);
        Assert.False(gun.isFlameActive);
        Assert.All(gun.particleSystems, s => Assert.False(s.IsEmitting));

        gun.SceneObject.SetActive(true);
        Run(1);
        // Read after the first frame back, so the fuel check covers only the ten frames that
        // follow. The trigger has stayed pressed all along.
        float fuel = gun.timer;
        Assert.True(gun.isFlameActive);
        Run(10);
        Assert.Equal(fuel - 10 * Dt, gun.timer);
    }

    [Fact]
    public void Without_fuel_the_first_press_goes_straight_to_reload_and_nothing_burns()
    {
        FireGunControllerScript gun = MakeFlamethrower(Flame(fireDuration: 0, reloadTime: 3));
        Run(1);
        gun.isShooting = true;
        Run(1);
        Assert.Equal(AbstractWeaponScript.State.Reload, gun.currentState);
        Assert.False(gun.isFlameActive);
        // The reload is reported in the very frame of the press, as there is no burning frame to
        // wait for.
        Assert.Single(reports);
        Assert.Equal((3f, true), (reports[0].duration, reports[0].full));
        Assert.Equal(0, gun.getDamagePerSecond());
    }

    [Fact]
    public void The_flame_burns_another_robot_at_its_rate_and_passes_through_its_own()
    {
        RobotControllerScript shooter = BuildRobot("Shooter", Vector3.Zero, shieldRadius: 3f);
        // Part of the shooter stands right in front of its own nozzle.
        var arm = new SceneObject("Arm") { Layer = Layers.NameToLayer("Robot") };
        arm.Transform.SetParent(shooter.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 2f, 2.5f);
        arm.AddComponent<BoxCollider>().Size = Vector3.One;
        arm.AddComponent<CollisionDetectorScript>();
        FlameProbe armProbe = arm.AddComponent<FlameProbe>();

        RobotControllerScript victim = BuildRobot("Victim", new Vector3(0f, 0f, 7f));
        FlameProbe victimProbe = victim.Transform.Find("Hull")!.SceneObject.AddComponent<FlameProbe>();

        FireGunControllerScript gun = MakeFlamethrower(Flame(), shooter.Transform);
        // This point lies inside the shooter's own hull and shield bubble, and the arm fills z = 2
        // to 3 ahead of it. The flame has to cross all three to reach the victim.
        gun.Transform.LocalPosition = new Vector3(0f, 2f, 0.5f);
        Run(1);

        gun.isShooting = true;
        Run(128);
        gun.isShooting = false;
        // The last particles land, and the last report is applied in the frame after it.
        Run(64);

        // The arm lies on the direct path, so zero contacts show that the particles pass through
        // it, not merely that its damage is dropped.
        Assert.Equal(0, armProbe.frames);
        Assert.Equal(100000f, shooter.health);
        // Contact in most of the two seconds (the first particles need a few frames to get there).
        Assert.InRange(victimProbe.frames, 100, 140);
        // A rate: one frame's worth per frame touched, however many particles touched in it.
        Assert.Equal(100000f - victimProbe.frames * Dt * 600f, victim.health, 2);
        // The damage is also credited to the record given to init. Each touched frame adds 600 /
        // 64 = 9.375.
        Assert.Equal(victimProbe.frames * Dt * 600f, record.damage, 2);
    }

    [Fact]
    public void A_shield_in_the_flame_takes_it_and_the_hull_behind_it_is_untouched()
    {
        RobotControllerScript shooter = BuildRobot("Shooter", Vector3.Zero);
        // The bubble's front is at z = 5 and the hull's at z = 7, so the flame meets the shield
        // first.
        RobotControllerScript victim = BuildRobot("Victim", new Vector3(0f, 0f, 8f), shieldRadius: 3f);
        FlameProbe shieldProbe = victim.sheild!.SceneObject.AddComponent<FlameProbe>();
        FireGunControllerScript gun = MakeFlamethrower(Flame(), shooter.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 2f, 0.5f);
        Run(1);

        gun.isShooting = true;
        Run(128);
        gun.isShooting = false;
        Run(64);

        Assert.InRange(shieldProbe.frames, 100, 140);
        Assert.Equal(100000f - shieldProbe.frames * Dt * 600f, victim.sheildHealth, 2);
        // Full health shows that nothing spills over to the hull while the shield holds.
        Assert.Equal(100000f, victim.health);
    }

    [Fact]
    public void A_steady_flame_on_a_robot_allocates_nothing()
    {
        RobotControllerScript shooter = BuildRobot("Shooter", Vector3.Zero, shieldRadius: 3f);
        RobotControllerScript victim = BuildRobot("Victim", new Vector3(0f, 0f, 7f));
        FireGunControllerScript gun = MakeFlamethrower(Flame(), shooter.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 2f, 0.5f);
        Run(1);
        gun.isShooting = true;
        // One second of burning first, so that one-time allocations are over and the flame has
        // reached the robot.
        Run(64);

        // The counter covers this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(128);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Makes sure the flame really was hitting; without contact the zero above would prove
        // little.
        Assert.True(victim.health < 100000f);
    }
}
