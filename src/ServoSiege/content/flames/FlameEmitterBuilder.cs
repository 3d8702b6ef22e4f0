using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The flame of a flamethrower, for robot models to put at the nozzle of their flame weapons: a
/// tongue of additive fire (about 0.5 s of life at 25 m/s, so some 10 m of reach) over a little
/// dark smoke. The fire's particles strike robot bodies, shields, cover and the ground, and report
/// each struck object, which turns them into the weapon's damage per second; they pass through the
/// emitting robot itself. The flamethrower switches both systems on and off.
/// </summary>
public static class FlameEmitterBuilder
{
    public const float flameSpeed = 25f;
    public const float flameLifetime = 0.5f;
    public const float flameDrag = 0.7f;

    /// <summary>
    /// How far the fire reaches, in metres: its average particle slowed by the drag over its
    /// average life, plus the half of the grown puff at its end. A target farther off is not burnt.
    /// </summary>
    public static readonly float reach =
        flameSpeed / flameDrag * (1f - MathF.Exp(-flameDrag * flameLifetime * 0.975f)) + 0.375f * 4.5f * 0.5f;

    /// <summary>
    /// Builds the emitter under <paramref name="parent"/>, pointing along its forward, and returns its
    /// transform: the flamethrower's <c>firePosition</c>.
    /// </summary>
    public static Transform build(Transform parent)
    {
        var emitter = new SceneObject("FlameEmitter");
        emitter.Transform.SetParent(parent, false);
        emitter.AddComponent<FlameEmitterScript>();

        var fireObject = new SceneObject("Fire");
        fireObject.Transform.SetParent(emitter.Transform, false);
        ParticleSystem fire = fireObject.AddComponent<ParticleSystem>();
        fire.Capacity = 72;
        fire.PlayOnAwake = false;
        fire.EmissionEnabled = false;
        fire.SimulationSpace = ParticleSimulationSpace.World;
        fire.EmissionRate = 110f;
        fire.MinLifetime = flameLifetime * 0.85f;
        fire.MaxLifetime = flameLifetime * 1.1f;
        fire.MinSpeed = flameSpeed * 0.88f;
        fire.MaxSpeed = flameSpeed * 1.12f;
        fire.ConeAngle = 7f;
        fire.ShapeRadius = 0.08f;
        fire.Drag = flameDrag;
        fire.GravityModifier = -0.15f;
        fire.InheritVelocity = 0.3f;
        fire.MinSize = 0.3f;
        fire.MaxSize = 0.45f;
        fire.SizeStartMultiplier = 0.6f;
        fire.SizeEndMultiplier = 4.5f;
        fire.StartColor = new Color(1f, 0.95f, 0.7f, 0.95f);
        fire.MidColor = new Color(1f, 0.55f, 0.12f, 0.8f);
        fire.MidColorTime = 0.4f;
        fire.EndColor = new Color(0.7f, 0.12f, 0.03f, 0f);
        fire.Blend = BlendMode.Additive;
        fire.CollisionEnabled = true;
        fire.CollidesWith = Layers.Mask("Robot") | Layers.Mask("Shield") | Layers.Mask("Cover") | Layers.Mask("Ground");
        // Shields and hit detectors may be triggers; the flame must reach them as well.
        fire.CollideWithTriggers = true;
        fire.CollisionRadius = 0.2f;
        fire.KillOnCollision = true;
        fire.SendCollisionMessages = true;

        var smokeObject = new SceneObject("Smoke");
        smokeObject.Transform.SetParent(emitter.Transform, false);
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.6f);
        ParticleSystem smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.Capacity = 40;
        smoke.PlayOnAwake = false;
        smoke.EmissionEnabled = false;
        smoke.SimulationSpace = ParticleSimulationSpace.World;
        smoke.EmissionRate = 28f;
        smoke.MinLifetime = 0.7f;
        smoke.MaxLifetime = 1.1f;
        smoke.MinSpeed = 11f;
        smoke.MaxSpeed = 16f;
        smoke.ConeAngle = 10f;
        smoke.Drag = 1.4f;
        smoke.GravityModifier = -0.3f;
        smoke.MinSize = 0.5f;
        smoke.MaxSize = 0.8f;
        smoke.SizeEndMultiplier = 4f;
        smoke.StartColor = new Color(0.18f, 0.16f, 0.15f, 0f);
        smoke.MidColor = new Color(0.2f, 0.18f, 0.17f, 0.45f);
        smoke.MidColorTime = 0.3f;
        smoke.EndColor = new Color(0.35f, 0.35f, 0.35f, 0f);
        smoke.Blend = BlendMode.Transparent;
        return emitter.Transform;
    }
}
