using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What the bullet guns and the laser throw: the tracer bullet, the laser bolt, their muzzle
/// flashes and the sparks they leave where they strike, and the projectile kinds that weapon
/// models put in their launchers' lists.
///
/// Launch speeds. A launcher pushes each projectile once with a continuous force, so the speed
/// it leaves with is push × physics step / mass: at the 1/60 s step a 0.1 kg bullet pushed with
/// 1200 to 1500 N leaves at 200 to 250 m/s, a 0.1 kg bolt pushed with 1800 to 1920 N at 300 to
/// 320 m/s. Neither feels gravity: the pilots aim along straight lines up to 100 m away.
/// </summary>
public static class WeaponContent
{
    public const string BulletPath = "Projectiles/Bullet";
    public const string LaserBoltPath = "Projectiles/LaserBolt";
    public const string MuzzleFlashPath = "Effects/MuzzleFlash";
    public const string LaserFlashPath = "Effects/LaserFlash";
    public const string BulletImpactPath = "Effects/BulletImpact";
    public const string LaserImpactPath = "Effects/LaserImpact";

    public const float ProjectileMass = 0.1f;
    public const float BulletPushMin = 1200f;
    public const float BulletPushMax = 1500f;
    public const float LaserPushMin = 1800f;
    public const float LaserPushMax = 1920f;

    /// <summary>A shot that hits nothing is gone after this many seconds (some 500 m out, past the arena's edge).</summary>
    public const float ProjectileLifetime = 2.2f;

    private static readonly Color tracerColour = new(1f, 0.72f, 0.25f);
    private static readonly Color boltColour = new(1f, 0.18f, 0.28f);

    private static readonly Material tracerMaterial = Glowing("Tracer", new Color(1f, 0.85f, 0.5f), tracerColour, 1f);
    // Light added over a bright sky or sand washes out to white, so the machine gun's streak is a
    // solid orange that reads as orange over anything, next to the mini gun's pale glowing needles.
    private static readonly Material machineGunTracerMaterial = new("MachineGunTracer", new Color(1f, 0.45f, 0.05f, 0.95f))
    {
        Emission = new Color(0.25f, 0.1f, 0f),
        Blend = BlendMode.Transparent,
        Unlit = true,
    };
    private static readonly Material miniGunTracerMaterial = Glowing("MiniGunTracer", new Color(1f, 1f, 0.8f), new Color(1f, 0.95f, 0.55f), 1f);
    private static readonly Material boltCoreMaterial = Glowing("LaserCore", new Color(1f, 0.9f, 0.95f), new Color(1f, 0.7f, 0.8f), 1f);
    private static readonly Material boltShellMaterial = Glowing("LaserGlow", boltColour, boltColour, 0.55f);

    /// <summary>The mini gun's streak: thin, short and pale, a stream of needles at its high rate.</summary>
    public static readonly TracerLook miniGunTracer = new(miniGunTracerMaterial, 0.045f, 1.3f);

    /// <summary>The machine gun's streak: thick, long and orange, fewer and heavier rounds.</summary>
    public static readonly TracerLook machineGunTracer = new(machineGunTracerMaterial, 0.11f, 3f);
    private static readonly Material flashMaterial = Glowing("MuzzleFlash", new Color(1f, 0.9f, 0.55f), tracerColour, 0.9f);
    private static readonly Material laserFlashMaterial = Glowing("LaserFlash", new Color(1f, 0.6f, 0.7f), boltColour, 0.9f);

    public static readonly Template bulletImpact = new("BulletImpact", () => BuildImpact("BulletImpact", tracerColour, flashMaterial));
    public static readonly Template laserImpact = new("LaserImpact", () => BuildImpact("LaserImpact", boltColour, laserFlashMaterial));
    public static readonly Template muzzleFlash = new("MuzzleFlash", () => BuildFlash("MuzzleFlash", tracerColour, flashMaterial, 0.35f));
    public static readonly Template laserFlash = new("LaserFlash", () => BuildFlash("LaserFlash", boltColour, laserFlashMaterial, 0.45f));
    public static readonly Template bullet = new("Bullet", BuildBullet);
    public static readonly Template laserBolt = new("LaserBolt", BuildLaserBolt);

    /// <summary>
    /// Builds the projectile and effect pools of a battle up front, while the scene loads, so that
    /// the first shots of each kind don't build them mid-fight.
    /// </summary>
    public static void prewarm()
    {
        ProjectilePool.of(bullet).prewarm(48);
        ProjectilePool.of(laserBolt).prewarm(16);
        EffectPool.Shared(muzzleFlash, 16);
        EffectPool.Shared(laserFlash, 16);
        EffectPool.Shared(bulletImpact, 24);
        EffectPool.Shared(laserImpact, 24);
    }

    public static void register(ResourceLoader loader)
    {
        loader.Register(BulletPath, bullet);
        loader.Register(LaserBoltPath, laserBolt);
        loader.Register(MuzzleFlashPath, muzzleFlash);
        loader.Register(LaserFlashPath, laserFlash);
        loader.Register(BulletImpactPath, bulletImpact);
        loader.Register(LaserImpactPath, laserImpact);
    }

    /// <summary>The bullet kind of the mini guns and machine guns, in the streak of <paramref name="tracer"/> (the machine gun's by default).</summary>
    public static projectile bulletKind(TracerLook? tracer = null) => new()
    {
        bombPrefab = bullet,
        muzzleflare = muzzleFlash,
        min = BulletPushMin,
        max = BulletPushMax,
        tracer = tracer ?? machineGunTracer,
    };

    /// <summary>The laser bolt kind.</summary>
    public static projectile laserBoltKind() => new()
    {
        bombPrefab = laserBolt,
        muzzleflare = laserFlash,
        min = LaserPushMin,
        max = LaserPushMax,
    };

