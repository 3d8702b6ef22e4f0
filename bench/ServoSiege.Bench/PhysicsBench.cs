using System.Numerics;
using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// One physics step of a busy battle: 300 fast projectiles among 8 walking robots (hull capsule
/// and shield sphere each) and 40 pieces of cover. As in the game, a projectile is done once it
/// touches something; it is then sent in again, as are those that leave the arena, so every step
/// has the same kind of work.
/// The arena cases put the same robots and projectiles on an island-sized map: 16 ground boxes of
/// 80 × 1 × 80 m tiling 320 × 320 m and 80 pieces of cover, with the island's layer rules; first
/// with nothing moving at all, then with the battle going on. The island cases do the same on the
/// island the game builds.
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
    private float arenaHalfSize;
    private float robotCircle;
    private int nextLaunch;
    private int frame;

    [GlobalSetup(Target = nameof(OneStep))]
    public void Setup()
    {
        var random = NewWorld();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        AddCover(random, 39, 50f, Layers.Default);
        AddBattle(random, 50f, 30f, Layers.Default, Layers.Default, Layers.Default);
    }

    [GlobalSetup(Target = nameof(ArenaStill))]
    public void SetupArenaStill()
    {
        var random = NewWorld();
        AddArena(random, out _);
        WarmUp();
    }

    [GlobalSetup(Target = nameof(ArenaBattle))]
    public void SetupArenaBattle()
    {
        var random = NewWorld();
        AddArena(random, out int projectileLayer);
        AddBattle(random, 120f, 40f, Layers.NameToLayer("Robot"), Layers.NameToLayer("Shield"), projectileLayer);
    }

    [GlobalSetup(Target = nameof(IslandStill))]
    public void SetupIslandStill()
    {
        NewIsland();
        WarmUp();
    }

    [GlobalSetup(Target = nameof(IslandBattle))]
    public void SetupIslandBattle()
    {
        Random random = NewIsland();
        AddBattle(random, 120f, 40f, Layers.NameToLayer("Robot"), Layers.NameToLayer("Shield"), Layers.NameToLayer("Projectile"));
    }

    [Benchmark]
    public void OneStep() => Advance();

    /// <summary>The arena's statics alone: a step should cost next to nothing.</summary>
    [Benchmark]
    public void ArenaStill() => world.Step(Step);

    [Benchmark]
    public void ArenaBattle() => Advance();

    /// <summary>The island the game fights on, with all its ground patches, cover and boulders.</summary>
    [Benchmark]
    public void IslandStill() => world.Step(Step);

    [Benchmark]
    public void IslandBattle() => Advance();

    private Random NewIsland()
    {
        GameStatics.Reset();
        NavGrid.Reset();
        var host = new GameHost();
        world = (PhysicsWorld)host.Loop.Physics!;
        IslandArena.build();
        frame = 0;
        nextLaunch = 0;
        return new Random(42);
    }

    private Random NewWorld()
    {
        PlatformStatics.Reset();
        world = new PhysicsWorld();
        _ = new FrameLoop { Physics = world };
        frame = 0;
        nextLaunch = 0;
        return new Random(42);
    }

    private void AddArena(Random random, out int projectileLayer)
    {
        int ground = Layers.NameToLayer("Ground");
        int cover = Layers.NameToLayer("Cover");
        projectileLayer = Layers.NameToLayer("Projectile");
        world.IgnoreLayerCollision(projectileLayer, projectileLayer);
        world.IgnoreLayerCollision(cover, cover);
        world.IgnoreLayerCollision(ground, cover);
        world.IgnoreLayerCollision(ground, ground);
        var root = new SceneObject("Island");
        for (int z = 0; z < 4; z++)
        {
            for (int x = 0; x < 4; x++)
            {
                var patch = new SceneObject("GroundPatch") { Layer = ground };
                patch.Transform.SetParent(root.Transform, false);
                patch.Transform.Position = new Vector3(-120f + x * 80f, -0.5f, -120f + z * 80f);
                patch.AddComponent<BoxCollider>().Size = new Vector3(80.6f, 1f, 80.6f);
            }
        }
        AddCover(random, 80, 120f, cover, root.Transform);
    }

    private static void AddCover(Random random, int count, float halfSize, int layer, Transform? parent = null)
    {
        for (int i = 0; i < count; i++)
        {
            var cover = new SceneObject("cover") { Layer = layer };
            cover.Transform.SetParent(parent, false);
            var size = new Vector3(2f + random.NextSingle() * 4f, 1f + random.NextSingle() * 3f, 2f + random.NextSingle() * 4f);
            cover.Transform.Position = new Vector3((random.NextSingle() * 2f - 1f) * halfSize, size.Y * 0.5f, (random.NextSingle() * 2f - 1f) * halfSize);
            cover.Transform.Rotation = Rotations.AngleAxis(random.NextSingle() * 90f, Vector3.UnitY);
            cover.AddComponent<BoxCollider>().Size = size;
        }
    }

    private void AddBattle(Random random, float halfSize, float circle, int robotLayer, int shieldLayer, int projectileLayer)
    {
        arenaHalfSize = halfSize;
        robotCircle = circle;
        robots = new Transform[8];
        for (int i = 0; i < robots.Length; i++)
        {
            var robot = new SceneObject("robot") { Layer = robotLayer };
            robot.AddComponent<Rigidbody>().IsKinematic = true;
            CapsuleCollider hull = robot.AddComponent<CapsuleCollider>();
            hull.Radius = 1.5f;
            hull.Height = 4f;
            hull.Center = new Vector3(0f, 2f, 0f);
            var shield = new SceneObject("shield") { Layer = shieldLayer };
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
            launchPositions[i] = new Vector3((random.NextSingle() * 2f - 1f) * halfSize, 0.5f + random.NextSingle() * 4f, (random.NextSingle() * 2f - 1f) * halfSize);
            float heading = random.NextSingle() * MathF.Tau;
            launchVelocities[i] = new Vector3(MathF.Cos(heading), (random.NextSingle() - 0.5f) * 0.05f, MathF.Sin(heading)) * 400f;
        }
        projectiles = new Rigidbody[ProjectileCount];
        impacts = new Impact[ProjectileCount];
        for (int i = 0; i < ProjectileCount; i++)
        {
            var projectile = new SceneObject("projectile") { Layer = projectileLayer };
            projectile.AddComponent<SphereCollider>().Radius = 0.1f;
            projectiles[i] = projectile.AddComponent<Rigidbody>();
            impacts[i] = projectile.AddComponent<Impact>();
            Launch(projectiles[i]);
        }
        WarmUp();
    }

    /// <summary>Grows the world's tables before measuring.</summary>
    private void WarmUp()
    {
        for (int i = 0; i < 120; i++)
        {
            if (projectiles == null)
            {
                world.Step(Step);
            }
            else
            {
                Advance();
            }
        }
    }

    private void Advance()
    {
        frame++;
        PlaceRobots();
        world.Step(Step);
        for (int i = 0; i < projectiles.Length; i++)
        {
            Rigidbody p = projectiles[i];
            Vector3 at = p.Position;
            if (impacts[i].Hit || MathF.Abs(at.X) > arenaHalfSize || MathF.Abs(at.Z) > arenaHalfSize)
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
            robots[i].Position = new Vector3(MathF.Cos(angle) * robotCircle, 0f, MathF.Sin(angle) * robotCircle);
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
