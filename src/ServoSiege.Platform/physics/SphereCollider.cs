/*
 * Turns a checked radius into a world-space sphere and its moments of inertia, reading the
 * object's scale on each request.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A ball of <see cref="Radius"/>, grown by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckSize(value, nameof(Radius));
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape()
    {
        Vector3 scale = WorldScale();
        float r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Sphere(WorldCenter(), r);
    }

    /// <summary>
    /// Moments of a solid ball per unit of mass; Rigidbody multiplies by its own. Radius 0.5 at
    /// scale 2 gives 0.4.
    /// </summary>
    internal override Vector3 UnitInertia()
    {
        Vector3 scale = WorldScale();
        float r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new Vector3(0.4f * r * r);
    }
}