    /// <summary>
    /// A laser launcher's list. The laser always fires kind 48, the bolt's place in the launchers
    /// of the first laser models; the places before it hold plain bullets, so that every index a
    /// model or a test may select still names something that can be fired.
    /// </summary>
    public static List<projectile> laserBombList()
    {
        var list = new List<projectile>(LaserGunControllerScript.laserBoltType + 1);
        projectile filler = bulletKind();
        for (int i = 0; i < LaserGunControllerScript.laserBoltType; i++)
        {
            list.Add(filler);
        }
        list.Add(laserBoltKind());
        return list;
    }

    private static SceneObject BuildBullet()
    {
        SceneObject root = BuildProjectile("Bullet", 0.12f, bulletImpact);
        // The tracer: a thin glowing streak trailing behind the bullet, along its flight.
        SceneObject streak = Aligner(root);
        Shape(streak, TracerLook.StreakName, Mesh.Box, tracerMaterial, new Vector3(0f, 0f, -1.1f), new Vector3(0.07f, 0.07f, 2.2f));
        return root;
    }

    private static SceneObject BuildLaserBolt()
    {
        SceneObject root = BuildProjectile("LaserBolt", 0.2f, laserImpact);
        SceneObject beam = Aligner(root);
        // A bright core in a wide red glow, long enough to read as a bolt across the arena.
        Shape(beam, "Core", Mesh.Sphere, boltCoreMaterial, new Vector3(0f, 0f, -2.4f), new Vector3(0.26f, 0.26f, 5.4f));
        Shape(beam, "Glow", Mesh.Sphere, boltShellMaterial, new Vector3(0f, 0f, -2.4f), new Vector3(0.95f, 0.95f, 6.6f));
        return root;
    }

    private static SceneObject BuildProjectile(string name, float radius, Template impact)
    {
        var root = new SceneObject(name) { Layer = Layers.NameToLayer("Projectile") };
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = ProjectileMass;
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = radius;
        root.AddComponent<BulletDamageScript>();
        ProjectileImpact end = root.AddComponent<ProjectileImpact>();
        end.ImpactEffect = impact;
        end.Lifetime = ProjectileLifetime;
        return root;
    }

    private static SceneObject Aligner(SceneObject root)
    {
        var aligner = new SceneObject("Look");
        aligner.Transform.SetParent(root.Transform, false);
        aligner.AddComponent<VelocityAligned>();
        return aligner;
    }

    private static SceneObject BuildFlash(string name, Color colour, Material glowMaterial, float size)
    {
        var root = new SceneObject(name) { Tag = ProjectileImpact.PassThroughTag };
        SceneObject glow = Shape(root, "Glow", Mesh.Sphere, glowMaterial, new Vector3(0f, 0f, size), new Vector3(size, size, size * 2.2f));
        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Range = 6f;
        light.Shadows = false;
        FlashEffect flash = root.AddComponent<FlashEffect>();
        flash.Duration = 0.06f;
        flash.Glow = glow.Transform;
        flash.GlowScale = glow.Transform.LocalScale;
        flash.Light = light;
        flash.LightIntensity = 2.5f;
        ParticleSystem sparks = root.AddComponent<ParticleSystem>();
        Burst(sparks, 6, colour, lifetime: (0.06f, 0.14f), speed: (6f, 14f), size: (0.05f, 0.12f), cone: 18f, gravity: 0f);
        root.AddComponent<PooledEffect>().MinLifetime = flash.Duration;
        return root;
    }

    private static SceneObject BuildImpact(string name, Color colour, Material glowMaterial)
    {
        var root = new SceneObject(name) { Tag = ProjectileImpact.PassThroughTag };
        SceneObject glow = Shape(root, "Glow", Mesh.Sphere, glowMaterial, Vector3.Zero, new Vector3(0.5f));
        FlashEffect flash = root.AddComponent<FlashEffect>();
        flash.Duration = 0.09f;
        flash.Glow = glow.Transform;
        flash.GlowScale = glow.Transform.LocalScale;
        ParticleSystem sparks = root.AddComponent<ParticleSystem>();
        // Spread wide about the surface normal and falling, like chips of hot metal.
        Burst(sparks, 10, colour, lifetime: (0.2f, 0.45f), speed: (3f, 9f), size: (0.04f, 0.1f), cone: 65f, gravity: 1f);
        root.AddComponent<PooledEffect>().MinLifetime = flash.Duration;
        return root;
    }

    private static void Burst(ParticleSystem system, int count, Color colour, (float min, float max) lifetime, (float min, float max) speed,
        (float min, float max) size, float cone, float gravity)
    {
        system.Capacity = count;
        system.Looping = false;
        system.Duration = 0.05f;
        system.EmissionRate = 0f;
        system.AddBurst(0f, count);
        system.MinLifetime = lifetime.min;
        system.MaxLifetime = lifetime.max;
        system.MinSpeed = speed.min;
        system.MaxSpeed = speed.max;
        system.MinSize = size.min;
        system.MaxSize = size.max;
        system.SizeEndMultiplier = 0.3f;
        system.Shape = ParticleShape.Cone;
        system.ConeAngle = cone;
        system.GravityModifier = gravity;
        system.StartColor = new Color(1f, 0.95f, 0.8f);
        system.MidColor = colour;
        system.EndColor = new Color(colour.R, colour.G * 0.5f, colour.B * 0.5f, 0f);
        system.Blend = BlendMode.Additive;
    }

    private static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        return part;
    }

    private static Material Glowing(string name, Color colour, Color emission, float alpha) => new(name, colour with { A = alpha })
    {
        Emission = emission,
        Blend = BlendMode.Additive,
        Unlit = true,
    };
}
