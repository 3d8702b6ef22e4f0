/*
 * Turns one command-line text into a checked key and value, then stores it with the setter that
 * matches the key's type. A single static table, built once, gives each accepted key a kind letter
 * and a range; parsing checks against it and applying looks the kind up again. Parse comes first
 * and touches no store, so a refused text changes no setting. Apply relies on that check, as the
 * record itself accepts whatever it is constructed with.
 */
using System.Globalization;
using ServoSiege;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// One --set KEY=VALUE: a settings-page option written into the settings as the page would
/// write it (and so stored), each key with the type the game reads it as. Only the options'
/// keys are taken, so a typo or a wallet balance is refused in one line.
/// </summary>
public sealed record SettingOverride(string Key, string Value)
{
    /// <summary>
    /// Keys match by exact case. The kind is 'i' for a whole number, 'f' for a float and 's' for
    /// text; min and max are inclusive and are not read for 's'.
    /// </summary>
    private static readonly Dictionary<string, (char kind, float min, float max)> known = Build();

    /// <summary>The keys --set takes, for its help line and its refusal.</summary>
    public static string KeyListing() => string.Join(", ", known.Keys.Where(k => !k.StartsWith("binding_", StringComparison.Ordinal))) + ", binding_<action>[_2|_pad]";

    /// <summary>Reads "KEY=VALUE"; a mistake is one line.</summary>
    public static SettingOverride Parse(string text)
    {
        int equals = text.IndexOf('=');
        // Covers both a missing '=' (-1) and an empty key (0). Only the first '=' splits, so
        // "a=b=c" gives key "a" and value "b=c".
        if (equals <= 0)
        {
            throw new CommandLineException("--set needs KEY=VALUE, not " + OptionValue.Quote(text));
        }
        string key = text[..equals];
        string value = text[(equals + 1)..];
        if (!known.TryGetValue(key, out (char kind, float min, float max) type))
        {
            throw new CommandLineException("--set: " + OptionValue.Quote(key) + " is no option's key (known: " + KeyListing() + ")");
        }
        // A volume of "150" parses but exceeds 100, so it does not fit. NaN fails both comparisons
        // and is refused too. Text is checked for length alone, 1 to 32 characters.
        bool fits = type.kind switch
        {
            'i' => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && i >= type.min && i <= type.max,
            'f' => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f >= type.min && f <= type.max,
            _ => value.Length > 0 && value.Length <= 32,
        };
        if (!fits)
        {
            string range = type.kind == 's' ? "a name" : type.min.ToString(CultureInfo.InvariantCulture) + " to " + type.max.ToString(CultureInfo.InvariantCulture);
            throw new CommandLineException("--set " + key + ": " + OptionValue.Quote(value) + " is not " + (type.kind == 'i' ? "a whole number " : type.kind == 'f' ? "a number " : "") + range);
        }
        return new SettingOverride(key, value);
    }

    /// <summary>
    /// Parses again without a check: text that passed Parse is read here under the same culture,
    /// while a record constructed directly may throw on an unknown key or a bad number.
    /// </summary>
    public void Apply(SettingsStore store)
    {
        switch (known[Key].kind)
        {
            case 'i':
                store.SetInt(Key, int.Parse(Value, CultureInfo.InvariantCulture));
                break;
            case 'f':
                store.SetFloat(Key, float.Parse(Value, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(Key, Value);
                break;
        }
    }

    private static Dictionary<string, (char, float, float)> Build()
    {
        var table = new Dictionary<string, (char, float, float)>(StringComparer.Ordinal)
        {
            [SettingsKeys.isMuted] = ('i', 0, 1),
            [SettingsKeys.isMusic] = ('i', 0, 1),
            [SettingsKeys.sensitivity] = ('f', 0, 1),
            [SettingsKeys.mouseLook] = ('i', 0, 1),
            [SettingsKeys.fullscreen] = ('i', 0, 1),
            [SettingsKeys.volumeMaster] = ('i', 0, 100),
            [SettingsKeys.volumeMusic] = ('i', 0, 100),
            [SettingsKeys.volumeEffects] = ('i', 0, 100),
            [SettingsKeys.windowWidth] = ('i', 320, 16384),
            [SettingsKeys.windowHeight] = ('i', 240, 16384),
            [SettingsKeys.frameCap] = ('i', 0, 1000),
            [SettingsKeys.vsync] = ('i', 0, 1),
            [SettingsKeys.qualityChoice] = ('s', 0, 0),
            [SettingsKeys.renderScale] = ('i', 0, 100),
            [SettingsKeys.fpsBox] = ('i', 0, 1),
            [SettingsKeys.fieldOfView] = ('f', DesktopSettings.minFieldOfView, DesktopSettings.maxFieldOfView),
            [SettingsKeys.controlsOverlay] = ('i', 0, 1),
            [SettingsKeys.teamColors] = ('i', 0, 1),
        };
        // Each action adds three text keys: two key slots and one pad slot.
        foreach (BindingAction action in KeyBindings.all)
        {
            table[KeyBindings.keySetting(action, 0)] = ('s', 0, 0);
            table[KeyBindings.keySetting(action, 1)] = ('s', 0, 0);
            table[KeyBindings.padSetting(action)] = ('s', 0, 0);
        }
        return table;
    }
}
