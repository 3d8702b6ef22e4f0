namespace ServoSiege.Platform;

/// <summary>How a collider moves during a step: not at all, with its transform, or by integration.</summary>
internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
}
