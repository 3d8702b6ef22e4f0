using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Text on the rectangle, placed by its alignment. Lines break at "\n" and, with
/// <see cref="Wrap"/>, between words that would run past the rectangle's width.
/// </summary>
public sealed class UILabel : UIGraphic
{
    private string text = "";

    public UILabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines between words to fit the width; otherwise lines run on.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>A line that does not wrap and is wider than the box is drawn smaller, so it stays inside (names, figures).</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A dark rim around each letter, which keeps text readable over the scene.</summary>
    public bool Outline { get; set; } = true;

    public Color OutlineColor { get; set; } = new(0.03f, 0.04f, 0.06f, 0.85f);

    /// <summary>A copy of the text drawn underneath, offset down and to the right.</summary>
    public bool Shadow { get; set; }

    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);
}
