namespace ServoSiege.Platform;

/// <summary>
/// Waits the given seconds of game time, which stands still while the game is paused.
/// Holds no state of its own, so one instance can be cached and yielded again and again.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
