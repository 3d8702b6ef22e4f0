namespace ServoSiege.Tests.Platform.Storage;

/// <summary>A test of file permissions: it needs an ordinary user, since root reads any file whatever its permissions.</summary>
public sealed class UnprivilegedLinuxFactAttribute : FactAttribute
{
    public UnprivilegedLinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "file permissions are set the Unix way";
        }
        else if (Environment.IsPrivilegedProcess)
        {
            Skip = "runs as root, which reads any file whatever its permissions: there is no permission fault to meet";
        }
    }
}
