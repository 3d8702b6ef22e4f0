using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Puts the window in and out of fullscreen as the game asks (<see cref="Screen.FullscreenRequested"/>).
/// Fullscreen is a borderless window the size of the monitor the window is on, not a change of
/// the monitor's video mode: it fills the screen at its own resolution, and leaving it brings
/// back the window's last size and place.
/// </summary>
internal sealed class WindowModeSwitch
{
    private Vector2 windowedSize;
    private Vector2 windowedPosition;
    private bool fullscreen;

    /// <summary>A window of this size: now in a window, or once fullscreen ends.</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        if (fullscreen)
        {
            windowedSize = new Vector2(width, height);
            return;
        }
        Raylib.SetWindowSize(width, height);
        DebugLog.Info("window resized to " + width + " × " + height);
    }

    /// <summary>Follows the request if it differs from the window's mode; between frames, so a frame is drawn at one size.</summary>
    public void Follow()
    {
        bool wanted = Screen.FullscreenRequested;
        if (wanted == fullscreen)
        {
            return;
        }
        if (wanted)
        {
            windowedSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            windowedPosition = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            int monitor = Raylib.GetCurrentMonitor();
            int width = Raylib.GetMonitorWidth(monitor);
            int height = Raylib.GetMonitorHeight(monitor);
            // Some window managers keep the old size for a borderless window; ask for the monitor's.
            if (width > 0 && height > 0 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height))
            {
                Raylib.SetWindowSize(width, height);
                Raylib.SetWindowPosition(0, 0);
            }
            DebugLog.Info("fullscreen at " + width + " × " + height);
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowSize((int)windowedSize.X, (int)windowedSize.Y);
            Raylib.SetWindowPosition((int)windowedPosition.X, (int)windowedPosition.Y);
            DebugLog.Info("windowed at " + (int)windowedSize.X + " × " + (int)windowedSize.Y);
        }
        fullscreen = wanted;
        Screen.IsFullscreen = wanted;
    }
}
