/*
 * Checks what bodies do when they meet: fast shots, resting, pushes and spin, ignored pairs,
 * triggers, kinematic bodies and hooks that change the scene or throw. The constructor resets the
 * platform's statics, swaps in a log sink that captures lines, and makes a FrameLoop around a
 * fresh world; Dispose puts the previous sink back. A test builds colliders and bodies with the
 * scene helpers, steps the world itself or runs whole frames, and then reads the bodies and the
 * recorders of the objects involved. Distances and speeds are such that the expected numbers can
 * be worked out by hand.
 */
using System.Numerics;
using ServoSiege.Platform;
using static ServoSiege.Tests.Platform.Physics.PhysicsTestScene;

namespace ServoSiege.Tests.Platform.Physics;

// The namespace of this folder would hide the engine's Physics class.
using Physics = ServoSiege.Platform.Physics;

public sealed class PhysicsContactTests : IDisposable
{
    /// <summary>
    /// Taken by the field initialiser, which runs before the constructor body replaces the sink.
    /// Read any later, it would hold the capturing sink and Dispose would restore the wrong one.
    /// </summary>
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly CapturingLogSink log = new();
    private readonly FrameLoop loop;
    private readonly PhysicsWorld world = new();

    public PhysicsContactTests()
    {
        PlatformStatics.Reset();
        DebugLog.Sink = log;
        loop = new FrameLoop { Physics = world };
    }

    public void Dispose() => DebugLog.Sink = previousSink;

    /// <summary>
    /// At 2000 m/s a step of 1/15 s covers 133 m, so the bullet would start before the target and
    /// end far behind it. At 1/240 s it covers 8.33 m and reaches the target in the sixth step.
    /// </summary>
    public static TheoryData<string, float> FastShots => new()
    {
        { "box", 1f / 15f },
        { "box", 1f / 240f },
        { "shield", 1f / 15f },
        { "robot", 1f / 15f },
        { "robot", 1f / 240f },
    };

    [Theory]
    [MemberData(nameof(FastShots))]
    public void A_bullet_at_2000_metres_per_second_stops_on_the_front_of_a_thin_target(string target, float dt)
    {
        // Front surface at z = 49.85 for every target.
        Collider victim = target switch
        {
            "box" => Box("target", new Vector3(0f, 0f, 50f), new Vector3(0.3f)),
            "shield" => Sphere("target", new Vector3(0f, 0f, 50.15f), 0.3f),
            _ => RobotCapsule(),
        };
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.05f);
        Rigidbody body = Body(bullet);
        body.Velocity = new Vector3(0f, 0f, 2000f);

        for (int i = 0; i < 30; i++)
        {
            world.Step(dt);
        }

        PhysicsContactRecorder.Hit onTarget = Assert.Single(Recorder(victim).Hits);
        Assert.Same(bullet, onTarget.Other);
        Assert.Equal(49.85f, onTarget.Point.Z, 3);
        Assert.Equal(0f, onTarget.Point.X, 3);
        Assert.Equal(0f, onTarget.Point.Y, 3);
        Assert.Equal(1f, onTarget.Normal.Z, 3); // away from the bullet, into the target
        Assert.Equal(2000f, onTarget.RelativeVelocity.Z, 1); // the bullet's velocity as the target saw it

        PhysicsContactRecorder.Hit onBullet = Assert.Single(Recorder(bullet).Hits);
        Assert.Same(victim, onBullet.Other);
        Assert.Equal(-1f, onBullet.Normal.Z, 3);
        Assert.True(body.Position.Z < 49.85f, "the bullet went through: z = " + body.Position.Z);
        Assert.True(body.Velocity.Z <= 0f);

