namespace ServoSiege.Platform;

/// <summary>A clock that says what the test tells it.</summary>
public sealed class FixedClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
