/*
 * Shows a message by activating its own scene object, then hides it by deactivating that object
 * through a delayed call. Each show overload sets text and colour and ends in scheduleHide.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>A message line that shows a short text and hides itself again after a while of game time.</summary>
public sealed class PlayerUIMessageScript : Component
{
    private const float defaultShowingTime = 2f;

    public static readonly Color defaultColor = new(0.65f, 0.5f, 0.05f, 1f);

    public UILabel? text;

    private Action? hideCall;

    protected override void Awake()
    {
        text = GetComponent<UILabel>();
        // The line stays hidden until the first show.
        SceneObject.SetActive(false);
    }

    public void show(string message) => show(message, defaultShowingTime);

    public void show(string message, float showingTime)
    {
        SceneObject.SetActive(true);
        if (text != null)
        {
            // Resets the colour, which an earlier coloured message may have changed.
            text.Color = defaultColor;
            text.Text = message;
        }
        scheduleHide(showingTime);
    }

    public void show(string message, Color color)
    {
        SceneObject.SetActive(true);
        if (text != null)
        {
            text.Text = message;
            text.Color = color;
        }
        scheduleHide(defaultShowingTime);
    }

    public void hide() => SceneObject.SetActive(false);

    /// <summary>
    /// The delegate is created once and reused for later messages; seconds is the delay before
    /// hiding.
    /// </summary>
    private void scheduleHide(float seconds) => Invoke(nameof(hide), hideCall ??= hide, seconds);
}
