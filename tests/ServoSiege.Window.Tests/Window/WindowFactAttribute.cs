namespace ServoSiege.Tests.Window;

/// <summary>A test that opens the game's real window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? reason = DisplayProbe.SkipReason();
        if (reason != null)
        {
            Skip = reason;
        }
    }
}
