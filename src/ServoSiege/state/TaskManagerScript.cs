using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The daily tasks' owner: the day's five tasks, drawn once per local date from fixed slot pools
/// of the task list, and the counters the battle feeds (damage and kills per robot type the player
/// drove, and the player's deaths), all stored at once in the settings store.
/// </summary>
public sealed class TaskManagerScript
{
    public const int ACTIVE_TASK_COUNT = 5;

    private const int maxDieCount = 999999999;

    private static TaskManagerScript? _instance;

    private static readonly RobotType[] robotTypes = Enum.GetValues<RobotType>();

    /// <summary>The day's tasks, built on demand; null until built or after a new draw.</summary>
    public ActiveTask[]? activeTasks;

    private TaskManagerScript()
    {
    }

    public static TaskManagerScript instance => _instance ??= new TaskManagerScript();

    internal static void resetInstance() => _instance = null;

    /// <summary>The day of the month of the last draw, 0 before the first. Kept for older files; the draw compares <see cref="currentDate"/>.</summary>
    public int currentDay
    {
        get => Services.Settings.GetInt(SettingsKeys.currentDay, 0);
        set => Services.Settings.SetInt(SettingsKeys.currentDay, value);
    }

    /// <summary>The whole local date of the last draw as yyyymmdd, 0 when no draw has stored one.</summary>
    public int currentDate
    {
        get => Services.Settings.GetInt(SettingsKeys.currentDate, 0);
        set => Services.Settings.SetInt(SettingsKeys.currentDate, value);
    }

    /// <summary>The pool index of each slot's task; a slot never drawn reads 0.</summary>
    public int[] activeTaskIndexes
    {
        get
        {
            var indexes = new int[ACTIVE_TASK_COUNT];
            for (int i = 0; i < indexes.Length; i++)
            {
                indexes[i] = Services.Settings.GetInt(SettingsKeys.activeTaskIndexKey(i), 0);
            }
            return indexes;
        }
        set
        {
            for (int i = 0; i < value.Length; i++)
            {
                Services.Settings.SetInt(SettingsKeys.activeTaskIndexKey(i), value[i]);
            }
        }
    }

    /// <summary>Today's count of the player's robot being destroyed, kept within 0 to 999999999.</summary>
    public int dieCount
    {
        get => Services.Settings.GetInt(SettingsKeys.playerDieCount, 0);
        set => Services.Settings.SetInt(SettingsKeys.playerDieCount, Math.Clamp(value, 0, maxDieCount));
    }

    /// <summary>The day's five tasks in slot order, built from the stored indexes on first use.</summary>
    public ActiveTask[] getActiveTasks()
    {
        if (activeTasks != null)
        {
            return activeTasks;
        }
        int[] indexes = activeTaskIndexes;
        Task[] pool = GameManagerScript.instance.gameData.tasks;
        var tasks = new ActiveTask[ACTIVE_TASK_COUNT];
        for (int i = 0; i < tasks.Length; i++)
        {
            int index = indexes[i];
            if (index < 0 || index >= pool.Length)
            {
                // A hand-edited or damaged file: show the slot's first task rather than no page at all.
                int fallback = slotPoolStart(i);
                DebugLog.Error("daily task slot " + i + " names task " + index + ", which the task list does not have (it has "
                    + pool.Length + "); showing task " + fallback + " instead");
                index = fallback;
            }
            tasks[i] = new ActiveTask(pool[index], i);
        }
        activeTasks = tasks;
        return tasks;
    }

