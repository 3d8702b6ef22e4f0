namespace ServoSiege.Platform;

/// <summary>What one line of an input script or recording does.</summary>
public enum InputEventKind
{
    /// <summary>A key goes down or up (<see cref="InputEvent.Key"/>, <see cref="InputEvent.Down"/>); down while held is a repeat.</summary>
    Key,

    /// <summary>A finger (finger 0 is the mouse with its left button) goes down, moves, goes up, or the mouse leaves the window.</summary>
    Pointer,

    /// <summary>The right or middle mouse button goes down or up.</summary>
    MouseButton,

    /// <summary>Wheel notches, positive away from the player.</summary>
    Wheel,

    /// <summary>A left-button press and release on the centre of the active UI object named <see cref="InputEvent.Text"/>.</summary>
    Click,

    /// <summary>Typed text for the focused text field.</summary>
    Text,

    /// <summary>A gamepad is plugged in (<see cref="InputEvent.Down"/>) or out.</summary>
    PadConnected,

    PadButton,

    PadAxis,

    /// <summary>The window's size changed to <see cref="InputEvent.Position"/> (width, height): what pointer positions are measured in.</summary>
    Screen,
}
