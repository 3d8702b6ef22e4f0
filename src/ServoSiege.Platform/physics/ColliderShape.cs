using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A collider's solid in world space, captured once per step so the broad and narrow phases and
/// the queries never touch transforms.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    public Vector3 Center;

    /// <summary>Box axes in world space (unit length).</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Box half size along its own axes.</summary>
    public Vector3 HalfExtents;

    /// <summary>Capsule: unit direction of its core segment and half the segment's length.</summary>
    public Vector3 SegmentAxis;
    public float HalfSegment;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Largest sphere about the centre that lies inside the solid; fast bodies sweep it.</summary>
    public float InnerRadius;

    /// <summary>Smallest sphere about the centre that holds the solid.</summary>
    public float OuterRadius;

    public Vector3 Min;
    public Vector3 Max;

    public readonly Vector3 SegmentStart => Center - SegmentAxis * HalfSegment;

    public readonly Vector3 SegmentEnd => Center + SegmentAxis * HalfSegment;

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var s = new ColliderShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, InnerRadius = radius, OuterRadius = radius };
        s.UpdateBounds();
        return s;
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var s = new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = halfExtents,
            InnerRadius = MathF.Min(halfExtents.X, MathF.Min(halfExtents.Y, halfExtents.Z)),
            OuterRadius = halfExtents.Length(),
        };
        s.UpdateBounds();
        return s;
    }

    public static ColliderShape Capsule(Vector3 center, Vector3 axis, float halfSegment, float radius)
    {
        var s = new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = center,
            SegmentAxis = axis,
            HalfSegment = halfSegment,
            Radius = radius,
            InnerRadius = radius,
            OuterRadius = radius + halfSegment,
        };
        s.UpdateBounds();
        return s;
    }

    public void Translate(Vector3 offset)
    {
        Center += offset;
        Min += offset;
        Max += offset;
    }

    public void UpdateBounds()
    {
        Vector3 extent;
        switch (Kind)
        {
            case ShapeKind.Box:
                extent = Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
                break;
            case ShapeKind.Capsule:
                extent = Vector3.Abs(SegmentAxis) * HalfSegment + new Vector3(Radius);
                break;
            default:
                extent = new Vector3(Radius);
                break;
        }
        Min = Center - extent;
        Max = Center + extent;
    }

    /// <summary>A world point in the box's own frame.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        Vector3 d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxDirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 BoxLocalToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxAxis(int index) => index == 0 ? AxisX : index == 1 ? AxisY : AxisZ;
}
