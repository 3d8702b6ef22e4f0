namespace ServoSiege;

/// <summary>What a daily task counts.</summary>
public enum TaskType
{
    DealDamage = 0,
    DestroyRobots = 1,
    Die = 2,
}
