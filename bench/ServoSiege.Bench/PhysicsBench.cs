using System.Numerics;
using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// One physics step of a busy battle: 300 fast projectiles among 8 walking robots (hull capsule
/// and shield sphere each) and 40 pieces of cover. As in the game, a projectile is done once it
/// touches something; it is then sent in again, as are those that leave the arena, so every step
/// has the same kind of work.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Step = 1f / 60f;
    private const int ProjectileCount = 300;

    private PhysicsWorld world = null!;
    private Rigidbody[] projectiles = null!;
    private Impact[] impacts = null!;
    private Transform[] robots = null!;
    private Vector3[] launchPositions = null!;
    private Vector3[] launchVelocities = null!;
    private int nextLaunch;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        PlatformStatics.Reset();
        world = new PhysicsWorld();
        var loop = new FrameLoop { Physics = world };
        var random = new Random(42);

        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        for (int i = 0; i < 39; i++)
        {
            var cover = new SceneObject("cover");
            var size = new Vector3(2f + random.NextSingle() * 4f, 1f + random.NextSingle() * 3f, 2f + random.NextSingle() * 4f);
            cover.Transform.Position = new Vector3(random.NextSingle() * 100f - 50f, size.Y * 0.5f, random.NextSingle() * 100f - 50f);
            cover.Transform.Rotation = Rotations.AngleAxis(random.NextSingle() * 90f, Vector3.UnitY);
            cover.AddComponent<BoxCollider>().Size = size;
        }

        robots = new Transform[8];
        for (int i = 0; i < robots.Length; i++)
        {
            var robot = new SceneObject("robot");
            robot.AddComponent<Rigidbody>().IsKinematic = true;
            CapsuleCollider hull = robot.AddComponent<CapsuleCollider>();
            hull.Radius = 1.5f;
            hull.Height = 4f;
            hull.Center = new Vector3(0f, 2f, 0f);
            var shield = new SceneObject("shield");
            shield.Transform.SetParent(robot.Transform, false);
            shield.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            shield.AddComponent<Rigidbody>().IsKinematic = true;
            shield.AddComponent<SphereCollider>().Radius = 3f;
            robots[i] = robot.Transform;
        }
        PlaceRobots();

        // A fixed deck of launches, dealt out in turn, keeps the runs comparable.
        launchPositions = new Vector3[1024];
        launchVelocities = new Vector3[1024];
        for (int i = 0; i < launchPositions.Length; i++)
        {
            launchPositions[i] = new Vector3(random.NextSingle() * 100f - 50f, 0.5f + random.NextSingle() * 4f, random.NextSingle() * 100f - 50f);
            float heading = random.NextSingle() * MathF.Tau;
            launchVelocities[i] = new Vector3(MathF.Cos(heading), (random.NextSingle() - 0.5f) * 0.05f, MathF.Sin(heading)) * 400f;
        }
        projectiles = new Rigidbody[ProjectileCount];
        impacts = new Impact[ProjectileCount];
        for (int i = 0; i < ProjectileCount; i++)
        {
            var projectile = new SceneObject("projectile");
            projectile.AddComponent<SphereCollider>().Radius = 0.1f;
            projectiles[i] = projectile.AddComponent<Rigidbody>();
            impacts[i] = projectile.AddComponent<Impact>();
            Launch(projectiles[i]);
        }
        // Grow the world's tables before measuring.
        for (int i = 0; i < 120; i++)
        {
            OneStep();
        }
    }

    [Benchmark]
    public void OneStep()
    {
        frame++;
        PlaceRobots();
        world.Step(Step);
        for (int i = 0; i < projectiles.Length; i++)
        {
            Rigidbody p = projectiles[i];
            Vector3 at = p.Position;
            if (impacts[i].Hit || MathF.Abs(at.X) > 50f || MathF.Abs(at.Z) > 50f)
            {
                impacts[i].Hit = false;
                Launch(p);
            }
        }
    }

    private void PlaceRobots()
    {
        for (int i = 0; i < robots.Length; i++)
        {
            float angle = i * MathF.Tau / robots.Length + frame * 0.005f;
            robots[i].Position = new Vector3(MathF.Cos(angle) * 30f, 0f, MathF.Sin(angle) * 30f);
        }
    }

    /// <summary>Marks a projectile as spent when it touches anything, as the impact effect does in the game.</summary>
    private sealed class Impact : Component
    {
        public bool Hit;

        protected internal override void OnCollisionEnter(Collision collision) => Hit = true;
    }

    private void Launch(Rigidbody projectile)
    {
        int i = nextLaunch++ & (launchPositions.Length - 1);
        projectile.Position = launchPositions[i];
        projectile.Velocity = launchVelocities[i];
    }
}
