/*
 * Puts damaged files, unreadable entries and leftovers into a new temporary folder, then opens a
 * FileSettingsStore on that folder and checks what it loads, logs and writes back. Open creates
 * the stores with a fixed clock and records them, so that Dispose can close them before the folder
 * is deleted. A second Open on the same folder serves as a restart: it shows what really reached
 * the disk. Make builds the odd entries and Listing shows whether the folder changed. The log sink
 * is static state, swapped in the constructor and put back in Dispose.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Storage;

/// <summary>
/// What the settings store does with a file that is not what it wrote: single values of the wrong
/// kind, entries that are not regular files, files it may not read, and whatever a crash or a
/// person left under its temporary name.
/// </summary>
public sealed class SettingsFileFaultTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The name follows from Now: 2026-12-25 08:00:00 UTC becomes 20261225T080000Z, so the two
    /// constants must change together.
    /// </summary>
    private const string Aside = "settings.json.corrupt-20261225T080000Z";

    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-settings-faults-").FullName;
    private readonly List<FileSettingsStore> opened = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in force
    /// before the test put in its own.
    /// </summary>
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly CapturingLogSink log = new();

    public SettingsFileFaultTests()
    {
        PlatformStatics.Reset();
        DebugLog.Sink = log;
    }

    private string SettingsPath => Path.Combine(folder, FileSettingsStore.FileName);

    public void Dispose()
    {
        // Stores close first, while the capturing sink is still in place and their folder still
        // exists.
        foreach (FileSettingsStore store in opened)
        {
            store.Dispose();
        }

        DebugLog.Sink = previousSink;
        // A folder left without permissions would stop its own removal.
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories))
        {
            // Links are not followed here: a mode set through the link to /dev/zero would land on
            // the device itself, and a looping or dangling link has no target to change.
            if (!OperatingSystem.IsWindows() && FileEntry.Kind(entry, followLinks: false) is FileEntryKind.Regular or FileEntryKind.Directory)
            {
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The numbers are valid JSON but do not fit their type: 99999999999 is above the int maximum
    /// of 2147483647, and 1e39 is above the float maximum of about 3.4e38. In the row with
    /// "string":["x"] the whole section has the wrong kind, so the section's name is what the log
    /// must mention. The last row has three bad values and expects three log lines, in the order of
    /// droppedKeys.
    /// </summary>
    [Theory]
    // file content, the keys dropped, a value kept with its key
    [InlineData("""{"version":1,"int":{"player_silver":"3","player_gold":250}}""", "player_silver", "player_gold", 250)]
    [InlineData("""{"version":1,"int":{"player_silver":1.5,"player_gold":250}}""", "player_silver", "player_gold", 250)]
    [InlineData("""{"version":1,"int":{"player_silver":99999999999,"player_gold":250}}""", "player_silver", "player_gold", 250)]
    [InlineData("""{"version":1,"int":{"player_gold":250},"float":{"sensitivity":true}}""", "sensitivity", "player_gold", 250)]
    [InlineData("""{"version":1,"int":{"player_gold":250},"float":{"sensitivity":1e39}}""", "sensitivity", "player_gold", 250)]
    [InlineData("""{"version":1,"int":{"player_gold":250},"string":["x"]}""", "string", "player_gold", 250)]
    [InlineData("""{"version":1,"int":{"player_gold":250,"a":null,"b":[1]},"string":{"player_name":7}}""", "a,b,player_name", "player_gold", 250)]
    public void One_bad_value_drops_only_itself_and_the_original_is_kept_aside(string content, string droppedKeys, string keptKey, int keptValue)
    {
        File.WriteAllText(SettingsPath, content);
        FileSettingsStore store = Open();

        // The fallback -7 appears in no row, so a lost value cannot pass for a kept one.
        Assert.Equal(keptValue, store.GetInt(keptKey, -7));
        string[] dropped = droppedKeys.Split(',');
        Assert.Equal(dropped.Length, log.ErrorLines.Count);
        for (int i = 0; i < dropped.Length; i++)
        {
            // "string" names a section and not a key, so HasKey decides nothing for that row; its
            // log line is the check.
            Assert.False(store.HasKey(dropped[i]) && dropped[i] != "string", dropped[i] + " was kept");
            Assert.Contains("\"" + dropped[i] + "\"", log.ErrorLines[i]);
            Assert.Contains(Aside, log.ErrorLines[i]);
        }

        // Opening copies the damaged text aside and leaves the settings file as it was; the file
        // changes only with the flush below.
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, Aside)));
        Assert.Equal(content, File.ReadAllText(SettingsPath));

        // The next write keeps the good values and leaves the bad ones out.
        store.SetInt("player_level", 2);
        store.Flush();
        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        Assert.Equal(keptValue, file.RootElement.GetProperty("int").GetProperty(keptKey).GetInt32());
        Assert.Equal(2, Open().GetInt("player_level"));
        // The count has not grown, so the rewritten file loaded without a new complaint.
        Assert.Equal(dropped.Length, log.ErrorLines.Count);
    }

    [Theory]
    // what is too long: a 200 MB string (more than the file's writer takes: every save failed), a string just past the limit, a key past its limit
    [InlineData(200_000_000, 8)]
    [InlineData(64 * 1024 + 1, 8)]
    [InlineData(10, 257)]
    public void A_value_or_key_too_long_is_dropped_with_its_line_and_the_rest_is_kept_and_saved(int valueChars, int keyChars)
    {
        // Eight is the length of "big_note", so 8 selects the row type with a long value; 257 is
        // one character past the key limit of 256.
        string key = keyChars == 8 ? "big_note" : new string('k', keyChars);
        // The block form of using closes the file before the store opens it. Writing in three
        // parts avoids joining the 200 million characters into yet another string.
        using (var writer = new StreamWriter(SettingsPath))
        {
            writer.Write("{\"version\":1,\"int\":{\"player_gold\":250},\"string\":{\"player_name\":\"Ace\",\"" + key + "\":\"");
            writer.Write(new string('x', valueChars));
            writer.Write("\"}}");
        }

        FileSettingsStore store = Open();

        Assert.False(store.HasKey(key));
        Assert.Equal(250, store.GetInt("player_gold"));
        Assert.Equal("Ace", store.GetString("player_name"));
        string line = Assert.Single(log.ErrorLines);
        Assert.Contains(keyChars == 8 ? "\"big_note\" is " + valueChars + " characters long, more than the 65536 a setting may hold" : "longer than the 256 a key may have", line);
        // 600 characters leave room for the message but not for a value of 65537 or more.
        Assert.True(line.Length < 600, "the line echoes the value: " + line.Length + " characters");
        Assert.True(store.Save(), "saving failed: " + store.SaveError);
        Assert.Equal("Ace", Open().GetString("player_name"));
    }

    /// <summary>
    /// The limit acts on the file and not on memory: GetString returns the latest long text, while
    /// the reopened store has no such key. Setting the same key too long twice gives one log line.
    /// </summary>
    [Fact]
    public void A_value_set_too_long_is_kept_for_the_run_said_once_and_never_stops_the_save()
    {
        FileSettingsStore store = Open();
        string huge = new string('y', 64 * 1024 + 1);

        store.SetString("note", huge);
        store.SetString("note", huge + "y");
        store.SetInt("player_gold", 99);

        Assert.Equal(huge + "y", store.GetString("note"));
        Assert.Single(log.ErrorLines);
        Assert.True(store.Save(), "saving failed: " + store.SaveError);
        FileSettingsStore next = Open();
        Assert.Equal(99, next.GetInt("player_gold"));
        Assert.False(next.HasKey("note"));
    }

    /// <summary>
    /// Each name is used twice: Make builds the entry from it, and RefusedAndUntouched picks the
    /// expected wording by it.
    /// </summary>
    public static TheoryData<string> Entries => new() { "folder", "named pipe", "character device", "link loop" };

    [LinuxTheory]
    [MemberData(nameof(Entries))]
    public void A_settings_entry_that_cannot_be_read_stops_the_store_and_is_left_untouched(string entry) => RefusedAndUntouched(entry);

    [UnprivilegedLinuxFact]
    public void A_settings_file_the_game_may_not_read_stops_the_store_and_is_left_untouched() => RefusedAndUntouched("no permission");

    private void RefusedAndUntouched(string entry)
    {
        FileEntryKind kindBefore = Make(SettingsPath, entry);
        string[] before = Listing();

        // A pipe opened for reading waits for a writer: a hang here is the fault itself.
        Exception? thrown = null;
        // Record.Exception catches the failure on this thread, where an unhandled one would end
        // the test process. As a background thread it cannot keep the process alive if the open
        // hangs.
        var attempt = new Thread(() => thrown = Record.Exception(() => Open())) { IsBackground = true };
        attempt.Start();
        Assert.True(attempt.Join(TimeSpan.FromSeconds(10)), entry + ": the store hung");

        // IsType fails on null as well, so a store that opened without complaint is caught here.
        SettingsUnavailableException refused = Assert.IsType<SettingsUnavailableException>(thrown);
        Assert.Contains(SettingsPath, refused.Message);
        Assert.Contains(entry switch
        {
            "folder" => "a folder",
            "named pipe" => "a named pipe",
            "character device" => "a character device",
            "link loop" => "symbolic links",
            _ => "permission denied",
        }, refused.Message);
        Assert.Equal(kindBefore, FileEntry.Kind(SettingsPath));
        // An equal listing means that no copy was set aside and no temporary file was left. The
        // refusal is told by the exception alone, hence the empty error log.
        Assert.Equal(before, Listing());
        Assert.Empty(log.ErrorLines);
    }

    public static TheoryData<string> TempEntries => new() { "regular file", "empty folder", "folder with a file", "named pipe", "dangling link" };

    [LinuxTheory]
    [MemberData(nameof(TempEntries))]
    public void Whatever_is_left_under_the_temporary_name_does_not_stop_saving(string entry)
    {
        string temp = SettingsPath + ".tmp";
        // The entry is in place before the store opens, as after a crash in an earlier run.
        Make(temp, entry);
        FileSettingsStore store = Open();
        store.SetInt("player_silver", 81000);
        store.Flush();

        Assert.Null(store.SaveError);
        Assert.Equal(81000, Open().GetInt("player_silver"));
        if (entry == "folder with a file")
        {
            // Someone's files are not the game's to delete.
            Assert.True(File.Exists(Path.Combine(temp, "notes.txt")));
        }

        Assert.Empty(log.ErrorLines);
    }

    /// <summary>
    /// The first flush works with the temporary name free; the folder then takes that name, and
    /// since it holds a file it cannot be removed as an empty one. The second value must still
    /// reach the disk.
    /// </summary>
    [Fact]
    public void A_folder_that_takes_the_temporary_name_during_the_run_is_stepped_around()
    {
        FileSettingsStore store = Open();
        store.SetInt("player_silver", 1);
        store.Flush();
        string temp = SettingsPath + ".tmp";
        Directory.CreateDirectory(temp);
        File.WriteAllText(Path.Combine(temp, "keep"), "x");

        store.SetInt("player_silver", 2);
        store.Flush();

        Assert.Null(store.SaveError);
        Assert.Equal(2, Open().GetInt("player_silver"));
    }

    [Fact]
    public void A_failing_save_is_reported_until_a_save_succeeds()
    {
        FileSettingsStore store = Open();
        // The exception from this hook must end up in SaveError and not escape from Flush.
        store.BeforeReplace = static () => throw new IOException("disk pulled");
        store.SetInt("player_silver", 5);
        store.Flush();
        Assert.Contains("disk pulled", store.SaveError);

        store.BeforeReplace = null;
        // Nothing was set since the failure, so this flush writes 5 only if the failed change is
        // still pending.
        store.Flush();
        Assert.Null(store.SaveError);
        Assert.Equal(5, Open().GetInt("player_silver"));
    }

    private FileSettingsStore Open()
    {
        var store = new FileSettingsStore(folder, static () => Now);
        // RefusedAndUntouched calls Open from its own thread, so the list is guarded. A
        // constructor that throws never gets here, which leaves nothing to dispose.
        lock (opened)
        {
            opened.Add(store);
        }

        return store;
    }

    private string[] Listing()
    {
        string[] names = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories);
        // The file system promises no order, so names are sorted before two listings are compared.
        // Contents are not part of it.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    private static FileEntryKind Make(string path, string entry)
    {
        switch (entry)
        {
            case "regular file":
                // The text breaks off inside a key, like a write that was cut short.
                File.WriteAllText(path, "{\"version\":1,\"int\":{\"player_si");
                break;
            case "folder":
            case "empty folder":
                Directory.CreateDirectory(path);
                break;
            case "folder with a file":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "notes.txt"), "mine");
                break;
            case "named pipe":
                // mkfifo returns 0 on success. 0x1B6 is octal 666, read and write for everyone
                // before the process umask is applied.
                Assert.Equal(0, MakeFifo(path, 0x1B6));
                break;
            case "character device":
                // A link is enough, since creating a real device node needs privileges.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link loop":
                // The link points to itself, so resolving it never ends at a file.
                File.CreateSymbolicLink(path, path);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            // On Windows the guard is false and the name falls through to the exception below.
            case "no permission" when !OperatingSystem.IsWindows():
                // The content is valid, so the missing permission is the only obstacle to reading
                // it.
                File.WriteAllText(path, "{\"version\":1,\"int\":{\"player_silver\":123456}}");
                File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            default:
                throw new ArgumentException(entry);
        }

        return FileEntry.Kind(path);
    }

    /// <summary>
    /// The library is looked up at the first call and not when the class loads, so tests that make
    /// no pipe do not need it.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
