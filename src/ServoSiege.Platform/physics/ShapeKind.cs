namespace ServoSiege.Platform;

/// <summary>Which solid a collider stands for in the world's per-step tables.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
