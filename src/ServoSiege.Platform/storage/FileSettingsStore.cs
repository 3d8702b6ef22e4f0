using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace ServoSiege.Platform;

/// <summary>
/// The settings store kept in settings.json of the data folder. A set only touches memory (the
/// battle adds to its counters on every hit); a background writer rewrites the file a moment
/// later. Every rewrite goes to a temporary file that is synced and then renamed over the old one,
/// so a crash or power cut leaves the old file or the new one whole, and costs at most the last
/// fraction of a second of changes. A file that is there but cannot be read (no permission, a
/// pipe under its name) stops the store from starting; a value of the wrong kind costs only itself.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore, IDisposable
{
    public const string FileName = "settings.json";

    private const int WriteIntervalMilliseconds = 250;

    private static readonly Comparison<KeyValuePair<string, StoredValue>> ByKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    // Guards the values and the dirty flag; sets hold it for one dictionary store, the writer for one copy.
    private readonly Lock gate = new();

    // One rewrite at a time, whether the writer thread or a caller's Flush does it.
    private readonly Lock fileGate = new();

    private const int MaxTempNames = 16;

    private string tempPath;
    private readonly Func<DateTime> utcNow;
    private readonly List<KeyValuePair<string, StoredValue>> snapshot = new();
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter json;
    private readonly ManualResetEventSlim stopSignal = new();
    private readonly Thread writer;
    private readonly HashSet<string> oversized = new(StringComparer.Ordinal);
    private bool dirty;
    private int openChanges;
    private bool failing;
    private string? pendingError;
    private volatile string? saveError;
    private int disposed;

    /// <summary>
    /// Reads <c>folder/settings.json</c> (if any) and starts the background writer. Throws
    /// <see cref="SettingsUnavailableException"/>, having changed nothing, when the file is there
    /// but cannot be read.
    /// </summary>
    public FileSettingsStore(string folder)
        : this(folder, static () => DateTime.UtcNow)
    {
    }

    /// <summary>For tests: <paramref name="utcNow"/> stamps the name a corrupt file is moved to.</summary>
    internal FileSettingsStore(string folder, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        tempPath = FilePath + ".tmp";
        this.utcNow = utcNow;
        // Player names may hold any letter; the file is never embedded in a page, so keep them legible.
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        Load();
        // Hosts flush on exit; this is the safety net for a host that forgets.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "Settings writer" };
        writer.Start();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Why the last write failed; null once a write succeeds. A host reports it when its final flush leaves it set.</summary>
    public string? SaveError => saveError;

    /// <summary>For tests: runs between the synced temporary file and the rename, to fake a crash there.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>
    /// For crash tests: runs on the setting thread after each set, with its key, so that a test
    /// can force a save, or hold the game, between two writes of one change.
    /// </summary>
    public Action<string>? AfterPut { get; set; }

    /// <summary>The largest settings file read (far beyond what the game writes; one past it is moved aside).</summary>
    public const long MaxFileBytes = 512L * 1024 * 1024;

    /// <summary>Writes the file now if anything changed since the last write.</summary>
    public override void Flush() => WritePending();

    /// <summary>Writes the file now; false when it could not be written (the values stay in memory and saving is retried).</summary>
    public override bool Save()
    {
        WritePending();
        lock (gate)
        {
            return !dirty && !failing && openChanges == 0;
        }
    }

    /// <summary>Stops the writer and flushes. Later sets stay in memory until the next Flush.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }

        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        stopSignal.Set();
        writer.Join();
        stopSignal.Dispose();
        Flush();
    }

    protected override void Put(string key, StoredValue value)
    {
        string? tooLong = SettingsFileFormat.LimitProblem(key, value);
        if (tooLong != null && oversized.Add(key))
        {
            // Kept for this run; saved, it would make the file one no later run reads whole.
            DebugLog.Error("Settings: " + tooLong + "; it is kept for this run only, not saved");
        }

        lock (gate)
        {
            base.Put(key, value);
            dirty = true;
        }

        if (Volatile.Read(ref pendingError) is not null)
        {
            EmitPendingError();
        }

        AfterPut?.Invoke(key);
    }

    protected internal override void BeginChange()
    {
        lock (gate)
        {
            openChanges++;
        }
    }

    protected internal override void EndChange()
    {
        lock (gate)
        {
            if (openChanges > 0)
            {
                openChanges--;
            }
        }
    }

    private void WriterLoop()
    {
        while (!stopSignal.Wait(WriteIntervalMilliseconds))
        {
            WritePending();
        }
    }

    private void WritePending()
    {
        lock (fileGate)
        {
            if (TakeSnapshot())
            {
                try
                {
                    WriteFile();
                    failing = false;
                    saveError = null;
                }
                catch (Exception e)
                {
                    saveError = e.Message;
                    // Anything escaping the writer thread would end the game; the values stay in
                    // memory and the next tick tries again.
                    lock (gate)
                    {
                        dirty = true;
                    }

                    if (!failing)
                    {
                        failing = true;
                        Volatile.Write(ref pendingError, "Settings could not be saved to " + FilePath + " (" + e.Message + "); they are kept in memory and saving is retried");
                    }
                }
            }
        }

        // Log sinks are not thread-safe, so the writer thread leaves its line for the game's
        // thread, which prints it at its next set or flush.
        if (Thread.CurrentThread != writer && Volatile.Read(ref pendingError) is not null)
        {
            EmitPendingError();
        }
    }

    private bool TakeSnapshot()
    {
        lock (gate)
        {
            // A change half made is not saved: its writes reach the file together, once it ends.
            if (!dirty || openChanges > 0)
            {
                return false;
            }

            snapshot.Clear();
            foreach (KeyValuePair<string, StoredValue> pair in Values)
            {
                if (SettingsFileFormat.WithinLimits(pair.Key, pair.Value))
                {
                    snapshot.Add(pair);
                }
            }

            dirty = false;
        }

        // Sorted keys keep the file stable between writes, easy to read and to compare.
        snapshot.Sort(ByKey);
        return true;
    }

    private void WriteFile()
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        SettingsFileFormat.Write(json, snapshot);

        Directory.CreateDirectory(Folder);
        if (FileEntry.Kind(tempPath, followLinks: false) is not (FileEntryKind.Missing or FileEntryKind.Regular))
        {
            // Something other than a file took the temporary name while the game ran; opening a
            // pipe to write would wait for ever.
            PrepareTempName();
        }

        using (FileStream stream = new(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }

        BeforeReplace?.Invoke();
        // A rename within one folder replaces the old name atomically. The folder entry itself is
        // not synced (.NET has no portable call for that): after a power cut the name points at the
        // old file or the new one, both whole.
        File.Move(tempPath, FilePath, overwrite: true);
    }

    private void Load()
    {
        // The file is looked at before anything in the folder changes: one the game may not read
        // may still hold the player's progress, and must stay as it is.
        byte[]? bytes = ReadExisting();
        try
        {
            Directory.CreateDirectory(Folder);
            PrepareTempName();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failing = true;
            DebugLog.Error("Settings folder " + Folder + " cannot be used (" + e.Message + "); settings are kept in memory only");
        }

        if (bytes is null)
        {
            return;
        }

        var dropped = new List<string>();
        try
        {
            SettingsFileFormat.Read(bytes, Values, dropped);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Values.Clear();
            MoveAside(e.Message);
            return;
        }

        if (dropped.Count > 0)
        {
            CopyAside(dropped);
        }
    }

    /// <summary>The file's bytes, or null when there is none; throws when it is there but cannot be read.</summary>
    private byte[]? ReadExisting()
    {
        switch (FileEntry.Kind(FilePath, out string what))
        {
            case FileEntryKind.Missing:
                return null;
            case FileEntryKind.Regular:
                try
                {
                    return SafeFile.ReadAll(FilePath, MaxFileBytes);
                }
                catch (FileRefusedException e)
                {
                    // Far larger than any file the game writes: not its layout. Kept aside whole.
                    MoveAside(e.Message);
                    return null;
                }
                catch (UnauthorizedAccessException e)
                {
                    throw Unavailable("permission denied", e);
                }
                catch (IOException e)
                {
                    throw Unavailable(e.Message, e);
                }
            case FileEntryKind.Unknown:
                throw Unavailable(what, null);
            default:
                throw Unavailable("it is " + what + ", not a regular file", null);
        }
    }

    private SettingsUnavailableException Unavailable(string reason, Exception? inner) =>
        new("Settings file " + FilePath + " cannot be read (" + reason + "); nothing was changed, the game does not start so that no progress is lost", inner);

    /// <summary>
    /// Picks the temporary name for rewrites. A file left there by a crash before its rename is
    /// removed: the file it was to replace is still whole. Anything else left under the name (a
    /// folder, a pipe) is removed when it can be, else stepped around with the next free name.
    /// </summary>
    private void PrepareTempName()
    {
        for (int attempt = 0; attempt < MaxTempNames; attempt++)
        {
            string candidate = attempt == 0 ? FilePath + ".tmp" : FilePath + ".tmp-" + attempt.ToString(CultureInfo.InvariantCulture);
            // A link is removed, not followed: the temporary file must be a file of its own.
            FileEntryKind kind = FileEntry.Kind(candidate, followLinks: false);
            if (kind != FileEntryKind.Missing)
            {
                try
                {
                    if (kind == FileEntryKind.Directory)
                    {
                        // Only an empty folder: whatever someone put inside is theirs.
                        Directory.Delete(candidate);
                    }
                    else
                    {
                        File.Delete(candidate);
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    DebugLog.Info("Settings: " + candidate + " is in the way (" + e.Message + "); writing through another name");
                }
                kind = FileEntry.Kind(candidate, followLinks: false);
            }

            if (kind == FileEntryKind.Missing)
            {
                tempPath = candidate;
                return;
            }
        }
    }

    /// <summary>Keeps an unreadable file for a person to look at and lets the game go on from defaults.</summary>
    private void MoveAside(string reason)
    {
        string target = AsideName();
        try
        {
            File.Move(FilePath, target);
            DebugLog.Error("Settings file " + FilePath + " could not be read (" + reason + "); moved aside as " + target + ", starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("Settings file " + FilePath + " could not be read (" + reason + ") nor moved aside (" + e.Message + "); starting from defaults");
        }
    }

    /// <summary>Keeps the file as it was beside it, since its next rewrite leaves the dropped values out.</summary>
    private void CopyAside(List<string> dropped)
    {
        string target = AsideName();
        string kept;
        try
        {
            File.Copy(FilePath, target);
            kept = "the file as it was is kept as " + target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "no copy of the file could be kept (" + e.Message + ")";
        }

        foreach (string line in dropped)
        {
            DebugLog.Error("Settings file " + FilePath + ": " + line + "; that value is dropped, the others are kept (" + kept + ")");
        }
    }

    private string AsideName()
    {
        string stamped = FilePath + ".corrupt-" + utcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = stamped;
        // Bounded: a folder that cannot be looked into answers "not missing" for every name.
        for (int suffix = 1; FileEntry.Kind(target) != FileEntryKind.Missing && suffix <= 1000; suffix++)
        {
            target = stamped + "-" + suffix.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    private void EmitPendingError()
    {
        string? line = Interlocked.Exchange(ref pendingError, null);
        if (line is not null)
        {
            DebugLog.Error(line);
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => Dispose();
}
