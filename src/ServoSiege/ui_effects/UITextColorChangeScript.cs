using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A hint line on the UI that appears at full colour and fades out on game time, then switches
/// its object off.
/// </summary>
public sealed class UITextColorChangeScript : Component
{
    /// <summary>Alpha lost per second.</summary>
    public float changeSpeed = 1f;
    public Color textColor = Color.White;
    public UILabel? uiText;
    public string hintText = "";

    protected override void Awake() => uiText ??= GetComponent<UILabel>();

    /// <summary>Shows <paramref name="message"/> at full alpha and starts the fade.</summary>
    public void setHint(string message)
    {
        textColor = textColor.WithAlpha(1f);
        hintText = message;
        SceneObject.SetActive(true);
    }

    /// <summary>Shows <paramref name="message"/> in <paramref name="color"/>; the alpha always starts at 1.</summary>
    public void setHint(string message, Color color)
    {
        textColor = color;
        setHint(message);
    }

    protected override void OnEnable()
    {
        // The text is written only here: a hint given while one still shows keeps the old words.
        if (uiText != null)
        {
            uiText.Text = hintText;
            uiText.Color = textColor;
        }
    }

    protected override void Update()
    {
        float alpha = textColor.A - changeSpeed * GameTime.DeltaTime;
        textColor = textColor.WithAlpha(alpha);
        if (uiText != null)
        {
            uiText.Color = textColor;
        }
        if (alpha <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }
}
