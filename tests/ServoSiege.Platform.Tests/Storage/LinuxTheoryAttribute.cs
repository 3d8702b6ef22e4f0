namespace ServoSiege.Tests.Platform.Storage;

/// <summary>A table of cases about Linux file kinds (named pipes, devices, links); other systems have no such entries to make.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "named pipes, device links and link loops are made the Linux way";
        }
    }
}
