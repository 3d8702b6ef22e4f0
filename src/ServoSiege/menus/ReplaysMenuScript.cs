using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The replays page: one row per stored battle, newest first, rebuilt each time the page shows.
/// WATCH hands the battle to the theatre, KEEP holds it whatever the limits, DELETE asks first.
/// </summary>
public sealed class ReplaysMenuScript : AbstractMenuScript
{
    public SceneObject? listContent;
    public Template? rowTemplate;
    public ScrollListScript? scrollList;

    /// <summary>Shown instead of the list when there is no battle yet.</summary>
    public SceneObject? emptyNote;

    /// <summary>How many replays, how much room they take.</summary>
    public UILabel? summaryText;

    /// <summary>The delete question, over the list.</summary>
    public SceneObject? deleteQuestion;
    public UILabel? deleteNote;

    private ReplayItemScript? toDelete;

    protected override void OnEnable() => refresh();

    /// <summary>Whether the delete question is up.</summary>
    public bool isAsking => deleteQuestion.IsAlive() && deleteQuestion.ActiveSelf;

    /// <summary>Lists the folder again.</summary>
    public void refresh()
    {
        if (!listContent.IsAlive() || rowTemplate == null)
        {
            return;
        }
        deleteQuestion?.SetActive(false);
        toDelete = null;
        Transform content = listContent.Transform;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            SceneObject old = content.GetChild(i).SceneObject;
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        List<ReplayEntry> entries = ReplayStore.list();
        long bytes = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            SceneObject row = rowTemplate.Instantiate(content);
            // Named by place, so "Replay0/onWatch" is the newest battle's WATCH.
            row.Name = "Replay" + i.ToString(CultureInfo.InvariantCulture);
            row.GetComponent<ReplayItemScript>()?.init(entries[i], this);
            row.SetActive(true);
            bytes += entries[i].bytes;
        }
        emptyNote?.SetActive(entries.Count == 0);
        if (summaryText != null)
        {
            summaryText.Text = entries.Count == 0 ? ""
                : entries.Count.ToString(CultureInfo.InvariantCulture) + (entries.Count == 1 ? " replay, " : " replays, ")
                    + size(bytes);
        }
        if (scrollList.IsAlive())
        {
            scrollList.layout();
            scrollList.scrollToTop();
        }
    }

    /// <summary>"840 KB", "12.5 MB".</summary>
    public static string size(long bytes) =>
        bytes < 1024 * 1024
            ? Math.Max(1L, (bytes + 1023) / 1024).ToString(CultureInfo.InvariantCulture) + " KB"
            : (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    public void watch(ReplayItemScript row)
    {
        if (row.entry == null)
        {
            return;
        }
        MenuSounds.click();
        string? problem = ReplayTheatre.watch(row.entry.path, ReplayReturn.ReplaysPage);
        if (problem != null)
        {
            MainMenuScript.instance?.showHint(problem);
        }
    }

    public void keep(ReplayItemScript row)
    {
        if (row.entry == null)
        {
            return;
        }
        MenuSounds.click();
        if (ReplayStore.setKept(row.entry, !row.entry.kept) != null && row.page == this)
        {
            row.init(row.entry, this);
        }
    }

    public void askDelete(ReplayItemScript row)
    {
        if (row.entry == null || !deleteQuestion.IsAlive())
        {
            return;
        }
        MenuSounds.click();
        toDelete = row;
        if (deleteNote != null)
        {
            deleteNote.Text = "The battle of " + row.entry.date.ToString("d MMM, HH:mm", CultureInfo.InvariantCulture) + " will be gone for good.";
        }
        deleteQuestion.SetActive(true);
    }

    public void onCancelDelete()
    {
        MenuSounds.click();
        toDelete = null;
        deleteQuestion?.SetActive(false);
    }

    public void onConfirmDelete()
    {
        MenuSounds.click();
        ReplayItemScript? row = toDelete;
        toDelete = null;
        deleteQuestion?.SetActive(false);
        if (row?.entry != null && ReplayStore.delete(row.entry))
        {
            refresh();
        }
    }

    /// <summary>Back to the home page; with the question up, Esc (which presses this) only closes it.</summary>
    public void onBack()
    {
        if (isAsking)
        {
            onCancelDelete();
            return;
        }
        MainMenuScript.instance?.switchPage<ReplaysMenuScript, HomeMenuScript>();
    }
}
