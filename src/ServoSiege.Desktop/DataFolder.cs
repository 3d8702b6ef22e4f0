using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>Where settings, logs and analytics live.</summary>
public static class DataFolder
{
    /// <summary>The user's data folder: ~/.local/share/servosiege on Linux, %LOCALAPPDATA%\servosiege on Windows.</summary>
    public static string Default()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "servosiege");
    }

    /// <summary>Makes sure the folder exists and can be written; the message says why not.</summary>
    public static string Prepare(string? requested)
    {
        string folder = Path.GetFullPath(requested ?? Default());
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-test");
            // Made new, never opened as found: a pipe under the name would wait for a reader for ever.
            SafeFile.DeleteOwn(probe);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException("--data-dir: cannot write to " + folder + " (" + e.Message + ")");
        }
        return folder;
    }
}
