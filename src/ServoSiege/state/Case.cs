namespace ServoSiege;

/// <summary>One prize of a chest's table.</summary>
public readonly record struct Case
{
    /// <summary>The prize currency; also picks the prize icon.</summary>
    public required Currencies currency { get; init; }

    /// <summary>The amount paid. A cell with 0 or less keeps the amount and icons it showed before.</summary>
    public required int count { get; init; }

    /// <summary>Carried with the entry; nothing reads it.</summary>
    public required RobotType robotType { get; init; }
}
