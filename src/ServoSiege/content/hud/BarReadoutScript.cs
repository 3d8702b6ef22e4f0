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

    private int shown = -1;

    protected override void LateUpdate()
    {
        if (slider == null)
        {
            return;
        }
        float value = slider.NormalizedValue;
        // A sliver of hull left still reads 1 %, not 0 %.
        int percent = value <= 0f ? 0 : Math.Max(1, (int)MathF.Round(value * 100f));
        if (percent == shown)
        {
            return;
        }
        shown = percent;
        if (label != null)
        {
            label.Text = PercentText.of(percent);
        }
        if (fill != null)
        {
            fill.Color = value < lowBelow ? lowColor : normalColor;
        }
    }
}
