using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// One row of the tasks page: the reward and its currency, the task's words, a progress bar with
/// "value/goal", and the claim button while the task is finished and not yet claimed.
/// </summary>
public sealed class TaskItemScript : Component
{
    public UIImage? currencyImage;

    /// <summary>The reward currency's icon, by currency (silver 0, gold 1, diamonds 2).</summary>
    public List<Sprite> currencySprites = new();

    /// <summary>The row's large picture, also chosen by the reward currency.</summary>
    public UIImage? typeImage;

    public List<Sprite> typeSprites = new();

    /// <summary>The colour both icons take, by currency; the sprites are white. Empty keeps the images' colours.</summary>
    public List<Color> currencyColors = new();
    public UILabel? rewardText;
    public UILabel? descriptionText;
    public UISlider? progressSlider;
    public UILabel? progressText;
    public SceneObject? claimButton;

    /// <summary>Shown once the reward is taken, in place of the claim button.</summary>
    public SceneObject? claimedMark;

    /// <summary>"+reward" that rises from the claim and fades, in <see cref="claimHintColor"/>.</summary>
    public UITextColorChangeScript? claimHint;

    public Color claimHintColor = Color.Green;

    public ActiveTask? activeTask;

    private bool markPending;

    /// <summary>Fills the row from <paramref name="task"/> and shows it.</summary>
    public void init(ActiveTask task)
    {
        activeTask = task;
        Task data = task.task;
        int currency = (int)data.currency;
        if (currencyImage != null && currency >= 0 && currency < currencySprites.Count)
        {
            currencyImage.Sprite = currencySprites[currency];
        }
        if (rewardText != null)
        {
            rewardText.Text = data.reward.ToString(CultureInfo.InvariantCulture);
        }
        if (typeImage != null && currency >= 0 && currency < typeSprites.Count)
        {
            typeImage.Sprite = typeSprites[currency];
        }
        if (currency >= 0 && currency < currencyColors.Count)
        {
            tint(currencyImage, currencyColors[currency]);
            tint(typeImage, currencyColors[currency]);
        }
        if (descriptionText != null)
        {
            descriptionText.Text = data.description;
        }
        (bool finished, int value, bool claimed) = task.getStatus();
        if (progressSlider != null)
        {
            progressSlider.Value = (float)value / data.progress;
        }
        if (progressText != null)
        {
            progressText.Text = value.ToString(CultureInfo.InvariantCulture) + "/" + data.progress.ToString(CultureInfo.InvariantCulture);
        }
        setActive(claimButton, finished && !claimed);
        setActive(claimedMark, claimed);
        SceneObject.SetActive(true);
    }

    /// <summary>Takes the reward: the wallet is paid once, and the button goes.</summary>
    public void onClaim()
    {
        MenuSounds.click();
        bool paid = activeTask != null && activeTask.claim();
        setActive(claimButton, false);
        if (paid && claimHint.IsAlive())
        {
            // The amount shows where the button was; the tick takes its place once it has faded.
            claimHint.setHint("+" + activeTask!.task.reward.ToString(CultureInfo.InvariantCulture), claimHintColor);
            markPending = true;
        }
        else
        {
            setActive(claimedMark, true);
        }
    }

    protected override void Update()
    {
        if (markPending && (!claimHint.IsAlive() || !claimHint.SceneObject.ActiveSelf))
        {
            markPending = false;
            setActive(claimedMark, true);
        }
    }

    private static void tint(UIImage? image, Color color)
    {
        if (image != null)
        {
            image.Color = color;
        }
    }

    private static void setActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(active);
        }
    }
}
