using System.Globalization;
using System.Text;

namespace ServoSiege.Platform;

/// <summary>
/// Keeps the analytics events in a file of the data folder, one JSON object per line:
/// <c>{"time":"2026-01-31T12:00:00.000Z","session":"…","event":"page_Island"}</c>. Nothing leaves the
/// machine. The game thread only puts the event in a fixed queue; a background thread writes it,
/// so a slow, full or locked disk never holds up a frame and never stops the game: events that
/// cannot be written are dropped (one log line says so). When the file would grow past
/// <see cref="MaxBytes"/> it becomes <c>analytics.log.1</c> (replacing the older one) and a new file starts.
/// </summary>
public sealed class FileAnalytics : IAnalyticsService, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Events waiting for the writer; more than this in a burst and the newest are dropped.</summary>
    public const int QueueCapacity = 256;

    /// <summary>After the file could not be opened, the writer tries again no sooner than this.</summary>
    private static readonly TimeSpan reopenDelay = TimeSpan.FromSeconds(5);

    private const string StampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ";

    private static readonly byte[] timeKey = "{\"time\":\""u8.ToArray();
    private static readonly byte[] sessionKey = "\",\"session\":\""u8.ToArray();
    private static readonly byte[] eventKey = "\",\"event\":\""u8.ToArray();
    private static readonly byte[] lineEnd = "\"}\n"u8.ToArray();

    private readonly long[] queuedTicks = new long[QueueCapacity];
    private readonly string[] queuedNames = new string[QueueCapacity];
    private readonly object gate = new();
    private readonly Thread writer;
    private readonly byte[] session;
    private readonly byte[] line = new byte[1024];
    private int head;
    private int count;
    private bool writing;
    private bool stopping;
    private FileStream? file;
    private DateTime nextOpen = DateTime.MinValue;
    private bool failureLogged;

    public FileAnalytics(string path, long maxBytes = DefaultMaxBytes, string? sessionId = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes < 256)
        {
            throw new ArgumentOutOfRangeException(nameof(maxBytes), "the analytics file needs room for a few lines");
        }
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        SessionId = sessionId ?? Guid.NewGuid().ToString("N");
        session = Encoding.UTF8.GetBytes(SessionId);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>The older file the current one becomes when it is full.</summary>
    public string OlderPath => LogFiles.OlderPath(Path);

    public long MaxBytes { get; }

    /// <summary>Stands for this run in every line, so one run's events can be told from the next.</summary>
    public string SessionId { get; }

    /// <summary>Events dropped so far (queue full, or the file could not be written).</summary>
    public int Dropped { get; private set; }

    public void TrackEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        long now = DateTime.UtcNow.Ticks;
        lock (gate)
        {
            if (stopping || count == QueueCapacity)
            {
                Dropped++;
                return;
            }
            int at = (head + count) % QueueCapacity;
            queuedTicks[at] = now;
            queuedNames[at] = name;
            count++;
            Monitor.Pulse(gate);
        }
    }

    /// <summary>Waits until every event queued so far is written or dropped; false when that took longer than <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout)
    {
        DateTime until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (count > 0 || writing)
            {
                TimeSpan left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }
                Monitor.Wait(gate, left);
            }
        }
        return true;
    }

    /// <summary>Writes what is queued (waiting a second at most: a hung disk must not hold up the exit) and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (!writer.Join(TimeSpan.FromSeconds(1)))
        {
            DebugLog.Info("analytics: the file " + Path + " did not take the last events in time");
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            long ticks;
            string name;
            lock (gate)
            {
                writing = false;
                Monitor.PulseAll(gate);
                while (count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }
                if (count == 0)
                {
                    break;
                }
                ticks = queuedTicks[head];
                name = queuedNames[head];
                queuedNames[head] = null!;
                head = (head + 1) % QueueCapacity;
                count--;
                writing = true;
            }
            if (!Write(ticks, name))
            {
                lock (gate)
                {
                    Dropped++;
                }
            }
        }
        CloseFile();
    }

    private bool Write(long ticks, string name)
    {
        int length = Format(ticks, name);
        if (length < 0)
        {
            return false;
        }
        try
        {
            FileStream? stream = OpenFile();
            if (stream == null)
            {
                return false;
            }
            if (stream.Length > 0 && stream.Length + length > MaxBytes)
            {
                stream = RollOver();
                if (stream == null)
                {
                    return false;
                }
            }
            stream.Write(line, 0, length);
            stream.Flush();
            failureLogged = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>The line for one event in <see cref="line"/>; -1 when the name does not fit.</summary>
    private int Format(long ticks, string name)
    {
        Span<byte> to = line;
        int at = 0;
        timeKey.CopyTo(to);
        at += timeKey.Length;
        new DateTime(ticks, DateTimeKind.Utc).TryFormat(to[at..], out int stamp, StampFormat, CultureInfo.InvariantCulture);
        at += stamp;
        sessionKey.CopyTo(to[at..]);
        at += sessionKey.Length;
        session.CopyTo(to[at..]);
        at += session.Length;
        eventKey.CopyTo(to[at..]);
        at += eventKey.Length;
        foreach (char c in name)
        {
            // Room for the longest escape and the line's end.
            if (at + 6 + 4 + lineEnd.Length > to.Length)
            {
                return -1;
            }
            if (c == '"' || c == '\\')
            {
                to[at++] = (byte)'\\';
                to[at++] = (byte)c;
            }
            else if (c < 0x20 || (c >= 0xD800 && c <= 0xDFFF))
            {
                // Control characters, and halves of surrogate pairs, as \u escapes.
                to[at++] = (byte)'\\';
                to[at++] = (byte)'u';
                ((int)c).TryFormat(to[at..], out int hex, "x4", CultureInfo.InvariantCulture);
                at += hex;
            }
            else if (c < 0x80)
            {
                to[at++] = (byte)c;
            }
            else
            {
                Span<char> one = [c];
                at += Encoding.UTF8.GetBytes(one, to[at..]);
            }
        }
        lineEnd.CopyTo(to[at..]);
        return at + lineEnd.Length;
    }

    private FileStream? OpenFile()
    {
        if (file != null)
        {
            return file;
        }
        if (DateTime.UtcNow < nextOpen)
        {
            return null;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            // One of the game's own files: a link or a pipe under its name is refused, not written through.
            file = SafeFile.OpenOwn(Path, FileMode.Append);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            nextOpen = DateTime.UtcNow + reopenDelay;
            Fail(e);
            return null;
        }
    }

    /// <summary>The full file becomes the older one and a new one starts; when it cannot be moved it starts again empty.</summary>
    private FileStream? RollOver()
    {
        CloseFile();
        try
        {
            // A file left over the cap (by an older version) keeps only its newest lines.
            LogFiles.RollOver(Path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                file = SafeFile.OpenOwn(Path, FileMode.Create);
                return file;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                nextOpen = DateTime.UtcNow + reopenDelay;
                Fail(again);
                return null;
            }
        }
        return OpenFile();
    }

    private void Fail(Exception e)
    {
        CloseFile();
        if (!failureLogged)
        {
            failureLogged = true;
            DebugLog.Info("analytics: cannot write " + Path + " (" + e.Message + "); events are dropped until it can be written");
        }
    }

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The last bytes of a full disk; nothing more to do about them.
        }
        file = null;
    }
}
