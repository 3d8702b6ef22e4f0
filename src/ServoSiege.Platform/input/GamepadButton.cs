namespace ServoSiege.Platform;

/// <summary>Gamepad buttons by position, so that every make of pad maps the same way.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    FaceDown,

    /// <summary>The right face button (B).</summary>
    FaceRight,

    /// <summary>The left face button (X).</summary>
    FaceLeft,

    /// <summary>The top face button (Y).</summary>
    FaceUp,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Select,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
