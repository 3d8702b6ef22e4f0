namespace ServoSiege;

/// <summary>
/// One entry of the daily task pool. Copied by value, so an active task keeps its own copy.
/// Every member is required, so game data that leaves one out is refused on load.
/// </summary>
public readonly record struct Task
{
    public required Currencies currency { get; init; }

    public required int reward { get; init; }

    /// <summary>Shown on the task row exactly as written.</summary>
    public required string description { get; init; }

    /// <summary>The goal the task's counter must reach; the task row divides by it.</summary>
    public required int progress { get; init; }

    /// <summary>Carried with the task; nothing reads it.</summary>
    public required int skip { get; init; }

    public required TaskType taskType { get; init; }

    /// <summary>True: count only while driving <see cref="robot"/>; false: count over every robot.</summary>
    public required bool hasRobot { get; init; }

    public required RobotType robot { get; init; }
}
