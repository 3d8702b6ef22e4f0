using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The crash tests' switch: <c>SERVOSIEGE_HOLD_AFTER_SET=KEY:MS</c> makes the game's thread wait
/// MS milliseconds after each set of the setting KEY, saying so on standard error first, so that
/// a test can kill the game between that write and the next one of the same change.
/// </summary>
internal static class SettingsHold
{
    public const string Switch = "SERVOSIEGE_HOLD_AFTER_SET";

    /// <summary>Wires the switch into <paramref name="store"/> when it is set; a malformed one is one line and ignored.</summary>
    public static void Apply(FileSettingsStore store)
    {
        string? text = Environment.GetEnvironmentVariable(Switch);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int ms) || ms > 60_000)
        {
            DebugLog.Error(Switch + " should be KEY:MS (MS up to 60000), not " + TextEcho.Quote(text) + "; ignored");
            return;
        }
        string key = text[..colon];
        store.AfterPut = set =>
        {
            if (set == key)
            {
                Console.Error.WriteLine("ServoSiege: holding after the set of " + key + " for " + ms + " ms (" + Switch + ")");
                Thread.Sleep(ms);
            }
        };
    }
}
