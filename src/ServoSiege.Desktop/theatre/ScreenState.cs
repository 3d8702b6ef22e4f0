using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// What the window has made of the screen (its size, fullscreen, the monitor, the frame cap,
/// vsync and the scene's scale), kept across a reset of the statics: a game started anew in the
/// same window (the theatre's, or the player's after it) finds the window as it is.
/// </summary>
internal readonly record struct ScreenState(int Width, int Height, bool Fullscreen, bool FullscreenRequested, int MonitorWidth, int MonitorHeight, int FrameCap, bool VSync, float? RenderScale)
{
    public static ScreenState Take() =>
        new(Screen.Width, Screen.Height, Screen.IsFullscreen, Screen.FullscreenRequested, Screen.MonitorWidth, Screen.MonitorHeight, Screen.FrameCap, Screen.VSync, Screen.RenderScale);

    public void Restore()
    {
        Screen.Width = Width;
        Screen.Height = Height;
        Screen.IsFullscreen = Fullscreen;
        Screen.FullscreenRequested = FullscreenRequested;
        Screen.MonitorWidth = MonitorWidth;
        Screen.MonitorHeight = MonitorHeight;
        Screen.FrameCap = FrameCap;
        Screen.VSync = VSync;
        Screen.RenderScale = RenderScale;
    }
}
