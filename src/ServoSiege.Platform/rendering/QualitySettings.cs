namespace ServoSiege.Platform;

/// <summary>
/// The graphics quality the renderer works to: multisampling, anisotropic filtering of its
/// textures and the kind of shadows. The game's quality manager sets them; the window host's
/// renderer reads them every frame, so a change shows on the next frame.
/// </summary>
public static class QualitySettings
{
    private static int antiAliasing;

    /// <summary>
    /// Samples per pixel of multisampling: 0 (off), 2, 4 or 8; other values are taken as off. No
    /// quality mode multisamples, and the renderer draws without it.
    /// </summary>
    public static int AntiAliasing
    {
        get => antiAliasing;
        set => antiAliasing = value is 2 or 4 or 8 ? value : 0;
    }

    /// <summary>
    /// Whether textures seen at a slant are filtered along their slant. Our renderer draws its
    /// surfaces from patterns that the shader already filters per axis, and its pictures only
    /// facing the screen, where slant filtering changes nothing; a textured surface would honour it.
    /// </summary>
    public static bool AnisotropicFiltering { get; set; } = true;

    public static ShadowQuality Shadows { get; set; } = ShadowQuality.All;

    /// <summary>Grows with every change, so a renderer knows to look again.</summary>
    public static int Version { get; private set; }

    /// <summary>Sets all three at once.</summary>
    public static void Apply(int antiAliasingSamples, bool anisotropicFiltering, ShadowQuality shadows)
    {
        AntiAliasing = antiAliasingSamples;
        AnisotropicFiltering = anisotropicFiltering;
        Shadows = shadows;
        Version++;
    }

    internal static void Reset()
    {
        antiAliasing = 0;
        AnisotropicFiltering = true;
        Shadows = ShadowQuality.All;
        Version++;
    }
}
