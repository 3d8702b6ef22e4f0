namespace ServoSiege.Platform;

/// <summary>
/// The size of the screen (window) in pixels, set by the host, and what the game asks of the
/// window: to fill the monitor, a size, a frame cap, vsync and the 3D scene's share of the
/// window. The window host follows the requests between frames; other hosts ignore them.
/// </summary>
public static class Screen
{
    /// <summary>The frame cap when nothing else is asked for.</summary>
    public const int DefaultFrameCap = 60;

    public static int Width { get; set; } = 1280;

    public static int Height { get; set; } = 720;

    /// <summary>Whether the window fills the monitor now; set by the window host.</summary>
    public static bool IsFullscreen { get; set; }

    /// <summary>Whether the game wants the window to fill the monitor; the window host follows it between frames, other hosts ignore it.</summary>
    public static bool FullscreenRequested { get; set; }

    /// <summary>The monitor's size in pixels, as the window host found it; 0 while unknown (headless).</summary>
    public static int MonitorWidth { get; set; }

    public static int MonitorHeight { get; set; }

    /// <summary>Frames a second the window is held to; 0 for no cap.</summary>
    public static int FrameCap { get; set; } = DefaultFrameCap;

    /// <summary>Whether the window waits for the monitor's refresh before showing a frame.</summary>
    public static bool VSync { get; set; }

    /// <summary>The 3D scene's share of the window's size, pinned (0.25 to 1); null lets the frame time decide.</summary>
    public static float? RenderScale { get; set; }

    /// <summary>The window size asked for last (0 × 0: none), and a count that grows with each request.</summary>
    public static int RequestedWidth { get; private set; }

    public static int RequestedHeight { get; private set; }

    public static int SizeRequests { get; private set; }

    /// <summary>Asks for a window of this size (in a window; fullscreen keeps it for when it ends).</summary>
    public static void RequestWindowSize(int width, int height)
    {
        RequestedWidth = width;
        RequestedHeight = height;
        SizeRequests++;
    }

    internal static void Reset()
    {
        IsFullscreen = false;
        FullscreenRequested = false;
        MonitorWidth = 0;
        MonitorHeight = 0;
        FrameCap = DefaultFrameCap;
        VSync = false;
        RenderScale = null;
        RequestedWidth = 0;
        RequestedHeight = 0;
        SizeRequests = 0;
    }
}
