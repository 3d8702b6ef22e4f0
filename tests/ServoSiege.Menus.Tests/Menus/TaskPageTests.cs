/*
 * Plays the garage's tasks page through the fixture's clicks and frames and reads back what the
 * rows, the wallet, the settings store and the home badge hold. Tests that need known tasks start
 * from Garage, which fixes the five tasks before the scene loads; they then open the page from the
 * home menu and look rows up by slot with Row. Progress is given in the callback passed to Garage,
 * so the home page already sees it on its first opening. The scrolling test does without the
 * garage and builds a bare list on its own host, with sizes chosen for easy arithmetic.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The tasks page in the garage: its rows rebuilt on every opening, their progress, the claim, and the home page's badge.</summary>
public sealed class TaskPageTests
{
    /// <summary>
    /// Read anew on each use, so it follows the store of the latest fixture; the cast holds only
    /// once a fixture has put a memory store in place.
    /// </summary>
    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    /// <summary>The garage with today's five tasks already drawn as pool entries 0, 4, 7, 9 and 12.</summary>
    private static GarageFixture Garage(Action? progress = null) => new(beforeLoad: () =>
    {
        // The indexes are written after the reset, so whatever the reset leaves in them is
        // overwritten.
        TaskManagerScript tasks = TaskManagerScript.instance;
        tasks.resetActiveTasks();
        tasks.activeTaskIndexes = [0, 4, 7, 9, 12];
        // With no list kept, the tasks have to be made again from the indexes just set.
        tasks.activeTasks = null;
        // Progress comes last: a reset after it could wipe the counters the test relies on.
        progress?.Invoke();
    });

    private static TaskItemScript[] Rows(GarageFixture garage) =>
        garage.Find("TaskMenu/TaskList/Content").GetComponentsInChildren<TaskItemScript>().ToArray();

    /// <summary>
    /// The slot is the place in activeTaskIndexes, not the pool entry: slot 3 holds pool entry 9.
    /// </summary>
    private static TaskItemScript Row(GarageFixture garage, int slot) => garage.Find("TaskMenu/Task" + slot).GetComponent<TaskItemScript>()!;

    /// <summary>
    /// Asks for the whole parent chain, so a button on a closed page counts as hidden. A null
    /// object counts as hidden too.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj != null && obj.ActiveInHierarchy;

    [Fact]
    public void Every_opening_shows_exactly_one_row_per_task_in_slot_order()
    {
        GarageFixture garage = Garage();
        Task[] pool = GameManagerScript.instance.gameData.tasks;

        // Three visits, because rows left over from an earlier opening would only show from the
        // second one on, as ten instead of five.
        for (int visit = 0; visit < 3; visit++)
        {
            garage.Click("HomeMenu/toTasks");
            garage.Run(0.1f);
            TaskItemScript[] rows = Rows(garage);
            Assert.Equal(5, rows.Length);
            // Counts the children themselves, so a leftover without a TaskItemScript is caught as
            // well.
            Assert.Equal(5, garage.Find("TaskMenu/TaskList/Content").Transform.ChildCount);
            Assert.Equal(pool[0].description, rows[0].descriptionText!.Text);
            Assert.Equal(pool[12].description, rows[4].descriptionText!.Text);
            Assert.Equal(["Task0", "Task1", "Task2", "Task3", "Task4"], rows.Select(r => r.SceneObject.Name));
            // At 1280 x 720 the five rows fit: nothing to scroll.
            Assert.False(garage.Find("TaskMenu/TaskScrollbar").ActiveSelf);
            garage.Click("TaskMenu/onBack");
        }
    }

    [Fact]
    public void A_row_shows_its_progress_as_a_share_of_the_goal_and_as_value_over_goal()
    {
        GarageFixture garage = Garage(() =>
        {
            // The fraction is there to show that the text cuts it off: 12500.8 reads 12500, not
            // 12501. The bar gets 12500.8 / 50000 = 0.250016, which is 0.25 to four places.
            TaskManagerScript.instance.increaseDamageSize(RobotType.Dawn, 12500.8f);
            // Five kills against a goal of four give 1.25, so the bar has to be capped at 1 while
            // the text keeps the true count.
            for (int i = 0; i < 5; i++)
            {
                TaskManagerScript.instance.increaseDestroyedRobotCount(RobotType.Ghost);
            }
        });

        garage.Click("HomeMenu/toTasks");

        TaskItemScript damage = Row(garage, 0);
        Assert.Equal(0.25f, damage.progressSlider!.Value, 4);
        Assert.Equal("12500/50000", damage.progressText!.Text);
        Assert.False(Shown(damage.claimButton));
        // Past the goal the counter is shown as it is, and the bar is full.
        TaskItemScript kills = Row(garage, 1);
        Assert.Equal("5/4", kills.progressText!.Text);
        Assert.Equal(1f, kills.progressSlider!.Value);
        Assert.True(Shown(kills.claimButton));
        Assert.Equal("10000", kills.rewardText!.Text);
    }

    [Fact]
    public void A_gold_task_shows_the_gold_pictures()
    {
        GarageFixture garage = Garage();

        garage.Click("HomeMenu/toTasks");

        // Slot 4 holds pool entry 12, the gold task; index 1 of both sprite arrays is the gold
        // picture.
        TaskItemScript gold = Row(garage, 4);
        Assert.Equal(Currencies.Gold, gold.activeTask!.task.currency);
        Assert.Same(gold.currencySprites[1], gold.currencyImage!.Sprite);
        Assert.Same(gold.typeSprites[1], gold.typeImage!.Sprite);
        // The counter-check: a page that used index 1 for all rows would fail here.
        Assert.Same(Row(garage, 0).typeSprites[0], Row(garage, 0).typeImage!.Sprite);
    }

    [Fact]
    public void Claiming_pays_the_reward_once_hides_the_button_for_good_and_rolls_the_balance()
    {
        // Two deaths finish the task in slot 3, which is why its claim button shows below.
        GarageFixture garage = Garage(() => TaskManagerScript.instance.dieCount = 2);
        int silver = PlayerModelScript.instance.silver;
        garage.Click("HomeMenu/toTasks");
        TaskItemScript dying = Row(garage, 3);
        Assert.True(Shown(dying.claimButton));

        garage.Click("TaskMenu/Task3/onClaim");

        Assert.Equal(silver + 3000, PlayerModelScript.instance.silver);
        // The claim is stored under the slot number, 3, not under the pool entry, 9.
        Assert.Equal(1, Store.GetInt("task_claimed_3"));
        Assert.False(Shown(dying.claimButton));
        // The amount paid shows where the button was, fades, and leaves the tick.
        Assert.True(Shown(dying.claimHint!.SceneObject));
        Assert.Equal("+3000", dying.claimHint.uiText!.Text);
        Assert.False(Shown(dying.claimedMark));
        // The wallet is paid at the click, but the hint's fade and the balance label's roll need
        // frames to finish.
        garage.Run(1f);
        Assert.False(Shown(dying.claimHint.SceneObject));
        Assert.True(Shown(dying.claimedMark));
        Assert.Equal((silver + 3000).ToString(), garage.Find("TaskMenu/Balances/Silver/Count").GetComponent<UILabel>()!.Text);

        garage.Click("TaskMenu/onBack");
        garage.Click("HomeMenu/toTasks");
        // The row is looked up again instead of reusing the one held above, since each opening
        // rebuilds the rows; the claimed state has to survive that.
        Assert.False(Shown(Row(garage, 3).claimButton));
        Assert.True(Shown(Row(garage, 3).claimedMark));
        Assert.Equal(silver + 3000, PlayerModelScript.instance.silver);
    }

    [Fact]
    public void The_home_badge_shows_while_a_finished_task_waits_and_goes_after_the_claim()
    {
        GarageFixture garage = Garage(() => TaskManagerScript.instance.dieCount = 2);
        UIImage badge = garage.Find("HomeMenu/FinishedTaskBadge").GetComponent<UIImage>()!;
        // The badge is switched by the image's Enabled flag, not by the object's active state.
        Assert.True(badge.Enabled);

        garage.Click("HomeMenu/toTasks");
        garage.Click("TaskMenu/Task3/onClaim");
        garage.Click("TaskMenu/onBack");

        Assert.False(badge.Enabled);
    }

    [Fact]
    public void The_first_home_opening_of_a_fresh_install_draws_the_days_tasks()
    {
        // No task setup here: opening the home page has to make the draw by itself.
        var garage = new GarageFixture();

        DateTime today = Services.Clock.Now;
        Assert.Equal(today.Day, Store.GetInt("current_day"));
        // The date is packed into one number with two digits each for month and day: year 2000,
        // month 3, day 5 gives 20000305.
        Assert.Equal(today.Year * 10000 + today.Month * 100 + today.Day, Store.GetInt("current_date"));
        int[] indexes = TaskManagerScript.instance.activeTaskIndexes;
        // Only ranges are checked, as the draw may pick any entry of a slot's share: 0 to 1 for
        // the first slot, 12 to 14 for the last.
        Assert.InRange(indexes[0], 0, 1);
        Assert.InRange(indexes[4], 12, 14);
    }

    [Fact]
    public void The_tabs_leave_the_page_as_it_is()
    {
        GarageFixture garage = Garage();
        garage.Click("HomeMenu/toTasks");
        TaskItemScript before = Row(garage, 0);

        garage.Click("TaskMenu/onBonus");
        garage.Click("TaskMenu/onDaily");

        Assert.Equal(["TaskMenu"], GarageFixture.OpenPages());
        // The very same row object: a tab must not set off the rebuild that an opening does.
        Assert.Same(before, Row(garage, 0));
    }

    [Fact]
    public void A_list_taller_than_its_viewport_scrolls_with_the_wheel_over_it_and_stops_at_its_ends()
    {
        var host = new GameHost();
        var input = (ScriptedInputBackend)host.Loop.InputBackend;
        ScrollListScript list;
        using (host.Loop.BeginBuild())
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>().ReferenceResolution = PageWidgets.referenceResolution;
            SceneObject viewport = PageWidgets.node(canvas, "List");
            PageWidgets.place(viewport, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
            SceneObject content = PageWidgets.node(viewport, "Content");
            // Four rows of 90 with three gaps of 10 make 390 units in a viewport of 200, which
            // leaves 190 to scroll.
            for (int i = 0; i < 4; i++)
            {
                UIRect.Of(PageWidgets.node(content, "Row" + i)).SizeDelta = new Vector2(0f, 90f);
            }
            list = viewport.AddComponent<ScrollListScript>();
            list.content = UIRect.Of(content);
            list.spacing = 10f;
            list.scrollbar = PageWidgets.node(canvas, "Scrollbar", active: false);
            list.scrollbarThumb = UIRect.Of(PageWidgets.node(list.scrollbar, "Thumb"));
        }
        // Called by hand, so the positions can be checked before any frame has run.
        list.layout();
        Assert.True(list.scrollbar.ActiveSelf);
        // 200 of 390 units in view, at the top.
        Assert.Equal(1f - 200f / 390f, list.scrollbarThumb.AnchorMin.Y, 4);
        Assert.Equal(1f, list.scrollbarThumb.AnchorMax.Y, 4);
        Assert.Equal(4f * 90f + 3f * 10f - 200f, list.maxScroll);
        // One row and one gap below the top, 90 + 10, negative because y grows upward.
        Assert.Equal(-100f, UIRect.Of(list.content!.Transform.GetChild(1).SceneObject).AnchoredPosition.Y);

        Rect screen = UIRect.Of(list.SceneObject).ScreenRect;
        input.MousePosition = screen.Center;
        input.MouseWheel = -1f;
        host.Frame(1f / 60f);
        Assert.Equal(list.wheelStep, list.scroll);
        // The scripted wheel still stands at -1, so each further frame scrolls another step until
        // the scroll is held at 190.
        for (int i = 0; i < 5; i++)
        {
            host.Frame(1f / 60f);
        }
        Assert.Equal(list.maxScroll, list.scroll);
        Assert.Equal(0f, list.scrollbarThumb.AnchorMin.Y, 4);

        // Outside the list the wheel does nothing.
        input.MousePosition = new Vector2(screen.XMax + 20f, screen.YMax + 20f);
        // The wheel is turned upward here, because the list already stands at its lower end and a
        // downward turn could not show that it was taken.
        input.MouseWheel = 3f;
        host.Frame(1f / 60f);
        Assert.Equal(list.maxScroll, list.scroll);

        input.MousePosition = screen.Center;
        // The wheel is still at 3 from the check outside the list; three frames of it go past the
        // top, where the scroll has to stop at 0.
        for (int i = 0; i < 3; i++)
        {
            host.Frame(1f / 60f);
        }
        Assert.Equal(0f, list.scroll);

        // Rows that fit need no scrollbar.
        list.content.Transform.GetChild(3).SceneObject.SetActive(false);
        list.content.Transform.GetChild(2).SceneObject.SetActive(false);
        // Inactive rows take no room: the two left need 90 + 10 + 90 = 190 units, less than the
        // 200 in view.
        list.layout();
        Assert.Equal(0f, list.maxScroll);
        Assert.False(list.scrollbar.ActiveSelf);
    }

    [Fact]
    public void An_open_tasks_page_allocates_nothing_frame_after_frame()
    {
        GarageFixture garage = Garage();
        garage.Click("HomeMenu/toTasks");
        // Lets the opening and the balance roll finish, so that their allocations fall before the
        // measurement.
        garage.Run(1f);

        // The counter belongs to this thread, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            garage.Host.Frame(GarageFixture.Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
