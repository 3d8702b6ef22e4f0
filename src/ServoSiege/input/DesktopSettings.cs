using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The desktop's own options, kept in the settings store beside the phone's: whether the mouse
/// turns the torso directly with the cursor caught (mouse look) or only while the right button
/// drags, and whether the window fills the screen. Read from the store each time, so a change on
/// a settings page is seen at once.
/// </summary>
public static class DesktopSettings
{
    /// <summary>Degrees of torso turn per pixel of mouse motion at the lowest sensitivity.</summary>
    public const float minDegreesPerPixel = 0.06f;

    /// <summary>Degrees of torso turn per pixel at the highest sensitivity.</summary>
    public const float maxDegreesPerPixel = 0.4f;

    /// <summary>True (the default): the cursor is caught in battle and every motion turns the torso.</summary>
    public static bool mouseLook
    {
        get => Services.Settings.GetInt(SettingsKeys.mouseLook, 1) == 1;
        set => Services.Settings.SetInt(SettingsKeys.mouseLook, value ? 1 : 0);
    }

    /// <summary>Whether the window fills the screen; writing it also asks the window to follow.</summary>
    public static bool fullscreen
    {
        get => Services.Settings.GetInt(SettingsKeys.fullscreen, 0) == 1;
        set
        {
            Services.Settings.SetInt(SettingsKeys.fullscreen, value ? 1 : 0);
            Screen.FullscreenRequested = value;
        }
    }

    /// <summary>The battle camera's vertical field of view: 60° (as it always was) unless chosen, 50° to 90°.</summary>
    public const float defaultFieldOfView = 60f;
    public const float minFieldOfView = 50f;
    public const float maxFieldOfView = 90f;

    public static float fieldOfView
    {
        get
        {
            float stored = Services.Settings.GetFloat(SettingsKeys.fieldOfView, defaultFieldOfView);
            return float.IsFinite(stored) ? Math.Clamp(stored, minFieldOfView, maxFieldOfView) : defaultFieldOfView;
        }
        set => Services.Settings.SetFloat(SettingsKeys.fieldOfView, float.IsFinite(value) ? Math.Clamp(value, minFieldOfView, maxFieldOfView) : defaultFieldOfView);
    }

    /// <summary>
    /// Whether battles show the small overlay of the main controls: on until the player hides it
    /// (in battle, or with the settings page's switch) or has used every control it lists.
    /// </summary>
    public static bool controlsOverlay
    {
        get => Services.Settings.GetInt(SettingsKeys.controlsOverlay, 1) == 1;
        set => Services.Settings.SetInt(SettingsKeys.controlsOverlay, value ? 1 : 0);
    }

    /// <summary>
    /// Torso degrees per pixel of mouse look at a sensitivity of 0 to 1: at the middle setting
    /// (0.23 degrees a pixel) a full turn takes about 1550 pixels, a comfortable sweep or two of
    /// a desk mouse.
    /// </summary>
    public static float degreesPerPixel(float sensitivity) =>
        minDegreesPerPixel + (maxDegreesPerPixel - minDegreesPerPixel) * Math.Clamp(sensitivity, 0f, 1f);
}