    /// <summary>
    /// The daily draw: on the first call of a new local date, clears the counters and claims and
    /// draws five new tasks; on the same date it changes nothing. The whole date is compared, so
    /// the same day of the month a month later is a new day.
    /// </summary>
    public void resetActiveTasks()
    {
        DateTime today = Services.Clock.Now;
        int todayDate = dateNumber(today);
        if (isSameDay(today, todayDate))
        {
            return;
        }
        activeTasks = null;
        // One change: a new day's counters, claims and tasks are saved together, never half of them.
        using SettingsChange change = Services.Settings.Change();
        currentDay = today.Day;
        currentDate = todayDate;
        resetDamageSize();
        resetDestroyedRobotCount();
        dieCount = 0;
        var indexes = new int[ACTIVE_TASK_COUNT];
        for (int i = 0; i < indexes.Length; i++)
        {
            Services.Settings.SetInt(SettingsKeys.taskClaimedKey(i), 0);
            indexes[i] = drawSlot(i);
        }
        activeTaskIndexes = indexes;
    }

    public void resetDamageSize()
    {
        for (int i = 0; i < robotTypes.Length; i++)
        {
            Services.Settings.SetFloat(SettingsKeys.damageSizeKey(robotTypes[i]), 0f);
        }
    }

    public void resetDestroyedRobotCount()
    {
        for (int i = 0; i < robotTypes.Length; i++)
        {
            Services.Settings.SetInt(SettingsKeys.destroyedRobotCountKey(robotTypes[i]), 0);
        }
    }

    /// <summary>Today's damage with one robot type; a value a file holds that is no amount (NaN, infinite, below 0) counts as 0.</summary>
    public float getDamageSize(RobotType robotType)
    {
        float stored = Services.Settings.GetFloat(SettingsKeys.damageSizeKey(robotType), 0f);
        return float.IsFinite(stored) && stored > 0f ? stored : 0f;
    }

    /// <summary>Today's damage over every robot type.</summary>
    public float getDamageSize()
    {
        float sum = 0f;
        for (int i = 0; i < robotTypes.Length; i++)
        {
            sum = Saturating.Add(sum, getDamageSize(robotTypes[i]));
        }
        return sum;
    }

    public int getDestroyedRobotCount(RobotType robotType) => Services.Settings.GetInt(SettingsKeys.destroyedRobotCountKey(robotType), 0);

    /// <summary>Today's kills over every robot type.</summary>
    public int getDestroyedRobotCount()
    {
        int sum = 0;
        for (int i = 0; i < robotTypes.Length; i++)
        {
            sum = Saturating.Add(sum, getDestroyedRobotCount(robotTypes[i]));
        }
        return sum;
    }

    public void increaseDamageSize(RobotType robotType, float damage) =>
        Services.Settings.SetFloat(SettingsKeys.damageSizeKey(robotType), Saturating.Add(getDamageSize(robotType), damage));

    public void increaseDestroyedRobotCount(RobotType robotType) =>
        Services.Settings.SetInt(SettingsKeys.destroyedRobotCountKey(robotType), Saturating.Add(getDestroyedRobotCount(robotType), 1));

    /// <summary>True when today's tasks are already drawn.</summary>
    private bool isSameDay(DateTime today, int todayDate)
    {
        int storedDate = currentDate;
        if (storedDate != 0)
        {
            return storedDate == todayDate;
        }
        // A file from before the whole date was kept knows only the day of the month. If it
        // matches, the tasks are most likely today's: keep them, and remember the whole date.
        int storedDay = currentDay;
        if (storedDay != 0 && storedDay == today.Day)
        {
            currentDate = todayDate;
            return true;
        }
        return false;
    }

    /// <summary>Slots 0 to 3 draw from pool entries 3i and 3i + 1; slot 4 from 12, 13 and 14.</summary>
    private static int drawSlot(int slot) =>
        slot < ACTIVE_TASK_COUNT - 1
            ? Services.Random.Range(3 * slot, 3 * slot + 2)
            : Services.Random.Range(12, 15);

    private static int slotPoolStart(int slot) => slot < ACTIVE_TASK_COUNT - 1 ? 3 * slot : 12;

    private static int dateNumber(DateTime date) => date.Year * 10000 + date.Month * 100 + date.Day;
}
