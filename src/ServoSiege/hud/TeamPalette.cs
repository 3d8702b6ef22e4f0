using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The two colours that tell the sides apart everywhere a side is shown: the robots' rims, the
/// HUD's frames, edge arrows and team counts. Green and red by default; blue and orange for
/// players who tell red from green badly (the settings' TEAM COLOURS switch, stored under
/// <see cref="SettingsKeys.teamColors"/>: 0 green and red, 1 blue and orange).
/// </summary>
public static class TeamPalette
{
    public static readonly Color green = new(0.33f, 0.92f, 0.45f, 1f);
    public static readonly Color red = new(1f, 0.27f, 0.22f, 1f);
    public static readonly Color blue = new(0.25f, 0.62f, 1f, 1f);
    public static readonly Color orange = new(1f, 0.58f, 0.08f, 1f);

    /// <summary>True for blue and orange.</summary>
    public static bool colorBlind
    {
        get => Services.Settings.GetInt(SettingsKeys.teamColors, 0) == 1;
        set => Services.Settings.SetInt(SettingsKeys.teamColors, value ? 1 : 0);
    }

    /// <summary>The player's side.</summary>
    public static Color friend => colorBlind ? blue : green;

    /// <summary>The other side.</summary>
    public static Color foe => colorBlind ? orange : red;

    /// <summary>Hands the pair to the renderer for the robots' rims; the battle does this as it starts.</summary>
    public static void apply()
    {
        bool blind = colorBlind;
        RenderSettings.FriendColor = blind ? blue : green;
        RenderSettings.FoeColor = blind ? orange : red;
    }
}
