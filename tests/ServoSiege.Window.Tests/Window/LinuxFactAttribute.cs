namespace ServoSiege.Tests.Window;

/// <summary>A test of how the game treats X11 displays; elsewhere there is no such thing to test.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "X11 displays exist on Linux only";
        }
    }
}
