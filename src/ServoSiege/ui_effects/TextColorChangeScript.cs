using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>A fading hint on a 3D text label, floating in the scene.</summary>
public sealed class TextColorChangeScript : FadingHintScript
{
    public TextMesh? textMesh;

    protected override void Awake() => textMesh ??= GetComponent<TextMesh>();

    protected override void writeText(string text)
    {
        if (textMesh != null)
        {
            textMesh.Text = text;
        }
    }

    protected override void writeColor(Color color)
    {
        if (textMesh != null)
        {
            textMesh.Color = color;
        }
    }
}
