using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>What the UI knows of one finger: where it is, what it went down on, and who holds it.</summary>
internal sealed class PointerState
{
    public int FingerId;

    /// <summary>The finger is down.</summary>
    public bool Active;

    /// <summary>Lifted this frame; kept until the next frame so that its last state can still be asked.</summary>
    public bool Released;

    public bool Seen;
    public Vector2 Position;
    public Vector2 PressPosition;
    public UIGraphic? Hit;
    public bool PressedOnUI;
    public bool Dragging;
    public bool EligibleForClick;
    public Component? Down;
    public Component? Up;
    public Component? Click;
    public Component? Drag;
    public Component? Hover;

    public void Clear()
    {
        Active = false;
        Released = false;
        Seen = false;
        Position = default;
        PressPosition = default;
        Hit = null;
        PressedOnUI = false;
        Dragging = false;
        EligibleForClick = false;
        Down = null;
        Up = null;
        Click = null;
        Drag = null;
        Hover = null;
    }
}