        Collider RobotCapsule()
        {
            // A kinematic robot's hull: a standing capsule whose front is at z = 49.85.
            CapsuleCollider hull = Capsule("target", new Vector3(0f, 0f, 51.35f), 1.5f, 4f);
            Body(hull, kinematic: true);
            return hull;
        }
    }

    [Fact]
    public void A_ball_falls_and_comes_to_rest_on_the_ground()
    {
        var host = new GameHost();
        BoxCollider ground = Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The lowest point starts 2.5 m above the ground's top face at y = 0, so free fall takes
        // about 0.71 s and ends at about 7 m/s.
        SphereCollider ball = Sphere("ball", new Vector3(0.3f, 3f, 0f), 0.5f);
        Rigidbody body = Body(ball, gravity: true);

        for (int i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
        }
        // 1 s: it has fallen 2.5 m to the ground ((1/2) g t^2 = 4.9 m would be free fall).
        for (int i = 0; i < 120; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.Equal(0.5f, body.Position.Y, 2);
        Assert.Equal(0.3f, body.Position.X, 3);
        Assert.True(body.Velocity.Length() < 0.2f, "still moving at " + body.Velocity);
        PhysicsContactRecorder.Hit landing = Assert.Single(Recorder(ground).Hits);
        Assert.Equal(0f, landing.Point.Y, 2);
        // The ground hears the ball's velocity as it was on arrival, about -7 m/s, not the
        // near-zero speed after the impact.
        Assert.True(landing.RelativeVelocity.Y < -5f, "landed at " + landing.RelativeVelocity);
        Assert.Single(Recorder(ball).Hits);
    }

    /// <summary>
    /// With a total push of 10, mass 2 and a step of 0.02 s: Force gives 10 * 0.02 / 2 = 0.1,
    /// Acceleration 10 * 0.02 = 0.2, Impulse 10 / 2 = 5 and VelocityChange 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_once_at_the_next_step(ForceMode mode, float expectedSpeed)
    {
        // Mass 2, step 0.02 s, a push of 10 given in two halves.
        SphereCollider ball = Sphere("ball", Vector3.Zero, 0.5f);
        Rigidbody body = Body(ball, mass: 2f);
        body.AddForce(new Vector3(5f, 0f, 0f), mode);
        body.AddForce(new Vector3(5f, 0f, 0f), mode);
        // Pushes are summed and held; the velocity does not change until the world steps.
        Assert.Equal(Vector3.Zero, body.Velocity);

        world.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // The body moves with the velocity it has after the push, so an Impulse of 10 moves it 5 *
        // 0.02 = 0.1 m in the very first step.
        Assert.Equal(expectedSpeed * 0.02f, body.Position.X, 5);

        // No push was added since, so an unchanged speed shows that the held pushes were used up.
        world.Step(0.02f);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void A_torque_spins_the_body_by_its_inertia_and_turns_it_right_about_up()
    {
        // Solid ball of mass 2 and radius 0.5: I = 0.4 m r^2 = 0.2.
        SphereCollider ball = Sphere("ball", Vector3.Zero, 0.5f);
        Rigidbody body = Body(ball, mass: 2f);
        body.AngularDrag = 0f;
        body.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);

        // An angular impulse of 1 over an inertia of 0.2 gives 5 rad/s, and 0.1 s of that turns
        // the ball by 0.5 rad, from +z towards +x.
        world.Step(0.1f);

        Assert.Equal(5f, body.AngularVelocity.Y, 4);
        Vector3 forward = body.Transform.Forward;
        Assert.Equal(MathF.Sin(0.5f), forward.X, 4);
        Assert.Equal(MathF.Cos(0.5f), forward.Z, 4);

        body.FreezeRotation = true;
        world.Step(0.1f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(MathF.Sin(0.5f), body.Transform.Forward.X, 4);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Ignored_pairs_neither_collide_nor_trigger(bool byLayer, bool targetIsTrigger)
    {
        BoxCollider target = Box("target", new Vector3(0f, 0f, 10f), new Vector3(1f), trigger: targetIsTrigger);
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.1f);
        // 300 m/s is 5 m a step, so ten free steps end at z = 50, well past the target at 10.
        Body(bullet).Velocity = new Vector3(0f, 0f, 300f);
        if (byLayer)
        {
            bullet.SceneObject.Layer = Layers.NameToLayer("Projectiles");
            world.IgnoreLayerCollision(bullet.SceneObject.Layer, Layers.Default);
        }
        else
        {
            Physics.IgnoreCollision(bullet, target);
        }

        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.True(bullet.Transform.Position.Z > 40f, "stopped at " + bullet.Transform.Position.Z);
        Assert.Equal(0, Recorder(target).HitCount + Recorder(target).TriggerCount);
        Assert.Equal(0, Recorder(bullet).HitCount + Recorder(bullet).TriggerCount);
    }

    [Fact]
    public void An_ignored_pair_collides_again_once_the_ignore_is_lifted()
    {
        BoxCollider target = Box("target", new Vector3(0f, 0f, 10f), new Vector3(1f));
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.1f);
        Body(bullet).Velocity = new Vector3(0f, 0f, 300f);
        Physics.IgnoreCollision(bullet, target);
        Physics.IgnoreCollision(bullet, target, false);

        for (int i = 0; i < 10; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(1, Recorder(target).HitCount);
    }

    [Fact]
    public void A_trigger_reports_on_entering_and_again_only_after_leaving_and_coming_back()
    {
        BoxCollider zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        SphereCollider mover = Sphere("mover", new Vector3(-5f, 0f, 0f), 0.5f);
        Rigidbody body = Body(mover, kinematic: true);
        // The zone reaches from -1 to 1 and the mover has radius 0.5, so they touch while the
        // centre is within 1.5. Entering at -1 counts once, moving about inside adds nothing,
        // leaving to 5 adds nothing, and the return to 0 counts again.
        float[] path = { -5f, -1f, 0f, 0.5f, 0f, 5f, 5f, 0f };
        int[] expected = { 0, 1, 1, 1, 1, 1, 1, 2 };

        for (int i = 0; i < path.Length; i++)
        {
            body.Transform.Position = new Vector3(path[i], 0f, 0f);
            world.Step(1f / 60f);
            Assert.Equal(expected[i], Recorder(zone).TriggerCount);
            Assert.Equal(expected[i], Recorder(mover).TriggerCount);
        }
        Assert.All(Recorder(zone).Triggers, other => Assert.Same(mover, other));
        Assert.All(Recorder(mover).Triggers, other => Assert.Same(zone, other));
    }

    [Fact]
    public void A_kinematic_body_passes_through_static_and_kinematic_solids_silently_but_triggers_report()
    {
        BoxCollider wall = Box("wall", new Vector3(2f, 0f, 0f), new Vector3(1f));
        BoxCollider other = Box("other robot", new Vector3(4f, 0f, 0f), new Vector3(1f));
        Body(other, kinematic: true);
        BoxCollider detector = Box("detector", new Vector3(6f, 0f, 0f), new Vector3(1f), trigger: true);
        Body(detector, kinematic: true);
        // Two static colliders never report, trigger or not.
        BoxCollider staticZone = Box("static zone", new Vector3(2f, 0f, 0f), new Vector3(2.5f), trigger: true);
        CapsuleCollider robot = Capsule("robot", Vector3.Zero, 0.5f, 2f);
        Rigidbody body = Body(robot, kinematic: true);

        for (int i = 0; i <= 40; i++)
        {
            body.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            world.Step(1f / 60f);
        }

        Assert.Equal(new Vector3(2f, 0f, 0f), wall.Transform.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), other.Transform.Position);
        Assert.Equal(0, Recorder(wall).HitCount + Recorder(wall).TriggerCount);
        Assert.Equal(0, Recorder(other).HitCount);
        Assert.Equal(0, Recorder(robot).HitCount);
        // In the order met: the static zone starts at 0.75 and the detector at 5.5, and the
        // robot's radius is 0.5.
        Assert.Equal(new[] { "static zone", "detector" }, Recorder(robot).Triggers.Select(c => c.Name));
        Assert.Single(Recorder(detector).Triggers);
        // The wall lies inside this zone all along, yet only the robot is listed, because the wall
        // and the zone are both static.
        Assert.Equal(new[] { "robot" }, Recorder(staticZone).Triggers.Select(c => c.Name));
        // The body was moved through its Transform, yet it has a velocity, taken from the distance
        // covered in the step.
        Assert.Equal(12f, body.Velocity.X, 2); // 0.2 m per 1/60 s
    }

    [Fact]
    public void A_kinematic_body_shoves_a_dynamic_body_out_of_its_way()
    {
        SphereCollider ball = Sphere("ball", new Vector3(1f, 0f, 0f), 0.5f);
        Rigidbody ballBody = Body(ball);
        BoxCollider pusher = Box("pusher", new Vector3(-1f, 0f, 0f), new Vector3(1f));
        Rigidbody pusherBody = Body(pusher, kinematic: true);

        // The pusher covers 0.1 m a step, which is 6 m/s. Its face starts at -0.5 and meets the
        // ball's near side at 0.5 after ten steps; the last three push the ball from 1 to 1.3.
        for (int i = 1; i <= 13; i++)
        {
            pusherBody.MovePosition(new Vector3(-1f + i * 0.1f, 0f, 0f));
            world.Step(1f / 60f);
        }

        // The pusher's face is at x = 0.8 now; the ball keeps ahead of it at the pusher's speed.
        Assert.Equal(0.3f, pusher.Transform.Position.X, 4);
        Assert.True(ball.Transform.Position.X >= 1.299f, "ball at " + ball.Transform.Position.X);
        Assert.Equal(6f, ballBody.Velocity.X, 2);
        Assert.Equal(1, Recorder(ball).HitCount);
        Assert.Equal(1, Recorder(pusher).HitCount);
    }

    [Fact]
    public void Events_reach_the_bodys_object_for_a_collider_on_a_child()
    {
        var robot = new SceneObject("robot");
        robot.AddComponent<Rigidbody>().IsKinematic = true;
        PhysicsContactRecorder onRobot = robot.AddComponent<PhysicsContactRecorder>();
        var hull = new SceneObject("hull");
        hull.Transform.SetParent(robot.Transform);
        hull.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        hull.AddComponent<BoxCollider>();
        PhysicsContactRecorder onHull = hull.AddComponent<PhysicsContactRecorder>();
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.1f);
        Body(bullet).Velocity = new Vector3(0f, 0f, 400f);

        for (int i = 0; i < 5; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Same(bullet, Assert.Single(onHull.Hits).Other);
        PhysicsContactRecorder.Hit atRoot = Assert.Single(onRobot.Hits);
        Assert.Same(bullet, atRoot.Other);
        // The event heard at the root still names the child's collider as its own.
        Assert.Equal("hull", atRoot.Own.Name);
    }

    [Fact]
    public void Destroying_and_deactivating_from_a_contact_hook_is_safe()
    {
        // Two bullets side by side reach the box in the same step. Each bullet removes itself on
        // impact; the box switches the second bullet off when the first one lands.
        var host = new GameHost();
        PhysicsWorld hostWorld = (PhysicsWorld)host.Loop.Physics!;
        BoxCollider box = Box("box", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        SphereCollider first = Sphere("first", new Vector3(-1f, 0f, 0f), 0.1f);
        SphereCollider second = Sphere("second", new Vector3(1f, 0f, 0f), 0.1f);
        // Fetched now and kept, since a bullet may be destroyed by the time the counts are read.
        PhysicsContactRecorder firstHeard = Recorder(first);
        PhysicsContactRecorder secondHeard = Recorder(second);
        foreach (SphereCollider bullet in new[] { first, second })
        {
            // 600 m/s is 10 m a step, and the face is at z = 9.5, so both bullets would strike
            // within the first step.
            Body(bullet).Velocity = new Vector3(0f, 0f, 600f);
            Recorder(bullet).OnHit = c => SceneObject.Destroy(c.ThisCollider.SceneObject);
        }
        Recorder(box).OnHit = c =>
        {
            SceneObject other = c.SceneObject == first.SceneObject ? second.SceneObject : first.SceneObject;
            other.SetActive(false);
            Component.Destroy(c.ThisCollider);
        };

        for (int i = 0; i < 10; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.Empty(log.ErrorLines);
        Assert.Equal(1, Recorder(box).HitCount);
        // The bullet that was switched off must not hear of its own contact, so one of the two
        // counts is 1 and the other 0.
        Assert.Equal(1, firstHeard.HitCount + secondHeard.HitCount);
        // One bullet is destroyed, the other inactive and the box has lost its collider, so none
        // is left in the world.
        Assert.Equal(0, hostWorld.ColliderCount);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_other_side_still_hears()
    {
        BoxCollider box = Box("box", new Vector3(0f, 0f, 5f), new Vector3(1f));
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.1f);
        Body(bullet).Velocity = new Vector3(0f, 0f, 300f);
        // Throwing here must neither stop the step nor keep the box from hearing its side; the
        // exception ends up as one line in the captured log.
        Recorder(bullet).OnHit = _ => throw new InvalidOperationException("boom");

        for (int i = 0; i < 5; i++)
        {
            world.Step(1f / 60f);
        }

        Assert.Equal(1, Recorder(box).HitCount);
        string error = Assert.Single(log.ErrorLines);
        Assert.Contains("OnCollisionEnter", error);
        Assert.Contains("boom", error);
    }

    [Fact]
    public void A_projectile_pushed_once_in_force_mode_gets_a_speed_that_depends_on_mass_and_step()
    {
        // A launcher pushes each projectile once with a force; the physics step decides the speed.
        SphereCollider bullet = Sphere("bullet", Vector3.Zero, 0.05f);
        Rigidbody body = Body(bullet, mass: 0.05f);
        // No mode is given, and the expected speed is that of ForceMode.Force: 1200 * (1/60) /
        // 0.05 = 400 m/s.
        body.AddForce(new Vector3(0f, 0f, 1200f));
        // Frame and fixed step have the same length, so two frames make two steps. The push acts
        // in the first alone, hence 400 / 60 * 2 = 13.33 m.
        GameTime.FixedDeltaTime = 1f / 60f;

        loop.RunFrame(1f / 60f);
        loop.RunFrame(1f / 60f);

        Assert.Equal(400f, body.Velocity.Z, 2);
        Assert.Equal(400f / 60f * 2f, body.Position.Z, 2);
    }
}
