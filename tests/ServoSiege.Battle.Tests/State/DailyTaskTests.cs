/*
 * Exercises the daily tasks through TaskManagerScript and ActiveTask, with a fixed clock and
 * settings held in memory. The constructor resets the game's statics, builds a new GameHost and
 * only then installs the clock, so each test starts from an empty store on a known date.
 * resetActiveTasks compares the clock's date with the stored one; on another day it draws one task
 * index per slot and clears the counters and claim flags. getActiveTasks turns the stored indexes
 * into ActiveTask objects, whose getStatus and claim read the shared counters and flags. Many
 * asserts read the settings keys directly, so the key names are under test too.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

/// <summary>The daily draw, the counters behind the tasks, their status and the claim.</summary>
public sealed class DailyTaskTests
{
    /// <summary>
    /// At 9:30, a test can move the clock ten hours on and still be on 5 March.
    /// </summary>
    private readonly FixedClock clock = new(new DateTime(2026, 3, 5, 9, 30, 0));

    public DailyTaskTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
        Services.Clock = clock;
    }

    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    /// <summary>
    /// Looked up at each use and not kept in a field, so no test holds an instance from before the
    /// reset.
    /// </summary>
    private static TaskManagerScript Tasks => TaskManagerScript.instance;

    /// <summary>Answers every integer draw with the lowest or the highest value of its range, and remembers the ranges asked for.</summary>
    private sealed class EdgeRandom(bool highest) : IRandomService
    {
        /// <summary>
        /// Kept in call order, so a test can match the ranges to the slots.
        /// </summary>
        public readonly List<(int min, int max)> ranges = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            ranges.Add((minInclusive, maxExclusive));
            // The upper bound is exclusive: Range(12, 15) answers 12 or 14, never 15.
            return highest ? maxExclusive - 1 : minInclusive;
        }

        public float Range(float min, float max) => min;

        public float Value => 0f;

        public void Seed(int seed)
        {
        }
    }

    /// <summary>
    /// The goal goes into the progress field, which getStatus compares with the counter. The robot
    /// matters only when hasRobot is set.
    /// </summary>
    private static Task MakeTask(TaskType type, int goal, bool hasRobot = false, RobotType robot = RobotType.Plower,
        Currencies currency = Currencies.Silver, int reward = 500) => new()
    {
        currency = currency,
        reward = reward,
        description = "test task",
        progress = goal,
        skip = 0,
        taskType = type,
        hasRobot = hasRobot,
        robot = robot,
    };

    [Fact]
    public void The_first_draw_after_a_fresh_install_writes_the_day_the_indexes_and_the_claim_flags()
    {
        Tasks.resetActiveTasks();

        // The day of the month and the full date are stored side by side; the date is year * 10000
        // + month * 100 + day.
        Assert.Equal(5, Store.GetInt("current_day"));
        Assert.Equal(20260305, Store.GetInt("current_date"));
        for (int slot = 0; slot < 5; slot++)
        {
            // The key must keep exactly this spelling, since it is the one the manager writes.
            Assert.True(Store.Snapshot.ContainsKey("actiev_task_index_" + slot), "slot " + slot + " has no stored index");
            // The default of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, Store.GetInt("task_claimed_" + slot, -1));
        }
    }

    [Theory]
    [InlineData(false, new[] { 0, 3, 6, 9, 12 })]
    [InlineData(true, new[] { 1, 4, 7, 10, 14 })]
    public void Each_slot_draws_from_its_own_pool(bool highest, int[] expected)
    {
        var random = new EdgeRandom(highest);
        Services.Random = random;

        Tasks.resetActiveTasks();

        Assert.Equal(expected, Tasks.activeTaskIndexes);
        // Slots 0 to 3 each draw from two entries, starting at three times the slot number, so
        // entries 2, 5, 8 and 11 are never drawn. Slot 4 draws from three entries, 12 to 14.
        Assert.Equal(new[] { (0, 2), (3, 5), (6, 8), (9, 11), (12, 15) }, random.ranges);
    }

    [Fact]
    public void Seeded_draws_never_leave_the_slot_pools_and_reach_every_entry()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            Services.Random = new SeededRandom(seed);
            // Both keys go back to 0 so that neither the date nor the day of the month matches the
            // clock; otherwise only the first seed would draw.
            Store.SetInt("current_date", 0);
            Store.SetInt("current_day", 0);
            Tasks.resetActiveTasks();
            int[] indexes = Tasks.activeTaskIndexes;
            for (int slot = 0; slot < 4; slot++)
            {
                Assert.InRange(indexes[slot], 3 * slot, 3 * slot + 1);
            }
            Assert.InRange(indexes[4], 12, 14);
            seen.UnionWith(indexes);
        }
        // Comparing the whole set proves both halves of the test: no index outside the pools
        // turned up, and 200 seeds reached each one inside them.
        Assert.Equal(new[] { 0, 1, 3, 4, 6, 7, 9, 10, 12, 13, 14 }, seen.Order());
    }

    [Fact]
    public void A_second_opening_on_the_same_day_keeps_the_tasks_and_the_counters_of_the_battles_in_between()
    {
        Tasks.resetActiveTasks();
        int[] drawn = Tasks.activeTaskIndexes;
        ActiveTask[] built = Tasks.getActiveTasks();
        Tasks.increaseDamageSize(RobotType.Dawn, 1234f);
        Tasks.increaseDestroyedRobotCount(RobotType.Ghost);
        Tasks.dieCount = 2;
        Store.SetInt("task_claimed_3", 1);
        clock.Now = clock.Now.AddHours(10);

        // Picks the edge that differs from the last slot's draw: after 14 the lowest gives 12,
        // after 12 or 13 the highest gives 14. A mistaken second draw would therefore always
        // change slot 4 and be noticed.
        Services.Random = new EdgeRandom(highest: drawn[4] != 14);
        Tasks.resetActiveTasks();

        Assert.Equal(drawn, Tasks.activeTaskIndexes);
        // The same array, not an equal one: a draw would have dropped it and forced a rebuild.
        Assert.Same(built, Tasks.getActiveTasks());
        Assert.Equal(1234f, Tasks.getDamageSize());
        Assert.Equal(1, Tasks.getDestroyedRobotCount());
        Assert.Equal(2, Tasks.dieCount);
        Assert.Equal(1, Store.GetInt("task_claimed_3"));
    }

    [Theory]
    [InlineData(2026, 4, 5)]   // the same day of the next month
    [InlineData(2027, 3, 5)]   // the same date a year later
    [InlineData(2026, 3, 6)]   // the next day
    public void Any_other_date_starts_a_new_day_even_with_the_same_day_of_the_month(int year, int month, int day)
    {
        Tasks.resetActiveTasks();
        ActiveTask[] built = Tasks.getActiveTasks();
        Tasks.increaseDamageSize(RobotType.Dawn, 1234f);
        Tasks.increaseDestroyedRobotCount(RobotType.Ghost);
        Tasks.dieCount = 2;
        Store.SetInt("task_claimed_0", 1);

        // In the first two rows the day of the month is still 5, so a comparison of current_day
        // alone would keep the old tasks.
        clock.Now = new DateTime(year, month, day, 8, 0, 0);
        Tasks.resetActiveTasks();

        Assert.NotSame(built, Tasks.getActiveTasks());
        Assert.Equal(0f, Tasks.getDamageSize());
        Assert.Equal(0, Tasks.getDestroyedRobotCount());
        Assert.Equal(0, Tasks.dieCount);
        Assert.Equal(0, Store.GetInt("task_claimed_0"));
        Assert.Equal(day, Store.GetInt("current_day"));
        Assert.Equal(year * 10000 + month * 100 + day, Store.GetInt("current_date"));
    }

    [Theory]
    [InlineData(5, false)] // an older file drawn today: its tasks and counters stay
    [InlineData(4, true)]
    public void A_file_that_knows_only_the_day_of_the_month_keeps_its_tasks_when_the_day_matches(int storedDay, bool drawn)
    {
        // No current_date is stored here, so the day of the month decides alone: 5 matches the
        // clock's 5 March, 4 does not.
        Store.SetInt("current_day", storedDay);
        Store.SetInt("actiev_task_index_2", 7);
        Store.SetInt("player_die_count", 3);

        Tasks.resetActiveTasks();

        Assert.Equal(drawn ? 0 : 3, Tasks.dieCount);
        // The full date is written in both cases, so the next opening can compare by date.
        Assert.Equal(20260305, Store.GetInt("current_date"));
        // Not checked after a draw, because slot 2 may draw 7 again by chance.
        if (!drawn)
        {
            Assert.Equal(7, Tasks.activeTaskIndexes[2]);
        }
    }

    [Fact]
    public void Before_any_draw_the_tasks_are_five_copies_of_the_first_pool_entry_in_slot_order()
    {
        // With no stored indexes each slot reads index 0. Asking for the tasks does not trigger a
        // draw.
        ActiveTask[] tasks = Tasks.getActiveTasks();

        Task first = GameManagerScript.instance.gameData.tasks[0];
        Assert.Equal(5, tasks.Length);
        for (int slot = 0; slot < 5; slot++)
        {
            Assert.Equal(first, tasks[slot].task);
            // The index of an ActiveTask is its slot, not its place in the task list; the claim
            // flag is stored under it.
            Assert.Equal(slot, tasks[slot].index);
        }
    }

    [Fact]
    public void The_built_tasks_follow_the_stored_indexes_until_a_new_draw_drops_them()
    {
        Tasks.activeTaskIndexes = new[] { 1, 4, 6, 10, 13 };
        Task[] pool = GameManagerScript.instance.gameData.tasks;

        ActiveTask[] tasks = Tasks.getActiveTasks();

        Assert.Equal(pool[4], tasks[1].task);
        Assert.Equal(pool[13], tasks[4].task);
        Tasks.activeTaskIndexes = new[] { 0, 3, 7, 9, 12 };
        // Assigning indexes leaves the array already built in place, so the tasks for 1, 4, 6, 10,
        // 13 are still returned. Only resetActiveTasks with a new draw drops it.
        Assert.Same(tasks, Tasks.getActiveTasks());
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void A_stored_index_outside_the_task_list_shows_the_slots_first_task_and_says_so(int index)
    {
        var log = new CapturingLogSink();
        // The sink must be in place before getActiveTasks, which logs the bad index while it
        // builds.
        DebugLog.Sink = log;
        Tasks.activeTaskIndexes = new[] { 1, 4, index, 10, 13 };

        ActiveTask[] tasks = Tasks.getActiveTasks();

        // Slot 2 falls back to the start of its own pool, 3 * 2 = 6, not to entry 0, and its
        // neighbours keep their stored tasks.
        Assert.Equal(GameManagerScript.instance.gameData.tasks[6], tasks[2].task);
        Assert.Equal(GameManagerScript.instance.gameData.tasks[4], tasks[1].task);
        Assert.Contains(log.ErrorLines, line => line.Contains("daily task slot 2 names task " + index));
    }

    /// <summary>
    /// The setter clamps to 0 through 999999999 before storing.
    /// </summary>
    [Theory]
    [InlineData(1000000000, 999999999)]
    [InlineData(-5, 0)]
    [InlineData(17, 17)]
    public void The_death_count_is_stored_within_its_range(int value, int stored)
    {
        Tasks.dieCount = value;

        Assert.Equal(stored, Store.GetInt("player_die_count", -1));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-50f)]
    public void A_stored_damage_that_is_no_amount_counts_as_none_and_the_next_hit_counts_from_0(float stored)
    {
        Store.SetFloat("damage_size_Plower", stored);
        // The hit goes to another robot type, so the bad Plower value is still stored when the
        // total is read. Added as it stands, NaN or infinity would spoil the total, and -50 would
        // lower it.
        Tasks.increaseDamageSize(RobotType.Ghost, 7f);

        Assert.Equal(0f, Tasks.getDamageSize(RobotType.Plower));
        Assert.Equal(7f, Tasks.getDamageSize());
        // The bad value counts as 0, so 0 + 3 is stored and the hit also repairs the setting.
        Tasks.increaseDamageSize(RobotType.Plower, 3f);
        Assert.Equal(3f, Store.GetFloat("damage_size_Plower"));
    }

    [Fact]
    public void The_totals_add_up_every_robot_type_and_the_resets_clear_them()
    {
        Tasks.increaseDamageSize(RobotType.Plower, 10.5f);
        Tasks.increaseDamageSize(RobotType.Jugernout, 20f);
        Tasks.increaseDamageSize(RobotType.Plower, 1f);
        Tasks.increaseDestroyedRobotCount(RobotType.Dawn);
        Tasks.increaseDestroyedRobotCount(RobotType.Weaver);
        Tasks.increaseDestroyedRobotCount(RobotType.Weaver);

        // 10.5 + 1 for Plower, and 20 more from Jugernout in the total. These sums are exact in a
        // float, so no tolerance is needed.
        Assert.Equal(11.5f, Tasks.getDamageSize(RobotType.Plower));
        Assert.Equal(31.5f, Tasks.getDamageSize());
        Assert.Equal(2, Tasks.getDestroyedRobotCount(RobotType.Weaver));
        Assert.Equal(3, Tasks.getDestroyedRobotCount());

        Tasks.resetDamageSize();
        Tasks.resetDestroyedRobotCount();

        Assert.Equal(0f, Tasks.getDamageSize());
        Assert.Equal(0, Tasks.getDestroyedRobotCount());
        // The reset writes a 0 under each of these keys; a removed key would answer -1.
        Assert.Equal(0f, Store.GetFloat("damage_size_Jugernout", -1f));
        Assert.Equal(0, Store.GetInt("destroyed_robot_count_Weaver", -1));
    }

    [Theory]
    [InlineData(TaskType.DealDamage, false, 100, false, 99)]   // 99.9 counts as 99
    [InlineData(TaskType.DealDamage, true, 50, true, 60)]      // Dawn's 60.2 alone
    [InlineData(TaskType.DestroyRobots, false, 3, true, 3)]
    [InlineData(TaskType.DestroyRobots, true, 2, false, 1)]    // Dawn's one kill alone
    [InlineData(TaskType.Die, true, 4, true, 4)]               // deaths count over every robot
    public void A_tasks_value_comes_from_its_counter(TaskType type, bool hasRobot, int goal, bool finished, int value)
    {
        // Together 60.2 + 39.7 is 99.9, which is cut to 99 and not rounded, so a goal of 100 is
        // missed.
        Tasks.increaseDamageSize(RobotType.Dawn, 60.2f);
        Tasks.increaseDamageSize(RobotType.Ghost, 39.7f);
        Tasks.increaseDestroyedRobotCount(RobotType.Dawn);
        Tasks.increaseDestroyedRobotCount(RobotType.Ghost);
        Tasks.increaseDestroyedRobotCount(RobotType.Ghost);
        Tasks.dieCount = 4;
        var task = new ActiveTask(MakeTask(type, goal, hasRobot, RobotType.Dawn), 2);

        // The tuple holds finished, value and claimed, in that order.
        Assert.Equal((finished, value, false), task.getStatus());
    }

    [Fact]
    public void A_task_of_an_unknown_type_counts_nothing()
    {
        // Nine deaths would finish a goal of 1, so the test fails if an unknown type is treated as
        // Die.
        Tasks.dieCount = 9;

        Assert.Equal((false, 0, false), new ActiveTask(MakeTask((TaskType)7, 1), 0).getStatus());
    }

    [Fact]
    public void Claiming_a_finished_task_pays_its_reward_once_and_marks_its_slot()
    {
        Tasks.dieCount = 2;
        var task = new ActiveTask(MakeTask(TaskType.Die, 2, currency: Currencies.Gold, reward: 15), 3);
        int gold = PlayerModelScript.instance.gold;

        Assert.True(task.claim());
        // The first claim sets the slot's flag, and the second is refused because of it although
        // the task is still finished.
        Assert.False(task.claim());

        Assert.Equal(gold + 15, PlayerModelScript.instance.gold);
        Assert.Equal(gold + 15, Store.GetInt("player_gold"));
        Assert.Equal(1, Store.GetInt("task_claimed_3"));
        Assert.Equal((true, 2, true), task.getStatus());
        // A copy of the same slot, as the next opening of the page builds, cannot claim again.
        Assert.False(new ActiveTask(task.task, 3).claim());
        Assert.Equal(gold + 15, PlayerModelScript.instance.gold);
    }

    [Fact]
    public void An_unfinished_task_cannot_be_claimed_and_pays_nothing()
    {
        Tasks.dieCount = 1;
        var task = new ActiveTask(MakeTask(TaskType.Die, 2, currency: Currencies.Diamonds, reward: 3), 1);
        int diamonds = PlayerModelScript.instance.diamonds;

        Assert.False(task.claim());

        Assert.Equal(diamonds, PlayerModelScript.instance.diamonds);
        Assert.Equal(0, Store.GetInt("task_claimed_1"));
        Assert.Equal((false, 1, false), task.getStatus());
    }

    [Fact]
    public void The_next_days_draw_makes_a_claimed_slot_claimable_again()
    {
        // The lowest draws put entry 9 into slot 3, so the type of the claimed task is known.
        Services.Random = new EdgeRandom(highest: false);
        Tasks.resetActiveTasks();
        Tasks.dieCount = 100;
        ActiveTask dying = Tasks.getActiveTasks()[3]; // slot 3 of the pool: "Get your robot destroyed 2 times"
        Assert.True(dying.claim());

        clock.Now = clock.Now.AddDays(1);
        Tasks.resetActiveTasks();
        // The new draw cleared the counter, so it is raised again. The status then shows finished
        // but unclaimed, and the value of 100 is not cut to the goal.
        Tasks.dieCount = 100;

        Assert.Equal((true, 100, false), Tasks.getActiveTasks()[3].getStatus());
    }
}
