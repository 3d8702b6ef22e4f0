/*
 * Shows one stored battle as a list row and passes its button presses back to the page. The page
 * instantiates the row, calls init with the entry and itself, and only then activates it. A press
 * hands the row itself to the page, which reads the entry from it and does the work. After a
 * successful KEEP the page calls init again on the same row, so init has to set both the on and
 * the off state of whatever it toggles.
 */
using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One row of the replays page: what the battle was, and its WATCH, KEEP / UNKEEP and DELETE.</summary>
public sealed class ReplayItemScript : Component
{
    public UILabel? dateText;
    public UILabel? robotText;
    public UILabel? outcomeText;
    public UIImage? outcomeBadge;
    public UILabel? scoreText;
    public UILabel? problemText;
    public UILabel? keepCaption;
    public SceneObject? keptMark;
    public SceneObject? watchButton;

    /// <summary>The page that lists the row, for what the buttons do.</summary>
    public ReplaysMenuScript? page;

    /// <summary>
    /// Null until init runs; the page's handlers ignore a row without an entry.
    /// </summary>
    public ReplayEntry? entry;

    public void init(ReplayEntry replay, ReplaysMenuScript owner)
    {
        entry = replay;
        page = owner;
        CultureInfo invariant = CultureInfo.InvariantCulture;
        set(dateText, replay.date == DateTime.MinValue ? "?" : replay.date.ToString("ddd d MMM yyyy, HH:mm", invariant));
        set(robotText, replay.problem == ReplayStore.unreadable ? Path.GetFileName(replay.path)
            : replay.robot + " · " + replay.skin + " skin · " + length(replay.seconds));
        (string word, Color color) = replay.outcome switch
        {
            "win" => ("WIN", PageWidgets.friend),
            "lose" => ("LOSS", PageWidgets.enemy),
            _ => ("LEFT", PageWidgets.mutedText),
        };
        set(outcomeText, word);
        if (outcomeText != null)
        {
            outcomeText.Color = color;
        }
        if (outcomeBadge != null)
        {
            outcomeBadge.Color = new Color(color.R, color.G, color.B, 0.16f);
        }
        set(scoreText, "KILLS " + replay.kills.ToString(invariant) + "    DAMAGE " + replay.damage.ToString("#,0", invariant).Replace(',', ' '));
        set(problemText, replay.problem ?? "");
        // The problem and the score swap places: one is shown exactly when the other is hidden.
        problemText?.SceneObject.SetActive(replay.problem != null);
        scoreText?.SceneObject.SetActive(replay.problem == null);
        // A replay this game cannot play keeps its WATCH (it says why), greyed.
        if (watchButton?.GetComponent<UIImage>() is UIImage watchImage)
        {
            watchImage.Color = replay.problem == null ? PageWidgets.accent : PageWidgets.neutralButton;
            if (watchImage.Transform.Find("Caption")?.SceneObject.GetComponent<UILabel>() is UILabel caption)
            {
                caption.Color = replay.problem == null ? PageWidgets.darkText : PageWidgets.mutedText;
                caption.Outline = false;
            }
        }
        set(keepCaption, replay.kept ? "UNKEEP" : "KEEP");
        keptMark?.SetActive(replay.kept);
    }

    public void onWatch() => page?.watch(this);

    public void onKeep() => page?.keep(this);

    public void onDelete() => page?.askDelete(this);

    /// <summary>"3:54" for 234 seconds.</summary>
    public static string length(float seconds)
    {
        // Rounding comes before the split, so 59.6 gives 60 and then "1:00", not "0:60". Negative
        // lengths count as 0.
        int whole = (int)MathF.Max(0f, MathF.Round(seconds));
        // Minutes are not carried into hours: 3725 seconds reads "62:05".
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Labels are optional: one that is not assigned is skipped.
    /// </summary>
    private static void set(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
