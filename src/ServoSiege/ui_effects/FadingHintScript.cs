using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A hint that appears at full colour and fades out on game time, then switches its object off.
/// The UI and the 3D twins differ only in the text they drive.
/// </summary>
public abstract class FadingHintScript : Component
{
    /// <summary>Alpha lost per second.</summary>
    public float changeSpeed = 1f;
    public Color textColor = Color.White;
    public string hintText = "";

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
        writeText(hintText);
        writeColor(textColor);
    }

    protected override void Update()
    {
        float alpha = textColor.A - changeSpeed * GameTime.DeltaTime;
        textColor = textColor.WithAlpha(alpha);
        writeColor(textColor);
        if (alpha <= 0f)
        {
            SceneObject.SetActive(false);
        }
    }

    protected abstract void writeText(string text);

    protected abstract void writeColor(Color color);
}
