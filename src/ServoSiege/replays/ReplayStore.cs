using System.Diagnostics;
using System.Globalization;
using System.Text;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The folder of stored battles: lists them for the replays page, tells whether this game can
/// play one, keeps, deletes and prunes them, and puts a finished recording in place whole.
/// </summary>
/// <remarks>
/// A battle is recorded into a hidden <c>.part</c> file; when it ends, its header (which knows
/// the outcome only then) and the recorded lines are written to a hidden temporary file that is
/// renamed to its <c>.rec</c> name, so the folder only ever shows whole recordings. Hidden files
/// left by a process that died are removed by the next run.
/// </remarks>
public static class ReplayStore
{
    public const string folderName = "replays";
    public const string extension = ".rec";
    public const string keptExtension = ".kept.rec";
    public const string partExtension = ".part";
    public const string tempExtension = ".tmp";

    /// <summary>The newest this many unkept battles stay.</summary>
    public const int keptLast = 30;

    /// <summary>While the folder holds more than this, the oldest unkept battles go.</summary>
    public const long capBytes = 50L * 1024 * 1024;

    /// <summary>The sentence for a replay this game cannot play the same.</summary>
    public const string otherVersion = "made by another version";

    public const string unreadable = "this replay cannot be read";

    public const string missing = "this replay is gone";

    /// <summary>A header line longer than this is no header this game wrote (the settings make it a few kilobytes).</summary>
    private const int maxHeaderBytes = 1 << 20;

    private const string stampFormat = "yyyy-MM-dd_HH-mm-ss";

    /// <summary>Where replays live; null keeps none (set by the host from the data folder).</summary>
    public static string? folder;

    public static void resetStatics() => folder = null;

    /// <summary>Every stored battle, newest first.</summary>
    public static List<ReplayEntry> list()
    {
        var entries = new List<ReplayEntry>();
        foreach (FileInfo file in recordings())
        {
            entries.Add(read(file.FullName));
        }
        entries.Sort(static (a, b) => b.date != a.date ? b.date.CompareTo(a.date) : string.CompareOrdinal(b.path, a.path));
        return entries;
    }

