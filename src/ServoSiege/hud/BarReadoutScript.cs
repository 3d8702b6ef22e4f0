using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The number beside a HUD bar: the bar's value in whole percent, and a colour for the fill that
/// turns to a warning colour when low. The text changes only when the shown number does.
/// </summary>
public sealed class BarReadoutScript : Component
{
    public UISlider? slider;
    public UILabel? label;
    public UIImage? fill;
    public Color normalColor = HudColors.hull;
    public Color lowColor = HudColors.hull;

    /// <summary>Below this share of the bar the fill takes <see cref="lowColor"/>.</summary>
    public float lowBelow = 0.35f;

    /// <summary>Drawn faint, as the shield bar is while the shield is down: its points wait, unused.</summary>
    public bool dimmed;

    /// <summary>How much of its colour a dimmed bar keeps.</summary>
    public float dimmedAlpha = 0.3f;

    private int shown = -1;
    private bool shownDimmed;

    protected override void LateUpdate()
    {
        if (slider == null)
        {
            return;
        }
        float value = slider.NormalizedValue;
        // A sliver of hull left still reads 1 %, not 0 %.
        int percent = value <= 0f ? 0 : Math.Max(1, (int)MathF.Round(value * 100f));
        if (percent == shown && dimmed == shownDimmed)
        {
            return;
        }
        shown = percent;
        shownDimmed = dimmed;
        float alpha = dimmed ? dimmedAlpha : 1f;
        if (label != null)
        {
            label.Text = PercentText.of(percent);
            label.Color = label.Color with { A = alpha };
        }
        if (fill != null)
        {
            Color color = value < lowBelow ? lowColor : normalColor;
            fill.Color = color with { A = color.A * alpha };
        }
    }
}
