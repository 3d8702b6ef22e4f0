using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The graphics tab's settings, each stored under its own key and applied at once: the window's
/// size (from common sizes that fit the monitor), the frame cap and vsync, the quality (AUTO lets
/// the frame-rate monitor choose, as it always has; a fixed mode holds it as --quality does, but
/// stored), the 3D scene's render scale and the frame-rate box. Fullscreen is
/// <see cref="DesktopSettings.fullscreen"/>. The command line's forms override them for a run.
/// </summary>
public static class GraphicsOptions
{
    public const string autoChoice = "AUTO";

    /// <summary>The render scale's stored value for AUTO; fixed scales are 50 to 100 (percent).</summary>
    public const int autoScale = 0;
    public const int minScalePercent = 50;

    /// <summary>Common window sizes, smallest first; the list offers those that fit the monitor.</summary>
    public static readonly (int width, int height)[] windowSizes =
    [
        (1024, 768), (1280, 720), (1280, 1024), (1366, 768), (1600, 900), (1920, 1080),
        (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    ];

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] frameCaps = [30, 60, 120, 144, 0];

    /// <summary>AUTO, then the fixed quality modes.</summary>
    public static readonly string[] qualityChoices = [autoChoice, "LOW", "NORMAL", "HIGH", "SUPER"];

    /// <summary>The stored frame cap (60 unless chosen); a value not on the list counts as 60.</summary>
    public static int frameCap
    {
        get
        {
            int stored = Services.Settings.GetInt(SettingsKeys.frameCap, Screen.DefaultFrameCap);
            return Array.IndexOf(frameCaps, stored) >= 0 ? stored : Screen.DefaultFrameCap;
        }
        set
        {
            Services.Settings.SetInt(SettingsKeys.frameCap, Array.IndexOf(frameCaps, value) >= 0 ? value : Screen.DefaultFrameCap);
            Screen.FrameCap = frameCap;
        }
    }

    public static bool vsync
    {
        get => Services.Settings.GetInt(SettingsKeys.vsync, 0) == 1;
        set
        {
            Services.Settings.SetInt(SettingsKeys.vsync, value ? 1 : 0);
            Screen.VSync = value;
        }
    }

    /// <summary>AUTO or a quality mode's name; anything else stored counts as AUTO.</summary>
    public static string quality
    {
        get
        {
            string stored = Services.Settings.GetString(SettingsKeys.qualityChoice, autoChoice);
            return Array.IndexOf(qualityChoices, stored) >= 0 ? stored : autoChoice;
        }
        set
        {
            Services.Settings.SetString(SettingsKeys.qualityChoice, Array.IndexOf(qualityChoices, value) >= 0 ? value : autoChoice);
            pinQuality(quality);
            // Applied now rather than at the monitor's next report; AUTO goes back to the stored mode.
            QualityManager.setQualitySettings(QualityManager.currentMode);
        }
    }

    /// <summary>0 for AUTO, else 50 to 100 percent of the window's size.</summary>
    public static int renderScalePercent
    {
        get => clampScale(Services.Settings.GetInt(SettingsKeys.renderScale, autoScale));
        set
        {
            Services.Settings.SetInt(SettingsKeys.renderScale, clampScale(value));
            applyScale(renderScalePercent);
        }
    }

    /// <summary>Whether the frame-rate box shows (its key switches it too, and remembers).</summary>
    public static bool fpsBox
    {
        get => Services.Settings.GetInt(SettingsKeys.fpsBox, 0) == 1;
        set => Services.Settings.SetInt(SettingsKeys.fpsBox, value ? 1 : 0);
    }

    /// <summary>The window size chosen on the page; (0, 0) when none was (the command line's or the default size).</summary>
    public static (int width, int height) windowSize
    {
        get => (Services.Settings.GetInt(SettingsKeys.windowWidth, 0), Services.Settings.GetInt(SettingsKeys.windowHeight, 0));
        set
        {
            Services.Settings.SetInt(SettingsKeys.windowWidth, value.width);
            Services.Settings.SetInt(SettingsKeys.windowHeight, value.height);
            Screen.RequestWindowSize(value.width, value.height);
        }
    }

    /// <summary>The sizes that fit the monitor (all of them while its size is unknown); never empty.</summary>
    public static List<(int width, int height)> sizesThatFit()
    {
        var fit = new List<(int width, int height)>();
        foreach ((int width, int height) size in windowSizes)
        {
            if (Screen.MonitorWidth <= 0 || (size.width <= Screen.MonitorWidth && size.height <= Screen.MonitorHeight))
            {
                fit.Add(size);
            }
        }
        if (fit.Count == 0)
        {
            fit.Add(windowSizes[0]);
        }
        return fit;
    }

    /// <summary>Hands every stored choice to the window and the renderer (at start; the command line may override after).</summary>
    public static void apply()
    {
        Screen.FrameCap = frameCap;
        Screen.VSync = vsync;
        applyScale(renderScalePercent);
        pinQuality(quality);
    }

    /// <summary>The value after a step through a list: the next (or previous) entry, round; the first when the value is not on it.</summary>
    public static T step<T>(IReadOnlyList<T> list, T current, int way)
    {
        int at = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], current))
            {
                at = i;
                break;
            }
        }
        if (at < 0)
        {
            return list[0];
        }
        return list[((at + way) % list.Count + list.Count) % list.Count];
    }

    private static int clampScale(int percent) => percent <= autoScale ? autoScale : Math.Clamp(percent, minScalePercent, 100);

    private static void applyScale(int percent) => Screen.RenderScale = percent == autoScale ? null : percent / 100f;

    private static void pinQuality(string choice) =>
        QualityManager.pinnedMode = choice == autoChoice ? QualityManager.QualityMode.NONE : QualityManager.parse(choice);
}
