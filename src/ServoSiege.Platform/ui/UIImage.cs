namespace ServoSiege.Platform;

/// <summary>
/// A picture on the rectangle: a sprite tinted by the colour, or a plain coloured rectangle
/// without one. Filled images draw only the part given by <see cref="FillAmount"/>.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Where the fill starts; see <see cref="Platform.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
