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

    // Declared before the properties that start from them: statics start in the order written.
    public static readonly Color DefaultFriendColor = new(0.33f, 0.92f, 0.45f);

    public static readonly Color DefaultFoeColor = new(1f, 0.27f, 0.22f);

    /// <summary>The rim of meshes marked <see cref="TeamCue.Friend"/>.</summary>
    public static Color FriendColor { get; set; } = DefaultFriendColor;

    /// <summary>The rim of meshes marked <see cref="TeamCue.Foe"/>.</summary>
    public static Color FoeColor { get; set; } = DefaultFoeColor;

    public static void Reset()
    {
        AmbientColor = new(0.35f, 0.38f, 0.45f);
        SkyTop = new(0.28f, 0.45f, 0.75f);
        SkyHorizon = new(0.75f, 0.82f, 0.9f);
        FogColor = new(0.75f, 0.82f, 0.9f);
        FogDensity = 0f;
        ShadowsEnabled = true;
        FriendColor = DefaultFriendColor;
        FoeColor = DefaultFoeColor;
    }
}
