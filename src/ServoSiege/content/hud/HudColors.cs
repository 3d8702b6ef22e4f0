using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The battle HUD's palette: team-mates green, enemies red, shield cyan, hull green turning amber.</summary>
public static class HudColors
{
    public static readonly Color panel = new(0.05f, 0.07f, 0.10f, 0.62f);
    public static readonly Color panelEdge = new(1f, 1f, 1f, 0.14f);
    public static readonly Color buttonFace = new(0.05f, 0.07f, 0.10f, 0.58f);
    public static readonly Color buttonRim = new(1f, 1f, 1f, 0.38f);
    public static readonly Color track = new(0f, 0f, 0f, 0.5f);
    public static readonly Color text = new(0.94f, 0.96f, 0.98f, 1f);
    public static readonly Color caption = new(0.78f, 0.83f, 0.88f, 0.9f);
    /// <summary>The player's side: green, or blue with the colour-blind pair (<see cref="TeamPalette"/>).</summary>
    public static Color friend => TeamPalette.friend;

    /// <summary>The other side: red, or orange with the colour-blind pair.</summary>
    public static Color enemy => TeamPalette.foe;
    public static readonly Color shield = new(0.25f, 0.82f, 1f, 1f);
    public static readonly Color hull = new(0.36f, 0.9f, 0.35f, 1f);
    public static readonly Color hullLow = new(1f, 0.7f, 0.12f, 1f);
    public static readonly Color reload = new(1f, 0.72f, 0.2f, 1f);
    public static readonly Color reloadShade = new(0f, 0f, 0f, 0.55f);
    public static readonly Color fireAll = new(1f, 0.42f, 0.2f, 1f);
    public static readonly Color slot = new(1f, 1f, 1f, 0.16f);
    public static readonly Color keyCap = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color hullHit = new(1f, 0.86f, 0.55f, 1f);
    public static readonly Color killHit = new(1f, 0.25f, 0.2f, 1f);
    public static readonly Color shieldHit = new(0.45f, 0.9f, 1f, 1f);
    public static readonly Color outline = new(0.02f, 0.03f, 0.05f, 0.8f);
}
