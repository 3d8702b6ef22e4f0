namespace ServoSiege.Platform;

/// <summary>Waits the given seconds of unscaled time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
