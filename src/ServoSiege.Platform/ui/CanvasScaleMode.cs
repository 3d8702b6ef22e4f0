namespace ServoSiege.Platform;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The layout is made for a reference resolution and scaled to the screen.</summary>
    ScaleWithScreenSize,
}
