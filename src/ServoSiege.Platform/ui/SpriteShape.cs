namespace ServoSiege.Platform;

/// <summary>
/// Shapes a sprite can be drawn from instead of pixels, so that icons and panels need no image
/// files. Shapes fill the sprite's whole size; outlines use the sprite's thickness.
/// </summary>
public enum SpriteShape
{
    /// <summary>No shape: the sprite's pixels, or a plain rectangle when it has none.</summary>
    None,
    Rectangle,
    RoundedRectangle,

    /// <summary>The outline of a rounded rectangle.</summary>
    RoundedFrame,
    Circle,
    Ring,

    /// <summary>A triangle pointing up.</summary>
    Triangle,

    /// <summary>A thick chevron pointing up.</summary>
    Chevron,

    /// <summary>A thin ring with four ticks and a centre dot.</summary>
    Crosshair,

    /// <summary>Four corner brackets, as around a target.</summary>
    CornerFrame,
}
