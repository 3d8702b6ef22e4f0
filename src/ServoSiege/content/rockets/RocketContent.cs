/*
 * Builds two templates in code, a rocket and its blast, from primitive meshes, particle systems, a
 * light and a sound, and holds the flight tunings that go with them. A rocket is found by path
 * once register has run, while the blast is reached through the reference buildRocket stores in
 * each GuidedRocket. Both builders draw on the static materials here and on the part helper for
 * visible pieces; the blast also uses burst for its one-shot particles. Within a builder the order
 * matters where a later component takes a reference or a value from an earlier one.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The rocket every launcher fires ("Rocket"): a finned body with a glowing nozzle, a thruster
/// flame and a grey smoke trail, and the blast it leaves (fireball, smoke, sparks, a short flash
/// of light and a bang). Both launcher kinds fire the same rocket; the big launcher flies it
/// slower and lets it turn hard (<see cref="bigRocketTuning"/>) and shows it larger.
/// </summary>
public static class RocketContent
{
    /// <summary>Small rockets: quick and straight, aimed once at launch.</summary>
    public static readonly RocketTuning smallRocketTuning = new()
    {
        LaunchSpeed = 35f,
        MaxSpeed = 85f,
        ThrustRampTime = 0.35f,
        MaxTurnRate = 40f,
        TurnRampTime = 0.5f,
        ArmingDelay = 0.04f,
        Lifetime = 6f,
    };

    /// <summary>
    /// Big rockets: slower, but they turn at up to 150°/s (a turning circle of about 18 m at full
    /// speed), so a walking robot cannot step out of their way.
    /// </summary>
    public static readonly RocketTuning bigRocketTuning = new()
    {
        LaunchSpeed = 15f,
        MaxSpeed = 48f,
        ThrustRampTime = 0.8f,
        MaxTurnRate = 150f,
        TurnRampTime = 0.35f,
        ArmingDelay = 0.06f,
        Lifetime = 6f,
    };

    /// <summary>
    /// Nothing in this class applies the factor: buildRocket makes the rocket at the small size, so
    /// the enlargement has to be set on the spawned object.
    /// </summary>
    public const float bigRocketScale = 1.5f;

    public const float rocketMass = 5f;

    private static readonly Material hullMaterial = new("RocketHull", new Color(0.78f, 0.79f, 0.76f)) { Shininess = 0.6f };
    private static readonly Material stripeMaterial = new("RocketStripe", new Color(0.75f, 0.16f, 0.1f)) { Shininess = 0.4f };
    private static readonly Material finMaterial = new("RocketFin", new Color(0.22f, 0.23f, 0.25f)) { Shininess = 0.3f };

    private static readonly Material nozzleMaterial = new("RocketNozzle", new Color(1f, 0.55f, 0.15f))
    {
        Emission = new Color(1f, 0.45f, 0.1f),
        Unlit = true,
    };

    /// <summary>
    /// Additive blending adds the colour to whatever is behind it, and unlit shading keeps it
    /// equally bright in shadow, so the sphere reads as light rather than as a solid ball.
    /// </summary>
    private static readonly Material exhaustGlowMaterial = new("RocketExhaustGlow", new Color(1f, 0.45f, 0.1f, 0.5f))
    {
        Emission = new Color(1f, 0.4f, 0.08f),
        Blend = BlendMode.Additive,
        Unlit = true,
    };

    private static readonly Material blastGlowMaterial = new("RocketBlastGlow", new Color(1f, 0.5f, 0.15f, 0.55f))
    {
        Emission = new Color(1f, 0.42f, 0.1f),
        Blend = BlendMode.Additive,
        Unlit = true,
    };

    /// <summary>
    /// Static fields initialise from top to bottom, so the materials and tunings above are already
    /// set when the two templates are created. Keep this one ahead of the rocket, whose builder
    /// refers to it.
    /// </summary>
    public static readonly Template explosion = new("RocketExplosion", buildExplosion);

    public static readonly Template rocket = new(ShotRocketControllerScript.rocketPath, buildRocket);

    /// <summary>Builds a battle's rockets and blasts while the scene loads (every robot may carry launchers).</summary>
    public static void prewarm() => RocketPool.Prewarm(rocket, 40);

    /// <summary>
    /// Uses the same path constant that names the rocket template, so a lookup by that path yields
    /// the very template that prewarm fills the pool from.
    /// </summary>
    public static void register(ResourceLoader loader)
    {
        loader.Register(ShotRocketControllerScript.rocketPath, rocket);
    }

    /// <summary>
    /// Only the root carries physics and a collider; the visible pieces are plain renderers beneath
    /// it, so changing their look does not change what the rocket hits.
    /// </summary>
    private static SceneObject buildRocket()
    {
        var root = new SceneObject("Rocket")
        {
            Tag = GuidedRocket.RocketTag,
            Layer = Layers.NameToLayer("Projectile"),
        };
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = rocketMass;
        // With gravity off and rotation frozen the physics neither pulls the rocket down nor
        // tumbles it on contact, which leaves speed and heading to be set by script.
        body.UseGravity = false;
        body.FreezeRotation = true;
        CapsuleCollider collider = root.AddComponent<CapsuleCollider>();
        // The capsule lies along Z like the hull. Its size is set by hand, so a longer or thicker
        // model needs new numbers here too.
        collider.Direction = CapsuleAxis.Z;
        collider.Radius = 0.14f;
        collider.Height = 1.0f;
        root.AddComponent<BulletDamageScript>();
        GuidedRocket guided = root.AddComponent<GuidedRocket>();
        guided.Body = body;
        guided.HitCollider = collider;
        // Each rocket starts with the small tuning; it flies as a big one only after
        // bigRocketTuning has been assigned to that instance.
        guided.Tuning = smallRocketTuning;
        guided.Explosion = explosion;
        guided.ExplosionPoolSize = 10;

        // The body lies along +Z, nose forward; the primitives stand along +Y, hence the quarter turn.
        Quaternion alongZ = Rotations.Euler(90f, 0f, 0f);
        // Scale acts before rotation, so the 0.75 on Y becomes the length along Z after the
        // quarter turn. On a mesh of unit height the hull then runs from -0.375 to 0.375, which is
        // where the nose and nozzle positions join it.
        part(root, "Hull", Mesh.Cylinder, hullMaterial, new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.75f, 0.2f), alongZ);
        // Slightly wider than the hull, 0.21 against 0.2, so the band stands proud of the surface
        // instead of flickering against it.
        part(root, "Stripe", Mesh.Cylinder, stripeMaterial, new Vector3(0f, 0f, 0.22f), new Vector3(0.21f, 0.08f, 0.21f), alongZ);
        // Spheres and boxes are not turned, so here the Z scale is the length directly. The centre
        // sits at the hull's front end, which leaves the front half showing as a rounded tip.
        part(root, "Nose", Mesh.Sphere, stripeMaterial, new Vector3(0f, 0f, 0.38f), new Vector3(0.2f, 0.2f, 0.32f), Quaternion.Identity);
        part(root, "FinV", Mesh.Box, finMaterial, new Vector3(0f, 0f, -0.28f), new Vector3(0.02f, 0.42f, 0.22f), Quaternion.Identity);
        part(root, "FinH", Mesh.Box, finMaterial, new Vector3(0f, 0f, -0.28f), new Vector3(0.42f, 0.02f, 0.22f), Quaternion.Identity);
        part(root, "Nozzle", Mesh.Cylinder, nozzleMaterial, new Vector3(0f, 0f, -0.41f), new Vector3(0.15f, 0.08f, 0.15f), alongZ);
        part(root, "ExhaustGlow", Mesh.Sphere, exhaustGlowMaterial, new Vector3(0f, 0f, -0.52f), new Vector3(0.2f, 0.2f, 0.36f), Quaternion.Identity);

        // Both effects point out of the nozzle, backwards.
        var thrusterObject = new SceneObject("Thruster");
        thrusterObject.Transform.SetParent(root.Transform, false);
        thrusterObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        thrusterObject.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        ParticleSystem thruster = thrusterObject.AddComponent<ParticleSystem>();
        // At 160 particles a second living at most 0.14 s, about 22 are alive at once, so 48
        // leaves room. Raise it if the rate or lifetime grows much.
        thruster.Capacity = 48;
        thruster.PlayOnAwake = false;
        // Local space carries the flame along with the rocket. Its length comes from speed times
        // lifetime, at most 10 × 0.14 = 1.4 m.
        thruster.SimulationSpace = ParticleSimulationSpace.Local;
        thruster.EmissionRate = 160f;
        thruster.MinLifetime = 0.06f;
        thruster.MaxLifetime = 0.14f;
        thruster.MinSpeed = 6f;
        thruster.MaxSpeed = 10f;
        thruster.MinSize = 0.18f;
        thruster.MaxSize = 0.28f;
        thruster.SizeEndMultiplier = 0.25f;
        thruster.ConeAngle = 8f;
        thruster.StartColor = new Color(1f, 0.95f, 0.75f);
        thruster.MidColor = new Color(1f, 0.6f, 0.15f, 0.9f);
        thruster.EndColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        thruster.Blend = BlendMode.Additive;

        var trailObject = new SceneObject("Trail");
        trailObject.Transform.SetParent(root.Transform, false);
        trailObject.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        trailObject.Transform.LocalRotation = Rotations.Euler(0f, 180f, 0f);
        ParticleSystem trail = trailObject.AddComponent<ParticleSystem>();
        // Must cover rate times longest lifetime: 110 × 1.6 = 176 live puffs, just under 200.
        trail.Capacity = 200;
        trail.PlayOnAwake = false;
        // World space leaves the puffs hanging where they were emitted, which is what draws the
        // trail. At the small rocket's top speed of 85 they start about 0.77 m apart, and growing
        // to 4.5 times their size closes the gaps.
        trail.SimulationSpace = ParticleSimulationSpace.World;
        trail.EmissionRate = 110f;
        trail.MinLifetime = 1.1f;
        trail.MaxLifetime = 1.6f;
        trail.MinSpeed = 0.4f;
        trail.MaxSpeed = 1.4f;
        trail.MinSize = 0.25f;
        trail.MaxSize = 0.4f;
        trail.SizeStartMultiplier = 1f;
        trail.SizeEndMultiplier = 4.5f;
        trail.ConeAngle = 20f;
        trail.Drag = 1.2f;
        // Negative gravity makes the smoke drift slowly upwards.
        trail.GravityModifier = -0.04f;
        trail.StartColor = new Color(0.82f, 0.8f, 0.76f, 0.55f);
        trail.EndColor = new Color(0.55f, 0.55f, 0.56f, 0f);
        trail.Blend = BlendMode.Transparent;

        // Neither system plays on awake, so these references are how the guidance script can reach
        // them; a new effect needs the same wiring or its own start.
        guided.Thruster = thruster;
        guided.Trail = trail;
        return root;
    }

    private static SceneObject buildExplosion()
    {
        // Tagged so that projectiles fly through the blast instead of striking it.
        var root = new SceneObject("RocketExplosion") { Tag = ProjectileImpact.PassThroughTag };

        var fireballObject = new SceneObject("Fireball");
        fireballObject.Transform.SetParent(root.Transform, false);
        ParticleSystem fireball = fireballObject.AddComponent<ParticleSystem>();
        // The helper also sets the capacity, so change the particle count through this argument.
        burst(fireball, 28, 0.6f);
        fireball.Shape = ParticleShape.Sphere;
        fireball.ShapeRadius = 0.4f;
        fireball.MinLifetime = 0.35f;
        fireball.MaxLifetime = 0.6f;
        fireball.MinSpeed = 2f;
        fireball.MaxSpeed = 7f;
        fireball.Drag = 3f;
        fireball.MinSize = 1f;
        fireball.MaxSize = 1.7f;
        fireball.SizeStartMultiplier = 0.6f;
        fireball.SizeEndMultiplier = 2.2f;
        fireball.GravityModifier = -0.2f;
        fireball.StartColor = new Color(1f, 0.95f, 0.75f);
        fireball.MidColor = new Color(1f, 0.55f, 0.12f, 0.9f);
        fireball.MidColorTime = 0.35f;
        fireball.EndColor = new Color(0.5f, 0.1f, 0.03f, 0f);
        fireball.Blend = BlendMode.Additive;

        var smokeObject = new SceneObject("Smoke");
        smokeObject.Transform.SetParent(root.Transform, false);
        ParticleSystem smoke = smokeObject.AddComponent<ParticleSystem>();
        burst(smoke, 14, 0.6f);
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.6f;
        // Smoke outlives the fireball, up to 2 s against 0.6 s, so it is what remains once the
        // fire has faded.
        smoke.MinLifetime = 1.2f;
        smoke.MaxLifetime = 2f;
        smoke.MinSpeed = 1f;
        smoke.MaxSpeed = 3f;
        smoke.Drag = 1.5f;
        smoke.MinSize = 1.2f;
        smoke.MaxSize = 2f;
        smoke.SizeStartMultiplier = 0.8f;
        smoke.SizeEndMultiplier = 3f;
        smoke.GravityModifier = -0.12f;
        smoke.StartColor = new Color(0.3f, 0.28f, 0.26f, 0.6f);
        smoke.EndColor = new Color(0.45f, 0.45f, 0.45f, 0f);
        smoke.Blend = BlendMode.Transparent;

        var sparksObject = new SceneObject("Sparks");
        sparksObject.Transform.SetParent(root.Transform, false);
        ParticleSystem sparks = sparksObject.AddComponent<ParticleSystem>();
        burst(sparks, 36, 0.6f);
        sparks.Shape = ParticleShape.Sphere;
        sparks.MinLifetime = 0.3f;
        sparks.MaxLifetime = 0.7f;
        sparks.MinSpeed = 12f;
        sparks.MaxSpeed = 24f;
        sparks.Drag = 0.6f;
        sparks.MinSize = 0.07f;
        sparks.MaxSize = 0.14f;
        sparks.SizeEndMultiplier = 0.4f;
        // Full gravity makes the sparks arc down, while the fireball and smoke have negative
        // values and rise.
        sparks.GravityModifier = 1f;
        sparks.StartColor = new Color(1f, 0.95f, 0.8f);
        sparks.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        sparks.Blend = BlendMode.Additive;

        // The flash: a glowing ball and a point light that both die away within a quarter second.
        SceneObject glow = part(root, "Glow", Mesh.Sphere, blastGlowMaterial, Vector3.Zero, new Vector3(2.4f), Quaternion.Identity);
        var light = root.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.62f, 0.25f);
        light.Range = 14f;
        light.Shadows = false;
        FlashEffect flash = root.AddComponent<FlashEffect>();
        flash.Duration = 0.25f;
        flash.Glow = glow.Transform;
        // Read back from the glow's transform, so it must come after part has set the scale;
        // resizing the glow above then needs no second edit here.
        flash.GlowScale = glow.Transform.LocalScale;
        flash.EndScale = 0.5f;
        flash.Light = light;
        flash.LightIntensity = 4f;

        SoundEmitter bang = root.AddComponent<SoundEmitter>();
        // The clip is fetched while the blast is being built, so the resource service must be
        // ready and able to supply it before the first build.
        bang.Clip = Services.Resources.Load<AudioClip>(SoundBank.ExplosionSound);
        bang.SpatialBlend = 1f;
        bang.MinDistance = 8f;
        bang.Volume = 0.6f;
        root.AddComponent<RocketBlastScript>().sound = bang;

        // Takes the flash's duration, so it has to stay below the line that sets it. The glow and
        // light are not particle systems, and this keeps the minimum in step with their 0.25 s.
        root.AddComponent<PooledEffect>().MinLifetime = flash.Duration;
        return root;
    }

    /// <summary>
    /// Turns a system into a single puff: the whole count is released at time zero, with no looping
    /// and no steady emission to add more. The duration therefore does not spread the particles
    /// out; how long they show depends on their lifetimes.
    /// </summary>
    private static void burst(ParticleSystem system, int count, float duration)
    {
        // Exactly the burst's size, so all of it fits and no slots are left over.
        system.Capacity = count;
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0f;
        system.AddBurst(0f, count);
    }

    /// <summary>
    /// Adds a visible piece with no collider or script. The position, rotation and scale are
    /// relative to the parent, and the new object is returned for callers that go on to animate it,
    /// as the blast does with its glow.
    /// </summary>
    private static SceneObject part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale,
        Quaternion localRotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = false;
        return obj;
    }
}
