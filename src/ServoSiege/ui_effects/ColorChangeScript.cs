using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>An endless brightness pulse of a 3D text: it darkens by a range below its colour and brightens back above it.</summary>
public sealed class ColorChangeScript : Component
{
    public Color startColor = Color.White;
    public TextMesh? textMesh;
    public float range = 0.5f;

    /// <summary>Added to or taken from each channel every frame.</summary>
    public float changeValue = 0.016f;

    public bool toDown = true;

    protected override void Awake() => textMesh ??= GetComponent<TextMesh>();

    protected override void Start()
    {
        if (textMesh != null)
        {
            startColor = textMesh.Color;
        }
    }

    protected override void Update()
    {
        if (textMesh == null)
        {
            return;
        }
        Color c = textMesh.Color;
        float step = toDown ? -changeValue : changeValue;
        var next = new Color(c.R + step, c.G + step, c.B + step, 1f);
        textMesh.Color = next;
        if (toDown)
        {
            if (next.R < startColor.R - range || next.R <= 0f)
            {
                toDown = false;
            }
        }
        else if (next.R > startColor.R + range || next.R >= 1f)
        {
            toDown = true;
        }
    }
}
