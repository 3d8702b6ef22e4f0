namespace ServoSiege.Platform;

/// <summary>Scene-wide look: ambient light, sky, fog and shadow quality; set by each scene.</summary>
public static class RenderSettings
{
    public static Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    public static Color SkyTop { get; set; } = new(0.28f, 0.45f, 0.75f);

    public static Color SkyHorizon { get; set; } = new(0.75f, 0.82f, 0.9f);

    public static Color FogColor { get; set; } = new(0.75f, 0.82f, 0.9f);

    /// <summary>0 for no fog.</summary>
    public static float FogDensity { get; set; }

    /// <summary>Whether the window host draws shadows (the quality settings switch it).</summary>
    public static bool ShadowsEnabled { get; set; } = true;

    public static void Reset()
    {
        AmbientColor = new(0.35f, 0.38f, 0.45f);
        SkyTop = new(0.28f, 0.45f, 0.75f);
        SkyHorizon = new(0.75f, 0.82f, 0.9f);
        FogColor = new(0.75f, 0.82f, 0.9f);
        FogDensity = 0f;
        ShadowsEnabled = true;
    }
}
