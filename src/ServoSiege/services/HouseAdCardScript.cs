using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The house card on screen: its close button counts down on real time (the card may show over
/// a paused game) and then closes the card, as Esc does.
/// </summary>
public sealed class HouseAdCardScript : Component
{
    /// <summary>How long the card stays before it can be closed; never more than 5 s.</summary>
    public const float closeDelay = 3f;

    public UIButton? closeButton;
    public UILabel? closeCaption;

    private float shownAt = float.NaN;
    private int shownCount = -1;

    public bool canClose => !float.IsNaN(shownAt) && GameTime.UnscaledTime - shownAt >= closeDelay;

    protected override void Start()
    {
        shownAt = GameTime.UnscaledTime;
        showCountdown();
    }

    protected override void Update()
    {
        showCountdown();
        if (Input.GetKeyDown(Key.Escape) && canClose)
        {
            close();
        }
    }

    /// <summary>The close button's handler: takes the card away once it may be closed.</summary>
    public void onClose()
    {
        if (canClose)
        {
            close();
        }
    }

    public void close()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
        HouseAdService.closed(this);
        SceneObject root = SceneObject;
        while (root.Transform.Parent != null)
        {
            root = root.Transform.Parent.SceneObject;
        }
        SceneObject.Destroy(root);
    }

    private void showCountdown()
    {
        float left = float.IsNaN(shownAt) ? closeDelay : closeDelay - (GameTime.UnscaledTime - shownAt);
        int seconds = left > 0f ? (int)MathF.Ceiling(left) : 0;
        if (seconds == shownCount)
        {
            return;
        }
        shownCount = seconds;
        if (closeCaption != null)
        {
            closeCaption.Text = seconds > 0 ? "CLOSE IN " + seconds.ToString(CultureInfo.InvariantCulture) : "CLOSE  (Esc)";
        }
        if (closeButton != null)
        {
            closeButton.Interactable = seconds == 0;
        }
    }
}
