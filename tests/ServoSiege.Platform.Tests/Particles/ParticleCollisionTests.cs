/*
 * Checks how particles from a flame emitter strike colliders and who is told. Flame builds the
 * emitter, Ball places a sphere in its path along +Z, and a Receiver on either object records the
 * collision calls it gets. Frames then advances the loop in steps of 1/60 s, and the asserts read
 * the recorded lists or the emitter's own particles and events. Objects are never handed to the
 * loop, so the constructor's reset and new loop must come before a test builds its scene.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Particles;

public sealed class ParticleCollisionTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;

    public ParticleCollisionTests()
    {
        // GameTime and DebugLog are static and outlive a test instance. xUnit builds a new
        // instance for each case, so this runs ahead of each one.
        PlatformStatics.Reset();
        loop = new FrameLoop { Physics = new PhysicsWorld() };
    }

    private sealed class Receiver : Component
    {
        /// <summary>
        /// Others and Frames grow together: entry i of both comes from the same call.
        /// </summary>
        public readonly List<SceneObject> Others = new();
        public readonly List<int> Frames = new();

        protected internal override void OnParticleCollision(SceneObject other)
        {
            Others.Add(other);
            Frames.Add(GameTime.FrameCount);
        }
    }

    /// <summary>
    /// Throws on each call, so a test can see whether a Receiver on the same object is still
    /// reached.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected internal override void OnParticleCollision(SceneObject other) => throw new InvalidOperationException("boom");
    }

    /// <summary>A flame-like emitter at the origin shooting along +Z.</summary>
    private ParticleSystem Flame(SceneObject parent)
    {
        var obj = new SceneObject("flame");
        obj.Transform.SetParent(parent.Transform, false);
        var system = obj.AddComponent<ParticleSystem>();
        // At 60 frames a second this is two new particles a frame. With speed 20 and a life of 1 s
        // they travel up to 20 units, about 0.33 a frame, so a target must stand closer than that.
        system.EmissionRate = 120f;
        system.MinLifetime = system.MaxLifetime = 1f;
        system.MinSpeed = system.MaxSpeed = 20f;
        // Narrow enough that particles stray only about 0.35 from the axis over 10 units, which
        // keeps them on a sphere of radius 1.
        system.ConeAngle = 2f;
        system.CollisionEnabled = true;
        return system;
    }

    /// <summary>
    /// Returns the collider rather than the object, so a test can compare it with a reported hit
    /// and still reach the object through SceneObject.
    /// </summary>
    private static SphereCollider Ball(string name, Vector3 at, float radius, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var ball = obj.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return ball;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            loop.RunFrame(Dt);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_struck_object_and_the_emitter_both_hear_of_it_once_a_frame(bool targetIsTrigger)
    {
        var robot = new SceneObject("robot");
        ParticleSystem flame = Flame(robot);
        Receiver emitterSide = flame.SceneObject.AddComponent<Receiver>();
        SphereCollider target = Ball("enemy", new Vector3(0f, 0f, 6f), 1.5f, targetIsTrigger);
        Receiver struckSide = target.SceneObject.AddComponent<Receiver>();

        // The near surface is at 6 - 1.5 = 4.5, reached after 4.5 / 20 = 0.225 s or about 14
        // frames. That leaves some 46 frames with hits, hence the bound of 40 below.
        Frames(60);

        Assert.NotEmpty(struckSide.Others);
        Assert.All(struckSide.Others, o => Assert.Same(flame.SceneObject, o));
        // Assert.All passes on an empty list, so the equal counts on the next line are what prove
        // that the emitter was told at all.
        Assert.All(emitterSide.Others, o => Assert.Same(target.SceneObject, o));
        Assert.Equal(struckSide.Frames.Count, emitterSide.Frames.Count);
        // Many particles strike each frame, yet each side is told once per frame.
        Assert.Equal(struckSide.Frames.Count, struckSide.Frames.Distinct().Count());
        Assert.True(struckSide.Frames.Count > 40);

        // Struck particles die at the surface: none gets through.
        foreach (Particle p in flame.Particles)
        {
            // The slack of 0.1 over 4.5 covers particles off the axis, which meet the curved
            // surface slightly farther out.
            Assert.True(p.Position.Z < 4.6f, "a particle went through at " + p.Position);
        }
        Assert.NotEmpty(flame.CollisionEvents.ToArray());
        ParticleCollisionEvent hit = flame.CollisionEvents[0];
        Assert.Same(target, hit.Collider);
        Assert.Equal(4.5f, hit.Point.Z, 1);
    }

    [Fact]
    public void Triggers_can_be_left_out_and_layers_filter_what_is_struck()
    {
        ParticleSystem flame = Flame(new SceneObject("robot"));
        // The shield spans z 3 to 5, in front of the wall, so the wall can only be hit if
        // particles pass through the trigger.
        flame.CollideWithTriggers = false;
        SphereCollider shield = Ball("shield", new Vector3(0f, 0f, 4f), 1f, trigger: true);
        Receiver shieldSide = shield.SceneObject.AddComponent<Receiver>();
        SphereCollider wall = Ball("wall", new Vector3(0f, 0f, 10f), 1f, trigger: false);
        wall.SceneObject.Layer = Layers.NameToLayer("Cover");
        Receiver wallSide = wall.SceneObject.AddComponent<Receiver>();

        // The wall's surface at z = 9 is reached after 0.45 s, about 27 frames, so only the last
        // few of these 30 bring hits.
        Frames(30);
        Assert.Empty(shieldSide.Others);
        Assert.NotEmpty(wallSide.Others);

        // Inverting the mask leaves each layer but Cover able to be struck.
        flame.CollidesWith = ~Layers.Mask("Cover");
        // The count is taken after these frames and compared after 30 more, so the test asks that
        // calls have ceased, not that they cease at the very moment of the change.
        Frames(30);
        int told = wallSide.Others.Count;
        Frames(30);
        Assert.Equal(told, wallSide.Others.Count);
    }

    [Fact]
    public void The_emitting_robot_own_colliders_can_be_passed_through()
    {
        var robot = new SceneObject("robot");
        ParticleSystem flame = Flame(robot);
        // The flame starts inside its own shield and crosses its own arm on the way out.
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(robot.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var armCollider = arm.AddComponent<SphereCollider>();
        // The arm spans z 0.7 to 1.3 on the flame's axis, so it would be struck if it were not
        // ignored.
        armCollider.Radius = 0.3f;
        Receiver armSide = arm.AddComponent<Receiver>();
        // Takes a transform, and the arm is covered because it is a child of the robot. The enemy
        // has no such parent and stays a target.
        flame.IgnoreCollidersUnder = robot.Transform;
        SphereCollider enemy = Ball("enemy", new Vector3(0f, 0f, 8f), 1f, trigger: true);
        Receiver enemySide = enemy.SceneObject.AddComponent<Receiver>();

        Frames(30);
        Assert.Empty(armSide.Others);
        Assert.NotEmpty(enemySide.Others);
    }

    [Fact]
    public void Bouncing_particles_live_on_and_a_failing_receiver_is_logged_without_stopping_the_rest()
    {
        var log = new CapturingLogSink();
        // Replaced before any frame runs, so that the error from the failing receiver lands in a
        // list the test can search.
        DebugLog.Sink = log;
        ParticleSystem flame = Flame(new SceneObject("robot"));
        flame.KillOnCollision = false;
        flame.Bounce = 1f;
        SphereCollider wall = Ball("wall", new Vector3(0f, 0f, 5f), 1f, trigger: false);
        // Added before the Receiver, so that with calls made in the order of adding, the throw
        // comes first and an exception that escaped would leave the Receiver's list empty.
        wall.SceneObject.AddComponent<Faulty>();
        Receiver after = wall.SceneObject.AddComponent<Receiver>();

        // The surface at z = 4 is reached after 0.2 s, about 12 frames, which leaves about 8 for
        // hits and rebounds.
        Frames(20);
        Assert.NotEmpty(after.Others);
        Assert.Contains(log.ErrorLines, e => e.Contains("OnParticleCollision") && e.Contains("boom"));
        // Particles leave within 2 degrees of +Z, so a negative Z velocity can only come from a
        // bounce.
        Assert.Contains(flame.Particles.ToArray(), p => p.Velocity.Z < 0f);
    }

    [Fact]
    public void Steady_flame_against_a_target_allocates_nothing()
    {
        ParticleSystem flame = Flame(new SceneObject("robot"));
        SphereCollider target = Ball("enemy", new Vector3(0f, 0f, 6f), 1.5f, trigger: true);
        // One entry a frame over 260 frames stays under 1000, so the lists do not grow and add
        // their own allocations to the measurement.
        target.SceneObject.AddComponent<Receiver>().Others.Capacity = 1000;
        target.SceneObject.GetComponent<Receiver>()!.Frames.Capacity = 1000;
        // A full particle lifetime passes first, so births, hits and deaths are all under way and
        // first-use allocations fall outside the measurement.
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
