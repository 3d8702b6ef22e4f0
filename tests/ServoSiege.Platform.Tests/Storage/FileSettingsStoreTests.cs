/*
 * Checks the settings store by writing through one instance and reading through another, or
 * straight from the JSON file. A set changes memory at once; the disk follows from a background
 * writer, Flush or Dispose, by way of a temporary file renamed over the old one. Stores come from
 * the Open helper, which records them so that they can be closed before the folder is deleted. Log
 * output is captured during each test, because error lines are counted too.
 */
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    /// <summary>
    /// Fixed clock for the name of a file moved aside: 06:15:00 UTC gives the stamp
    /// 20261223T061500Z.
    /// </summary>
    private static readonly DateTime CrashTime = new(2026, 12, 23, 6, 15, 0, DateTimeKind.Utc);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "servosiege-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<FileSettingsStore> opened = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before the
    /// reset and the swap.
    /// </summary>
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly CapturingLogSink log = new();

    public FileSettingsStoreTests()
    {
        PlatformStatics.Reset();
        DebugLog.Sink = log;
        Directory.CreateDirectory(folder);
    }

    private string SettingsPath => Path.Combine(folder, FileSettingsStore.FileName);

    public void Dispose()
    {
        // Order matters: closing a store can still write, so the folder and the capturing sink
        // must outlive it. Stores that a test has closed already are disposed a second time here.
        foreach (FileSettingsStore store in opened)
        {
            store.Dispose();
        }

        DebugLog.Sink = previousSink;
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Values_of_every_type_are_read_back_by_the_next_store()
    {
        FileSettingsStore first = Open();
        first.SetInt("current_robot_type", 3);
        first.SetInt("player_silver", int.MinValue);
        first.SetFloat("sensitivity", 0.8f);
        first.SetString("player_name", "Jürgen \"Crusher\"\n");
        first.SetString("empty", "");
        // Dispose writes the pending changes; without it the next store could open ahead of the
        // background write.
        first.Dispose();

        FileSettingsStore second = Open();
        Assert.Equal(3, second.GetInt("current_robot_type"));
        Assert.Equal(int.MinValue, second.GetInt("player_silver"));
        Assert.Equal(0.8f, second.GetFloat("sensitivity"));
        Assert.Equal("Jürgen \"Crusher\"\n", second.GetString("player_name"));
        // The default differs from the stored value, so a lost empty string would come back as
        // Player.
        Assert.Equal("", second.GetString("empty", "Player"));
        // Each value keeps its type through the file: an int is not served as a float or a string.
        Assert.Equal(-1f, second.GetFloat("current_robot_type", -1f));
        Assert.Equal("none", second.GetString("current_robot_type", "none"));
        Assert.Equal(-1, second.GetInt("sensitivity", -1));
        Assert.Empty(log.ErrorLines);
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so the last three cases need a form of their
    /// own in the file.
    /// </summary>
    [Theory]
    [InlineData(0x3DCCCCCDu)] // 0.1
    [InlineData(0x3EAAAAABu)] // 1/3
    [InlineData(0x80000000u)] // -0
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x7F7FFFFFu)] // largest finite
    [InlineData(0xFFC00000u)] // NaN as float.NaN has it
    [InlineData(0x7F800000u)] // +infinity
    [InlineData(0xFF800000u)] // -infinity
    public void Floats_round_trip_bit_for_bit(uint bits)
    {
        FileSettingsStore first = Open();
        first.SetFloat("damage_size_Plower", BitConverter.UInt32BitsToSingle(bits));
        first.Dispose();

        // Compared as bits because -0 equals 0 as a float; the default 42 exposes a key that was
        // dropped.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(Open().GetFloat("damage_size_Plower", 42f)));
        Assert.Empty(log.ErrorLines);
    }

    [Fact]
    public void Keys_the_game_does_not_know_are_written_back()
    {
        File.WriteAllText(SettingsPath, """
            {"version":1,"int":{"purchase_count":7,"player_gold":10},"string":{"purchase_receipt":"abc"}}
            """);
        FileSettingsStore store = Open();
        // Nothing here touches the purchase keys, and the file has no float section, so the
        // rewrite has to carry the old entries over and add the section.
        store.SetFloat("sensitivity", 0.25f);
        store.Flush();

        using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        JsonElement root = file.RootElement;
        Assert.Equal(7, root.GetProperty("int").GetProperty("purchase_count").GetInt32());
        Assert.Equal(10, root.GetProperty("int").GetProperty("player_gold").GetInt32());
        Assert.Equal("abc", root.GetProperty("string").GetProperty("purchase_receipt").GetString());
        Assert.Equal(0.25f, root.GetProperty("float").GetProperty("sensitivity").GetSingle());
    }

    [Fact]
    public void A_change_reaches_the_disk_soon_without_a_flush()
    {
        FileSettingsStore store = Open();
        store.SetInt("player_die_count", 12);

        DateTime deadline = DateTime.UtcNow.AddSeconds(1.5);
        // A missing file or key reads as null, which also differs from 12, so polling goes on
        // until the value lands or the deadline fails the test.
        while (ReadIntOnDisk("player_die_count") != 12)
        {
            Assert.True(DateTime.UtcNow < deadline, "the change was not on disk within 1.5 s");
            Thread.Sleep(20);
        }
    }

    [Theory]
    [InlineData("{\"version\":1,\"int\":{\"a\":3,", false)] // truncated
    [InlineData("this is not json", false)]
    [InlineData("this is not json", true)] // the stamped name is taken already
    [InlineData("", false)]
    [InlineData("[1,2]", false)]
    [InlineData("{\"int\":{\"a\":3}}", false)] // no version
    [InlineData("{\"version\":2,\"int\":{\"a\":3}}", false)] // a later layout
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_from_defaults(string content, bool stampedNameTaken)
    {
        string stamped = SettingsPath + ".corrupt-20261223T061500Z";
        if (stampedNameTaken)
        {
            File.WriteAllText(stamped, "an earlier one");
        }

        File.WriteAllText(SettingsPath, content);
        FileSettingsStore store = Open(() => CrashTime);

        // A taken name gets -1 appended, so the file moved aside earlier is not overwritten.
        string aside = stampedNameTaken ? stamped + "-1" : stamped;
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(SettingsPath));
        Assert.Contains(aside, Assert.Single(log.ErrorLines));
        // Several of the bad files hold 3 under this key; getting 42 shows that nothing is
        // salvaged from them.
        Assert.Equal(42, store.GetInt("a", 42));
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 5);
        store.Flush();
        Assert.Equal(5, Open().GetInt("a"));
        Assert.Single(log.ErrorLines);
    }

    [Fact]
    public void A_half_written_temp_file_from_a_crash_is_ignored_and_removed()
    {
        FileSettingsStore first = Open();
        first.SetInt("player_gold", 250);
        first.Dispose();
        string temp = SettingsPath + ".tmp";
        File.WriteAllText(temp, "{\"version\":1,\"int\":{\"player_go");

        Assert.Equal(250, Open().GetInt("player_gold"));
        Assert.False(File.Exists(temp));
        Assert.Empty(log.ErrorLines);
    }

    [Fact]
    public void A_failed_rewrite_leaves_the_old_file_whole_and_logs_once_per_failure_streak()
    {
        FileSettingsStore store = Open();
        store.SetInt("player_silver", 1);
        store.Flush();

        // Fails after the temporary file is written and synced, before the rename: a crash there.
        store.BeforeReplace = static () => throw new IOException("disk pulled");
        store.SetInt("player_silver", 2);
        // Flush does not throw on the failure and keeps the change pending. These calls and the
        // background retry form one streak, so a single error line is expected.
        store.Flush();
        store.Flush();
        Thread.Sleep(600); // the writer thread retries and fails too
        store.Flush();
        Assert.Contains(store.FilePath, Assert.Single(log.ErrorLines));
        Assert.Equal(2, store.GetInt("player_silver"));
        Assert.Equal(1, ReadIntOnDisk("player_silver"));
        Assert.True(File.Exists(SettingsPath + ".tmp"));

        // With the fault gone, Flush alone writes the pending 2, without a new set. That success
        // also ends the streak, so the next failure is logged again.
        store.BeforeReplace = null;
        store.Flush();
        Assert.Equal(2, ReadIntOnDisk("player_silver"));

        store.BeforeReplace = static () => throw new IOException("disk pulled again");
        store.SetInt("player_silver", 3);
        store.Flush();
        Assert.Equal(2, log.ErrorLines.Count);
        store.Dispose();

        // The 3 never got as far as the rename, so the next store reads 2 and clears the leftover
        // temporary file.
        Assert.Equal(2, Open().GetInt("player_silver"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void A_set_on_an_existing_key_allocates_nothing()
    {
        FileSettingsStore store = Open();
        // Creates both keys first, since only a set on an existing key has to be free of
        // allocation.
        for (int i = 0; i < 100; i++)
        {
            store.SetFloat("damage_size_Plower", i);
            store.SetInt("destroyed_robot_count_Plower", i);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            store.SetFloat("damage_size_Plower", store.GetFloat("damage_size_Plower") + 1.5f);
            store.SetInt("destroyed_robot_count_Plower", i);
        }

        // The counter covers this thread alone, so whatever the background writer allocates does
        // not show.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private FileSettingsStore Open(Func<DateTime>? utcNow = null)
    {
        FileSettingsStore store = utcNow is null ? new FileSettingsStore(folder) : new FileSettingsStore(folder, utcNow);
        opened.Add(store);
        return store;
    }

    /// <summary>
    /// Reads the file itself, bypassing the stores. A missing file or key gives null, but a file
    /// without an int section throws.
    /// </summary>
    private int? ReadIntOnDisk(string key)
    {
        try
        {
            using JsonDocument file = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
            return file.RootElement.GetProperty("int").TryGetProperty(key, out JsonElement value) ? value.GetInt32() : null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