    /// <summary>
    /// What the list shows of one file: its first line says what the battle was; a file this game
    /// cannot play (another version, other content, not whole) says why in <see cref="ReplayEntry.problem"/>.
    /// </summary>
    public static ReplayEntry read(string path)
    {
        var entry = new ReplayEntry { path = path, kept = path.EndsWith(keptExtension, StringComparison.Ordinal) };
        entry.date = stampOf(Path.GetFileName(path)) ?? DateTime.MinValue;
        RecordingHeader? header;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Attributes.HasFlag(FileAttributes.Directory) || info.LinkTarget != null)
            {
                entry.problem = missing;
                return entry;
            }
            entry.bytes = info.Length;
            header = InputScriptReader.ParseHeader(path, firstLine(path) ?? "");
            if (header == null || !endsWhole(path))
            {
                entry.problem = unreadable;
                return entry;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
        {
            entry.problem = unreadable;
            return entry;
        }
        Dictionary<string, string> notes = header.Notes;
        entry.robot = note(notes, "robot");
        entry.skin = note(notes, "skin");
        entry.outcome = notes.TryGetValue("outcome", out string? outcome) ? outcome : "none";
        entry.kills = intNote(notes, "kills");
        entry.damage = intNote(notes, "damage");
        entry.frames = intNote(notes, "frames");
        entry.seconds = float.TryParse(note(notes, "seconds"), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) ? seconds : 0f;
        if (DateTime.TryParse(note(notes, "date"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime date))
        {
            entry.date = date;
        }
        entry.problem = playable(header);
        return entry;
    }

    /// <summary>Null when this game can play the file the same as the battle went; otherwise why not.</summary>
    public static string? playable(RecordingHeader header)
    {
        if (header.Version != ServoSiegeGame.Version
            || !header.Notes.TryGetValue("content", out string? content) || content != ContentFingerprint.content()
            || (ContentFingerprint.builtArena != null && header.Notes.TryGetValue("arena", out string? arena) && arena != ContentFingerprint.builtArena))
        {
            return otherVersion;
        }
        return header.Scene == IslandScene.Name ? null : unreadable;
    }

    /// <summary>The whole check before a replay is played: its first line, then every line of it.</summary>
    public static string? check(string path)
    {
        ReplayEntry entry = read(path);
        if (entry.problem != null)
        {
            return entry.problem;
        }
        try
        {
            InputScriptReader.Read(path);
        }
        catch (InputScriptException e)
        {
            DebugLog.Info("replay: " + e.Message);
            return unreadable;
        }
        return null;
    }

    /// <summary>Marks a replay kept or not (its file is renamed); returns its new path, or null when it could not be.</summary>
    public static string? setKept(ReplayEntry entry, bool keep)
    {
        if (entry.kept == keep)
        {
            return entry.path;
        }
        string name = Path.GetFileName(entry.path);
        string stem = name.EndsWith(keptExtension, StringComparison.Ordinal) ? name[..^keptExtension.Length]
            : name.EndsWith(extension, StringComparison.Ordinal) ? name[..^extension.Length] : name;
        string target = Path.Combine(Path.GetDirectoryName(entry.path) ?? "", stem + (keep ? keptExtension : extension));
        try
        {
            File.Move(entry.path, target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("replay: cannot " + (keep ? "keep " : "unkeep ") + entry.path + ": " + e.Message);
            return null;
        }
        entry.path = target;
        entry.kept = keep;
        return target;
    }

    public static bool delete(ReplayEntry entry)
    {
        try
        {
            File.Delete(entry.path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("replay: cannot delete " + entry.path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Puts a finished battle in place: <paramref name="headerLine"/> and the lines recorded in
    /// <paramref name="partPath"/> go to a temporary file that is renamed to the battle's name,
    /// then the folder is pruned. Returns the replay's path, or null when it could not be written.
    /// </summary>
    public static string? commit(string partPath, string headerLine, DateTime start)
    {
        string dir = Path.GetDirectoryName(partPath) ?? "";
        string stem = start.ToString(stampFormat, CultureInfo.InvariantCulture);
        string temp = Path.Combine(dir, "." + stem + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + tempExtension);
        try
        {
            using (FileStream output = SafeFile.OpenOwn(temp, FileMode.Create, 1 << 16))
            {
                output.Write(Encoding.UTF8.GetBytes(headerLine + "\n"));
                using (var part = new FileStream(partPath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16))
                {
                    part.CopyTo(output);
                }
                output.Flush(flushToDisk: true);
            }
            string target = freeName(dir, stem);
            File.Move(temp, target, overwrite: false);
            tryDelete(partPath);
            prune();
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("replay: cannot store the battle's replay: " + e.Message);
            tryDelete(temp);
            tryDelete(partPath);
            return null;
        }
    }

    /// <summary>Removes a battle's hidden file without storing it.</summary>
    public static void discard(string partPath) => tryDelete(partPath);

    /// <summary>Removes the oldest unkept replays beyond the newest <see cref="keptLast"/> and beyond <see cref="capBytes"/> in all.</summary>
    public static void prune()
    {
        List<FileInfo> files = recordings();
        // Oldest first, by the battle's stamp in the name, then by when the file was written.
        files.Sort(static (a, b) =>
        {
            int byName = string.CompareOrdinal(stemOf(a.Name), stemOf(b.Name));
            return byName != 0 ? byName : a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc);
        });
        long total = 0;
        int unkept = 0;
        foreach (FileInfo file in files)
        {
            total += file.Length;
            if (!file.Name.EndsWith(keptExtension, StringComparison.Ordinal))
            {
                unkept++;
            }
        }
        foreach (FileInfo file in files)
        {
            if (unkept <= keptLast && total <= capBytes)
            {
                break;
            }
            if (file.Name.EndsWith(keptExtension, StringComparison.Ordinal))
            {
                continue;
            }
            if (tryDelete(file.FullName))
            {
                unkept--;
                total -= file.Length;
            }
        }
    }

    /// <summary>Removes the hidden files of recordings whose process is gone (a crash or a kill mid-battle).</summary>
    public static void cleanUp()
    {
        if (folder == null || !Directory.Exists(folder))
        {
            return;
        }
        foreach (string path in Directory.EnumerateFiles(folder, ".*"))
        {
            string name = Path.GetFileName(path);
            if (!name.EndsWith(partExtension, StringComparison.Ordinal) && !name.EndsWith(tempExtension, StringComparison.Ordinal))
            {
                continue;
            }
            string withoutKind = Path.GetFileNameWithoutExtension(name);
            string pid = Path.GetExtension(withoutKind).TrimStart('.');
            if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || !alive(id))
            {
                tryDelete(path);
            }
        }
    }

    /// <summary>The hidden file a battle starting at <paramref name="start"/> is recorded into.</summary>
    public static string partPath(DateTime start) =>
        Path.Combine(folder ?? "", "." + start.ToString(stampFormat, CultureInfo.InvariantCulture) + "."
            + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + partExtension);

    private static bool alive(int id)
    {
        if (id == Environment.ProcessId)
        {
            return true;
        }
        try
        {
            using Process process = Process.GetProcessById(id);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string freeName(string dir, string stem)
    {
        for (int n = 1; ; n++)
        {
            string candidate = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            string plain = Path.Combine(dir, candidate + extension);
            if (!File.Exists(plain) && !File.Exists(Path.Combine(dir, candidate + keptExtension)))
            {
                return plain;
            }
        }
    }

    private static List<FileInfo> recordings()
    {
        var files = new List<FileInfo>();
        if (folder == null || !Directory.Exists(folder))
        {
            return files;
        }
        foreach (FileInfo file in new DirectoryInfo(folder).EnumerateFiles("*" + extension))
        {
            // Hidden files are recordings not yet whole; links and the like are not the game's.
            if (!file.Name.StartsWith('.') && file.LinkTarget == null)
            {
                files.Add(file);
            }
        }
        return files;
    }

    private static string stemOf(string name) =>
        name.EndsWith(keptExtension, StringComparison.Ordinal) ? name[..^keptExtension.Length]
        : name.EndsWith(extension, StringComparison.Ordinal) ? name[..^extension.Length] : name;

    private static DateTime? stampOf(string name)
    {
        string stem = stemOf(name);
        return stem.Length >= stampFormat.Length
            && DateTime.TryParseExact(stem[..stampFormat.Length], stampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTime when)
            ? when : null;
    }

    private static string? firstLine(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 14);
        var bytes = new List<byte>(8192);
        int b;
        while ((b = stream.ReadByte()) >= 0 && b != '\n')
        {
            if (bytes.Count >= maxHeaderBytes)
            {
                return null;
            }
            bytes.Add((byte)b);
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    /// <summary>Whether the file's last line is its end line: a recording cut short is not whole.</summary>
    private static bool endsWhole(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 512);
        int tail = (int)Math.Min(stream.Length, 256);
        stream.Seek(-tail, SeekOrigin.End);
        var bytes = new byte[tail];
        stream.ReadExactly(bytes);
        string text = Encoding.UTF8.GetString(bytes).TrimEnd('\n');
        int start = text.LastIndexOf('\n');
        string last = start >= 0 ? text[(start + 1)..] : text;
        return last.StartsWith("{\"frame\": ", StringComparison.Ordinal) && last.EndsWith(", \"end\": true}", StringComparison.Ordinal);
    }

    private static bool tryDelete(string path)
    {
        try
        {
            SafeFile.DeleteOwn(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string note(Dictionary<string, string> notes, string key) => notes.TryGetValue(key, out string? value) ? value : "";

    private static int intNote(Dictionary<string, string> notes, string key) =>
        int.TryParse(note(notes, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
