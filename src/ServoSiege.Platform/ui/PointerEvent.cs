using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>One finger's event for a UI handler. Positions are screen pixels from the lower left.</summary>
public readonly record struct PointerEvent(int FingerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition, UIGraphic? Target);
