/*
 * Fills an arena with static boxes, eight circling robots with trigger zones and 300 bullets, then
 * checks that stepping and querying it allocates no managed memory on the calling thread. The
 * first 200 steps are a warm-up in which buffers may grow; the next 120 run between two readings
 * of the thread's allocation counter. The local functions share the scene arrays and one seeded
 * random source, so the order of the calls decides how the run unfolds. Hit and trigger counts at
 * the end show that contacts did occur.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Physics;

// The namespace of this folder would hide the engine's Physics class.
using Physics = ServoSiege.Platform.Physics;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void A_busy_arena_steps_without_allocating_once_warm()
    {
        PlatformStatics.Reset();
        var loop = new FrameLoop { Physics = new PhysicsWorld() };
        var world = (PhysicsWorld)loop.Physics;
        var random = new Random(7);
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        for (int i = 0; i < 60; i++)
        {
            var cover = new SceneObject("cover " + i);
            cover.Transform.Position = new Vector3(random.NextSingle() * 80f - 40f, 1f, random.NextSingle() * 80f - 40f);
            cover.Transform.Rotation = Rotations.AngleAxis(random.NextSingle() * 90f, Vector3.UnitY);
            BoxCollider box = cover.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 2f, 1f);
            box.IsTrigger = i % 10 == 0;
        }
        // A static that slides every step has the statics captured again each time.
        var door = new SceneObject("door");
        door.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.5f);

        var robots = new Transform[8];
        var counters = new List<PhysicsContactRecorder>();
        for (int i = 0; i < robots.Length; i++)
        {
            var robot = new SceneObject("robot " + i);
            robot.AddComponent<Rigidbody>().IsKinematic = true;
            CapsuleCollider hull = robot.AddComponent<CapsuleCollider>();
            hull.Radius = 1.5f;
            hull.Height = 4f;
            hull.Center = new Vector3(0f, 2f, 0f);
            var sensor = new SceneObject("sensor");
            sensor.Transform.SetParent(robot.Transform, false);
            SphereCollider zone = sensor.AddComponent<SphereCollider>();
            zone.Radius = 4f;
            zone.IsTrigger = true;
            counters.Add(robot.AddComponent<PhysicsContactRecorder>());
            robots[i] = robot.Transform;
        }

        var bullets = new Rigidbody[300];
        for (int i = 0; i < bullets.Length; i++)
        {
            var bullet = new SceneObject("bullet " + i);
            bullet.AddComponent<SphereCollider>().Radius = 0.1f;
            bullets[i] = bullet.AddComponent<Rigidbody>();
            counters.Add(bullet.AddComponent<PhysicsContactRecorder>());
            // Launch aims at a robot, so the robots array must be filled first. The robots have
            // not been put on their circle yet; the first Advance does that.
            Launch(bullets[i]);
        }
        // With details on, the recorders would grow their lists on each event and those bytes
        // would count against the world.
        foreach (PhysicsContactRecorder counter in counters)
        {
            counter.KeepDetails = false;
        }
        var overlaps = new List<Collider>(64);

        for (int step = 0; step < 200; step++)
        {
            Advance(step);
        }
        // Counted before the first reading, because the LINQ sum may itself allocate.
        int hitsBefore = CountHits();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int step = 200; step < 320; step++)
        {
            Advance(step);
        }
        // Read before the asserts, whose message strings and LINQ calls would add bytes of their
        // own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(CountHits() - hitsBefore > 50, "too few contacts to prove anything: " + (CountHits() - hitsBefore));
        Assert.True(counters.Take(8).Sum(c => c.TriggerCount) > 0);

        void Advance(int step)
        {
            for (int i = 0; i < robots.Length; i++)
            {
                // Eight robots stand an eighth of a turn apart on a circle of radius 20. 0.01
                // radians a step is 0.2 m, or 12 m/s at 60 steps a second.
                float angle = i * MathF.Tau / robots.Length + step * 0.01f;
                robots[i].Position = new Vector3(MathF.Cos(angle) * 20f, 0f, MathF.Sin(angle) * 20f);
            }
            world.Step(1f / 60f);
            for (int i = 0; i < bullets.Length; i++)
            {
                Rigidbody b = bullets[i];
                // Slower than 2 m/s or farther than 50 m from the origin, compared as squares: a
                // spent bullet is launched again so that contacts keep coming.
                if (b.Velocity.LengthSquared() < 4f || b.Position.LengthSquared() > 2500f)
                {
                    Launch(b);
                }
            }
            door.Transform.Position = new Vector3(MathF.Sin(step * 0.05f) * 10f, 1.5f, 35f);
            Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out _, 50f);
            Physics.Raycast(new Vector3(-60f, 1f, -50f), new Vector3(1f, -0.01f, 0.9f), out _);
            Physics.SphereCast(new Vector3(0f, 20f, 0f), 0.5f, new Vector3(0.1f, -1f, 0.2f), out _, 100f);
            Physics.OverlapSphere(robots[0].Position, 5f, overlaps, Layers.Everything, hitTriggers: true);
        }

        void Launch(Rigidbody b)
        {
            b.Position = new Vector3(random.NextSingle() * 60f - 30f, 1f + random.NextSingle() * 3f, random.NextSingle() * 60f - 30f);
            // Adding 2 in y aims at the centre of the hull, not at the robot's feet.
            Vector3 aim = robots[random.Next(robots.Length)].Position + new Vector3(0f, 2f, 0f) - b.Position;
            b.Velocity = Vector3.Normalize(aim) * (30f + random.NextSingle() * 30f);
        }

        int CountHits() => counters.Sum(c => c.HitCount);
    }
}
