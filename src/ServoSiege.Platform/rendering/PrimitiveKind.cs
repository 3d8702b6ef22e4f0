namespace ServoSiege.Platform;

public enum PrimitiveKind
{
    /// <summary>1 × 1 × 1, centred.</summary>
    Box,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Diameter 1, height 1 along Y, centred.</summary>
    Cylinder,

    /// <summary>Diameter 1, height 2 along Y (caps included), centred.</summary>
    Capsule,

    /// <summary>1 × 1 in the XZ plane, facing +Y.</summary>
    Plane,

    /// <summary>Vertices and triangles of its own.</summary>
    Custom,
}
