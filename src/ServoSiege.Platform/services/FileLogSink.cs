namespace ServoSiege.Platform;

/// <summary>Appends log lines, stamped with UTC time and level, to a file; flushed line by line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: the writer flushes every line anyway, and a file buffer would only be made
        // at the first line, mid-battle.
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
        // The first stamp sets up the formatter's own state; do it now rather than at the first line.
        DateTime.UtcNow.TryFormat(stamp, out _, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose() => writer.Dispose();

    // The stamp is formatted into a reused buffer: the battle logs on its hot paths (an AI's
    // retreat), and logging must not allocate there.
    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private readonly char[] stamp = new char[32];

    private void Write(string level, string message)
    {
        try
        {
            DateTime.UtcNow.TryFormat(stamp, out int length, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
            writer.Write(stamp, 0, length);
            writer.Write(' ');
            writer.Write(level);
            writer.Write(' ');
            writer.WriteLine(message);
        }
        catch (IOException)
        {
            // A full disk must not take the game down with it.
        }
    }
}
