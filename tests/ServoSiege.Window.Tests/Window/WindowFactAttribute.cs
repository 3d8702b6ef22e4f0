namespace ServoSiege.Tests.Window;

/// <summary>A test that opens the game's real window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// A test that plays for much longer than the others (a whole battle, say): the window tests
    /// start these first, so that the run does not wait for one of them at its end.
    /// </summary>
    public bool Long { get; set; }

    public WindowFactAttribute()
    {
        string? reason = DisplayProbe.SkipReason();
        if (reason != null)
        {
            Skip = reason;
        }
    }
}
