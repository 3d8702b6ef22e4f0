namespace ServoSiege.Platform;

/// <summary>The size of the screen (window) in pixels, set by the host, and whether it fills the monitor.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;

    /// <summary>Whether the window fills the monitor now; set by the window host.</summary>
    public static bool IsFullscreen { get; set; }

    /// <summary>Whether the game wants the window to fill the monitor; the window host follows it between frames, other hosts ignore it.</summary>
    public static bool FullscreenRequested { get; set; }
}
