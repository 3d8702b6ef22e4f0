using System.Text;

namespace ServoSiege.Platform;

/// <summary>Appends log lines, stamped with UTC time and level, to a file; each line is written as it comes.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    // The stamp is formatted and the line encoded into buffers made here: the battle logs on its
    // hot paths (an AI's retreat), and logging must not allocate there.
    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";
    private const int BufferBytes = 4096;

    private static readonly byte[] newLine = Encoding.UTF8.GetBytes(Environment.NewLine);

    private readonly FileStream file;
    private readonly char[] stamp = new char[32];
    private readonly byte[] buffer = new byte[BufferBytes];
    private readonly Lock gate = new();

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: every line goes to the file at once, so a crash keeps what led up to it.
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        // The first stamp sets up the formatter's own state; do it now rather than at the first line.
        DateTime.UtcNow.TryFormat(stamp, out _, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
        _ = Encoding.UTF8.GetBytes(stamp, buffer);
        file.Write(buffer, 0, 0);
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose() => file.Dispose();

    private void Write(string level, string message)
    {
        lock (gate)
        {
            DateTime.UtcNow.TryFormat(stamp, out int stampLength, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
            int most = stampLength + level.Length + 2 + Encoding.UTF8.GetMaxByteCount(message.Length) + newLine.Length;
            // A very long line (a stack trace) is rare enough to get a buffer of its own.
            byte[] bytes = most <= buffer.Length ? buffer : new byte[most];
            int length = Encoding.UTF8.GetBytes(stamp.AsSpan(0, stampLength), bytes);
            bytes[length++] = (byte)' ';
            length += Encoding.UTF8.GetBytes(level, bytes.AsSpan(length));
            bytes[length++] = (byte)' ';
            length += Encoding.UTF8.GetBytes(message, bytes.AsSpan(length));
            newLine.CopyTo(bytes, length);
            length += newLine.Length;
            try
            {
                file.Write(bytes, 0, length);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
            catch (ObjectDisposedException)
            {
                // A line logged while the game shuts down, after the file closed.
            }
        }
    }
}
