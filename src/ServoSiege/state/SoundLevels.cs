using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The player's three volume sliders, in whole percent (0 to 100, 100 by default), stored under
/// their own keys beside the sound and music switches, which keep their meaning: the sound
/// switch mutes everything whatever the master slider says, the music switch stops the menu
/// music. Setting a level stores it and is heard at once.
/// </summary>
public static class SoundLevels
{
    public const int fullPercent = 100;

    public static int masterPercent
    {
        get => read(SettingsKeys.volumeMaster);
        set => write(SettingsKeys.volumeMaster, value);
    }

    public static int musicPercent
    {
        get => read(SettingsKeys.volumeMusic);
        set => write(SettingsKeys.volumeMusic, value);
    }

    public static int effectsPercent
    {
        get => read(SettingsKeys.volumeEffects);
        set => write(SettingsKeys.volumeEffects, value);
    }

    /// <summary>Hands the stored levels to the mixer (at start, and after each change).</summary>
    public static void apply()
    {
        AudioListener.MasterLevel = masterPercent / (float)fullPercent;
        AudioListener.MusicLevel = musicPercent / (float)fullPercent;
        AudioListener.EffectsLevel = effectsPercent / (float)fullPercent;
    }

    private static int read(string key) => Math.Clamp(Services.Settings.GetInt(key, fullPercent), 0, fullPercent);

    private static void write(string key, int percent)
    {
        Services.Settings.SetInt(key, Math.Clamp(percent, 0, fullPercent));
        apply();
    }
}
