using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The graphics quality modes and how each is applied to the renderer. The last mode applied is
/// stored by name, so the next run starts with it; the performance monitor moves it up or down.
/// </summary>
public static class QualityManager
{
    public enum QualityMode
    {
        NONE = 0,
        LOW = 1,
        NORMAL = 2,
        HIGH = 3,
        SUPER = 4,
    }

    public static QualityMode defaultMode = QualityMode.HIGH;

    /// <summary>The mode applied in this run; NONE until the first application.</summary>
    public static QualityMode _currentMode = QualityMode.NONE;

    /// <summary>
    /// A mode the run is held to (the command line's measuring option): applied in place of
    /// whatever is asked for, and not stored. NONE lets the monitor choose.
    /// </summary>
    public static QualityMode pinnedMode = QualityMode.NONE;

    private static readonly string[] names = Enum.GetNames<QualityMode>();
    private static readonly string[] qualityEvents = Array.ConvertAll(names, n => "quality " + n);

    /// <summary>The stored mode (HIGH when none is stored). Always read from the store.</summary>
    public static QualityMode currentMode
    {
        get => parse(Services.Settings.GetString(SettingsKeys.qualityMode, nameOf(defaultMode)));
        set
        {
            _currentMode = value;
            Services.Settings.SetString(SettingsKeys.qualityMode, nameOf(value));
        }
    }

    /// <summary>Reports the stored mode to analytics and applies it.</summary>
    public static void setQualitySettings()
    {
        QualityMode stored = currentMode;
        NativeController.trackEvent(qualityEvents[(int)stored]);
        setQualitySettings(stored);
    }

    /// <summary>Applies <paramref name="mode"/> to the renderer and stores it, unless it is the mode already applied.</summary>
    public static void setQualitySettings(QualityMode mode)
    {
        if (pinnedMode != QualityMode.NONE)
        {
            if (_currentMode != pinnedMode)
            {
                apply(pinnedMode);
                _currentMode = pinnedMode;
            }
            return;
        }
        if (mode == _currentMode)
        {
            return;
        }
        apply(mode);
        currentMode = mode;
    }

    public static string nameOf(QualityMode mode) => (int)mode >= 0 && (int)mode < names.Length ? names[(int)mode] : mode.ToString();

    /// <summary>The mode of that name; a name that is none of them (a damaged settings file) counts as the default.</summary>
    public static QualityMode parse(string? name)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return (QualityMode)i;
            }
        }
        return defaultMode;
    }

    /// <summary>Settings per mode. No mode multisamples; only SUPER draws shadows, with hard edges.</summary>
    private static void apply(QualityMode mode)
    {
        (bool anisotropic, ShadowQuality shadows)? settings = mode switch
        {
            QualityMode.LOW => (false, ShadowQuality.Disable),
            QualityMode.NORMAL or QualityMode.HIGH => (true, ShadowQuality.Disable),
            QualityMode.SUPER => (true, ShadowQuality.HardOnly),
            QualityMode.NONE => null,
        };
        if (settings is { } chosen)
        {
            QualitySettings.Apply(0, anisotropicFiltering: chosen.anisotropic, chosen.shadows);
        }
    }

    internal static void resetStatics()
    {
        defaultMode = QualityMode.HIGH;
        _currentMode = QualityMode.NONE;
        pinnedMode = QualityMode.NONE;
    }
}
