using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along
/// <see cref="Direction"/>; the radius grows with the larger of the two other scale axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    public float Radius
    {
        get => radius;
        set
        {
            radius = CheckSize(value, nameof(Radius));
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = CheckSize(value, nameof(Height));
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape()
    {
        Measure(out float r, out float halfSegment);
        Vector3 axis = Vector3.Transform(LocalAxis(), Transform.Rotation);
        return ColliderShape.Capsule(WorldCenter(), axis, halfSegment, r);
    }

    internal override Vector3 UnitInertia()
    {
        // Close enough for spin: a cylinder of the capsule's radius and full height.
        Measure(out float r, out float halfSegment);
        float h = 2f * (halfSegment + r);
        float along = 0.5f * r * r;
        float across = (3f * r * r + h * h) / 12f;
        return Direction switch
        {
            CapsuleAxis.X => new Vector3(along, across, across),
            CapsuleAxis.Z => new Vector3(across, across, along),
            _ => new Vector3(across, along, across),
        };
    }

    private Vector3 LocalAxis() => Direction switch
    {
        CapsuleAxis.X => Vector3.UnitX,
        CapsuleAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    private void Measure(out float r, out float halfSegment)
    {
        Vector3 scale = WorldScale();
        float along;
        float across;
        switch (Direction)
        {
            case CapsuleAxis.X:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleAxis.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        r = radius * across;
        // A capsule shorter than its two caps is a sphere.
        halfSegment = MathF.Max(0f, height * along * 0.5f - r);
    }
}
