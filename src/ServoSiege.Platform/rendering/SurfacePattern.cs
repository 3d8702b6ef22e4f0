namespace ServoSiege.Platform;

/// <summary>Procedural patterns the window host paints on a material.</summary>
public enum SurfacePattern
{
    None,
    Checker,
    Grid,
    Noise,
    Stripes,
}
