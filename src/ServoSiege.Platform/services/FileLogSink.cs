namespace ServoSiege.Platform;

/// <summary>Appends log lines, stamped with UTC time and level, to a file; flushed line by line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose() => writer.Dispose();

    private void Write(string level, string message)
    {
        try
        {
            writer.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture) + " " + level + " " + message);
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }
    }
}
