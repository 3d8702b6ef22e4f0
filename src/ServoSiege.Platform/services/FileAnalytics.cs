namespace ServoSiege.Platform;

/// <summary>Appends each event with its UTC time to analytics.log in the data folder.</summary>
public sealed class FileAnalytics : IAnalyticsService, IDisposable
{
    private readonly StreamWriter writer;

    public FileAnalytics(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void TrackEvent(string name)
    {
        try
        {
            writer.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + name);
        }
        catch (IOException)
        {
            // Analytics never stop the game.
        }
    }

    public void Dispose() => writer.Dispose();
}
