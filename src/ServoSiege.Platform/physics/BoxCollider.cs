/*
 * Stores an unscaled size, applies the transform's scale whenever shape or inertia is built, and
 * tells the world when a static box changes.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A box of <see cref="Size"/> along the object's own axes, scaled and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // A bad component throws before the assignment, so the old size stays.
            size = new Vector3(CheckSize(value.X, nameof(Size)), CheckSize(value.Y, nameof(Size)), CheckSize(value.Z, nameof(Size)));
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape() =>
        ColliderShape.Box(WorldCenter(), Transform.Rotation, size * WorldScale() * 0.5f);

    internal override Vector3 UnitInertia()
    {
        Vector3 s = size * WorldScale();
        Vector3 sq = s * s;
        // Uses full sides, not halves: 2 x 1 x 1 gives (2, 5, 5) / 12.
        return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) / 12f;
    }
}
