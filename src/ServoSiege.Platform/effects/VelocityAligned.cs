using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Turns its object along the velocity of the body above it every frame, so a stretched tracer
/// or bolt always points where the projectile is going, whatever the body's own spin.
/// </summary>
public sealed class VelocityAligned : Component
{
    private Rigidbody? body;

    protected internal override void Awake() => body = GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Align();

    protected internal override void LateUpdate() => Align();

    private void Align()
    {
        if (body == null)
        {
            return;
        }
        Vector3 velocity = body.Velocity;
        if (velocity.LengthSquared() < 1e-6f)
        {
            return;
        }
        Vector3 direction = Vector3.Normalize(velocity);
        Transform.Rotation = Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
    }
}
