using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>One finger (or the mouse) this frame: id, screen position in pixels from the lower left, phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default);
