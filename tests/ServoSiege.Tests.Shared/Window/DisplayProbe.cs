namespace ServoSiege.Tests.Window;

/// <summary>Whether the window tests can get a display: $DISPLAY, or an Xvfb to start.</summary>
public static class DisplayProbe
{
    public static bool UnderCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? ExistingDisplay
    {
        get
        {
            string? display = Environment.GetEnvironmentVariable("DISPLAY");
            return string.IsNullOrWhiteSpace(display) ? null : display;
        }
    }

    /// <summary>The Xvfb executable on the PATH, or null.</summary>
    public static string? FindXvfb()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path == null)
        {
            return null;
        }
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Why the window tests cannot run here, or null when they can (or must: under CI they never skip).</summary>
    public static string? SkipReason()
    {
        if (UnderCi || ExistingDisplay != null || FindXvfb() != null)
        {
            return null;
        }
        return "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";
    }
}
