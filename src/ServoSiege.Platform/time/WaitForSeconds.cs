namespace ServoSiege.Platform;

/// <summary>
/// Waits the given seconds of game time, which stands still while the game is paused.
/// The seconds are read when it is yielded, so one instance can be cached and yielded again
/// and again, with new seconds each time if need be.
/// </summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; set; } = seconds;
}
