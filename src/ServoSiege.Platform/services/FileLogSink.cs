namespace ServoSiege.Platform;

/// <summary>
/// Appends log lines, stamped with UTC time and level, to a file; each line is written as it
/// comes. The file is one of the game's own: a link, a folder or a pipe under its name is refused
/// when it opens. It is capped like the analytics file: past <see cref="MaxBytes"/> it becomes
/// <c>NAME.1</c> (replacing the older one) and a new file starts.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private readonly LineWriter writer = new();

    // "stamp LEVEL ", formatted in place for each line: the battle logs on its hot paths.
    private readonly char[] prefix = new char[48];
    private readonly Lock gate = new();
    private FileStream? file;
    private long length;
    private bool rollFailed;

    /// <summary>
    /// Opens <paramref name="path"/> for appending. Throws <see cref="FileRefusedException"/> for
    /// a link, folder or special file under the name, <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> when it cannot be written.
    /// </summary>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        if (maxBytes < 1024)
        {
            throw new ArgumentOutOfRangeException(nameof(maxBytes), "the log needs room for a few lines");
        }
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        SafeFile.RequireRegularOrMissing(Path, followLinks: false);
        if (new FileInfo(Path).Exists && new FileInfo(Path).Length > maxBytes)
        {
            LogFiles.RollOver(Path, maxBytes);
        }
        file = Open();
        // The first stamp sets up the formatter's own state; do it now rather than at the first line.
        DateTime.UtcNow.TryFormat(prefix, out _, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
        writer.Prepare(file);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    /// <summary>
    /// Opens the log at <paramref name="path"/>, or gives null and why not in a few words (a
    /// folder or link under the name, no permission): the run then logs to the console only.
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e is UnauthorizedAccessException ? "permission denied" : e.Message;
            return null;
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private FileStream Open()
    {
        // Unbuffered: every line goes to the file at once, so a crash keeps what led up to it.
        FileStream stream = SafeFile.OpenOwn(Path, FileMode.Append, bufferSize: 0);
        length = stream.Length;
        return stream;
    }

    private void Write(string level, string message)
    {
        lock (gate)
        {
            if (file == null)
            {
                return;
            }
            DateTime.UtcNow.TryFormat(prefix, out int used, StampFormat, System.Globalization.CultureInfo.InvariantCulture);
            prefix[used++] = ' ';
            level.CopyTo(prefix.AsSpan(used));
            used += level.Length;
            prefix[used++] = ' ';
            if (length > 0 && length + LineWriter.MostBytes(used, message) > MaxBytes)
            {
                RollOver();
            }
            length += writer.Write(file, prefix.AsSpan(0, used), message);
        }
    }

    /// <summary>The full file becomes the older one; when it cannot move, it starts again empty rather than grow without end.</summary>
    private void RollOver()
    {
        try
        {
            file!.Dispose();
            LogFiles.RollOver(Path, MaxBytes);
            file = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                file = SafeFile.OpenOwn(Path, FileMode.Create, bufferSize: 0);
                length = 0;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                file = null;
            }
            if (!rollFailed)
            {
                rollFailed = true;
                ErrorOut("ServoSiege: the log " + Path + " could not be moved to " + LogFiles.OlderPath(Path) + " (" + e.Message + "); it starts again");
            }
        }
    }

    // The log cannot report on itself through itself: straight to standard error.
    private static void ErrorOut(string line) => Console.Error.WriteLine(line);
}
