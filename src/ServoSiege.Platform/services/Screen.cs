namespace ServoSiege.Platform;

/// <summary>The size of the screen (window) in pixels, set by the host.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;
}
