namespace ServoSiege.Platform;

/// <summary>Waits until the condition holds; it is tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
