using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>A fading hint line on the UI (the battle's damage hints).</summary>
public sealed class UITextColorChangeScript : FadingHintScript
{
    public UILabel? uiText;

    protected override void Awake() => uiText ??= GetComponent<UILabel>();

    protected override void writeText(string text)
    {
        if (uiText != null)
        {
            uiText.Text = text;
        }
    }

    protected override void writeColor(Color color)
    {
        if (uiText != null)
        {
            uiText.Color = color;
        }
    }
}
