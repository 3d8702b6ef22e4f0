using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One of the day's five tasks: its own copy of the pool entry and the slot it fills.</summary>
public sealed class ActiveTask
{
    public Task task;

    /// <summary>The slot, 0 to 4; it names the slot's claim flag.</summary>
    public int index;

    public ActiveTask(Task task, int index)
    {
        this.task = task;
        this.index = index;
    }

    /// <summary>
    /// (finished, value, claimed): value is the task's counter today, finished means it reached the
    /// goal, claimed that the reward was taken.
    /// </summary>
    public (bool finished, int value, bool claimed) getStatus()
    {
        TaskManagerScript tasks = TaskManagerScript.instance;
        // A type outside the names (a newer game data file) counts nothing.
        int value = !Enum.IsDefined(task.taskType) ? 0 : task.taskType switch
        {
            // Damage is kept as a float; the task counts whole points, cut toward zero.
            TaskType.DealDamage => (int)(task.hasRobot ? tasks.getDamageSize(task.robot) : tasks.getDamageSize()),
            TaskType.DestroyRobots => task.hasRobot ? tasks.getDestroyedRobotCount(task.robot) : tasks.getDestroyedRobotCount(),
            // Deaths are counted over every robot, whatever the task names.
            TaskType.Die => tasks.dieCount,
        };
        bool claimed = Services.Settings.GetInt(SettingsKeys.taskClaimedKey(index), 0) == 1;
        return (value >= task.progress, value, claimed);
    }

    /// <summary>
    /// Records the claim and pays the task's reward into the wallet. Only a finished task that is
    /// not claimed yet can be claimed, so a reward is paid once a day and never for an unfinished
    /// task; false when the claim is refused.
    /// </summary>
    public bool claim()
    {
        (bool finished, _, bool claimed) = getStatus();
        if (!finished || claimed)
        {
            return false;
        }
        // One change: the claim and its reward are saved together, so a reward is paid once.
        using (Services.Settings.Change())
        {
            Services.Settings.SetInt(SettingsKeys.taskClaimedKey(index), 1);
            PlayerModelScript.instance.addCurrency(task.reward, task.currency);
        }
        return true;
    }
}
