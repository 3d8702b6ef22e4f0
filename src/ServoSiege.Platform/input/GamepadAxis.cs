namespace ServoSiege.Platform;

/// <summary>
/// The gamepad's analogue inputs. Stick axes run from −1 to 1 with +x right and +y UP (pushed
/// away from the player), already past the dead zone; triggers run from 0 (released) to 1.
/// </summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
