namespace ServoSiege.Platform;

/// <summary>Appends log lines, stamped with UTC time and level, to a file; each line is written as it comes.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private readonly FileStream file;
    private readonly LineWriter writer = new();

    // "stamp LEVEL ", formatted in place for each line: the battle logs on its hot paths.
    private readonly char[] prefix = new char[48];
    private readonly Lock gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: every line goes to the file at once, so a crash keeps what led up to it.
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // The first stamp sets up the formatter's own state; do it now rather than at the first line.
        DateTime.UtcNow.TryFormat(prefix, out _, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
        writer.Prepare(file);
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose() => file.Dispose();

    private void Write(string level, string message)
    {
        lock (gate)
        {
            DateTime.UtcNow.TryFormat(prefix, out int length, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
            prefix[length++] = ' ';
            level.CopyTo(prefix.AsSpan(length));
            length += level.Length;
            prefix[length++] = ' ';
            writer.Write(file, prefix.AsSpan(0, length), message);
        }
    }
}
