namespace ServoSiege.Platform;

/// <summary>
/// A clock that starts at a given date and time and moves on by the frames' real time steps, so
/// that a recorded run and its replay read the same dates at the same frames.
/// </summary>
public sealed class FrameClock(DateTime start) : IClock
{
    public DateTime Start { get; } = start;

    public DateTime Now => Start.AddSeconds(GameTime.UnscaledTime);
}
