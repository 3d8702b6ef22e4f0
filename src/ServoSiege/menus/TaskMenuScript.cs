using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The daily tasks page. Every time it shows it throws its rows away and builds one per task of
/// the day from the row template, so progress made in battle since the last visit shows.
/// </summary>
public sealed class TaskMenuScript : AbstractMenuScript
{
    /// <summary>The list's content panel; rows are made as its children.</summary>
    public SceneObject? taskContent;

    /// <summary>Builds one row.</summary>
    public Template? taskExample;

    /// <summary>Stacks the rows and scrolls them with the wheel when they outgrow the page.</summary>
    public ScrollListScript? scrollList;

    protected override void OnEnable() => open();

    /// <summary>Shows the page and rebuilds the list. Not the page switcher's open: that one only shows the page, and showing it runs this.</summary>
    public new void open()
    {
        SceneObject.SetActive(true);
        if (!taskContent.IsAlive() || taskExample == null)
        {
            return;
        }
        Transform content = taskContent.Transform;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            SceneObject old = content.GetChild(i).SceneObject;
            // Removal waits for the end of the frame; switched off now, the old rows neither show nor take space.
            old.SetActive(false);
            SceneObject.Destroy(old);
        }
        ActiveTask[] tasks = TaskManagerScript.instance.getActiveTasks();
        for (int i = 0; i < tasks.Length; i++)
        {
            SceneObject row = taskExample.Instantiate(content);
            // Named by slot, so "Task2/onClaim" tells the claim buttons apart.
            row.Name = rowName(i);
            row.GetComponent<TaskItemScript>()?.init(tasks[i]);
        }
        if (scrollList.IsAlive())
        {
            scrollList.layout();
            scrollList.scrollToTop();
        }
    }

    private static readonly string[] rowNames = ["Task0", "Task1", "Task2", "Task3", "Task4"];

    private static string rowName(int slot) => slot < rowNames.Length ? rowNames[slot] : "Task" + slot;

    public new void close() => SceneObject.SetActive(false);

    public void onBack() => MainMenuScript.instance?.switchPage<TaskMenuScript, HomeMenuScript>();

    /// <summary>The bonus tab: there are no bonus tasks yet.</summary>
    public void onBonus()
    {
    }

    /// <summary>The daily tab, the one the page shows.</summary>
    public void onDaily()
    {
    }
}
