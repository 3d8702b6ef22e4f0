using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The ground footprint of a piece of cover in the XZ plane: an oriented box (centre, half-extents
/// along its own right and forward, yaw in degrees with positive turning right, as
/// <see cref="Rotations.Euler"/>) or a circle. The arena builder hands these to <see cref="NavGrid"/>
/// next to the colliders it makes for the same cover.
/// </summary>
public readonly struct NavObstacle
{
    private readonly float cos;
    private readonly float sin;

    private NavObstacle(NavObstacleShape shape, float centerX, float centerZ, float halfX, float halfZ, float yawDegrees, float radius)
    {
        Shape = shape;
        CenterX = centerX;
        CenterZ = centerZ;
        HalfExtentX = halfX;
        HalfExtentZ = halfZ;
        YawDegrees = yawDegrees;
        Radius = radius;
        float yaw = yawDegrees * MathUtil.Deg2Rad;
        cos = MathF.Cos(yaw);
        sin = MathF.Sin(yaw);
    }

    public NavObstacleShape Shape { get; }

    public float CenterX { get; }

    public float CenterZ { get; }

    /// <summary>Half the box's width along its own right (x).</summary>
    public float HalfExtentX { get; }

    /// <summary>Half the box's depth along its own forward (z).</summary>
    public float HalfExtentZ { get; }

    public float YawDegrees { get; }

    /// <summary>The circle's radius (0 for a box).</summary>
    public float Radius { get; }

    /// <summary>A box standing at <paramref name="center"/> (its height is ignored), turned by <paramref name="yawDegrees"/>.</summary>
    public static NavObstacle Box(Vector3 center, Vector2 halfExtents, float yawDegrees = 0f)
    {
        if (!(halfExtents.X >= 0f) || !(halfExtents.Y >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), "half-extents must be 0 or more");
        }
        return new NavObstacle(NavObstacleShape.Box, center.X, center.Z, halfExtents.X, halfExtents.Y, yawDegrees, 0f);
    }

    public static NavObstacle Circle(Vector3 center, float radius)
    {
        if (!(radius >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "radius must be 0 or more");
        }
        return new NavObstacle(NavObstacleShape.Circle, center.X, center.Z, 0f, 0f, 0f, radius);
    }

    /// <summary>Distance on the ground from (x, z) to the footprint; 0 inside it.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = x - CenterX;
        float dz = z - CenterZ;
        if (Shape == NavObstacleShape.Circle)
        {
            return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0f);
        }
        // Into the box's own frame: undo the yaw.
        float lx = dx * cos - dz * sin;
        float lz = dx * sin + dz * cos;
        float ox = MathF.Max(MathF.Abs(lx) - HalfExtentX, 0f);
        float oz = MathF.Max(MathF.Abs(lz) - HalfExtentZ, 0f);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>The axis-aligned ground rectangle that holds the footprint grown by <paramref name="margin"/>.</summary>
    public void GetBounds(float margin, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        float ex;
        float ez;
        if (Shape == NavObstacleShape.Circle)
        {
            ex = Radius;
            ez = Radius;
        }
        else
        {
            float c = MathF.Abs(cos);
            float s = MathF.Abs(sin);
            ex = HalfExtentX * c + HalfExtentZ * s;
            ez = HalfExtentX * s + HalfExtentZ * c;
        }
        minX = CenterX - ex - margin;
        maxX = CenterX + ex + margin;
        minZ = CenterZ - ez - margin;
        maxZ = CenterZ + ez + margin;
    }
}
