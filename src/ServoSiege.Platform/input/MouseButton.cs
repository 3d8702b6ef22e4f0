namespace ServoSiege.Platform;

/// <summary>The mouse buttons the game reads. The left button is also finger 0 of the touches.</summary>
public enum MouseButton
{
    Left,
    Right,
    Middle,
}
