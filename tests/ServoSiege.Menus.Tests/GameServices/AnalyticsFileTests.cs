/*
 * Runs FileAnalytics against real files in a temporary folder that each test creates and deletes.
 * TrackEvent only queues an event, so tests call Flush, or dispose the object, before they read
 * the file or the Dropped count. Paths that cannot be written are made by putting a file where a
 * folder is needed, or a folder where the file is needed.
 */
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>The analytics file: one JSON object per line, capped with one older file, and never in the game's way.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// The longest a Flush may take; tests assert its result, so running out of time fails them.
    /// </summary>
    private static readonly TimeSpan wait = TimeSpan.FromSeconds(5);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-analytics-").FullName;
    private readonly CapturingLogSink log = new();

    public AnalyticsFileTests() => DebugLog.Sink = log;

    private string FilePath => Path.Combine(folder, "analytics.log");

    [Fact]
    public void Each_event_is_one_JSON_line_with_its_UTC_time_the_session_and_the_name()
    {
        // A second of slack on either side allows for a time written with fewer digits than the
        // clock holds: 12:00:00.9 may be stored as 12:00:00.
        DateTime before = DateTime.UtcNow.AddSeconds(-1);
        using (var analytics = new FileAnalytics(FilePath, sessionId: "s1"))
        {
            analytics.TrackEvent("page_Island");
            // Quote, backslash and tab must be escaped in JSON; the name has to come back
            // unchanged after parsing.
            analytics.TrackEvent("quote \" and \\ and\ttab");
            analytics.TrackEvent("Ghost_bought");
            Assert.True(analytics.Flush(wait));
        }

        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(3, lines.Length);
        string[] names = new string[3];
        for (int i = 0; i < lines.Length; i++)
        {
            using JsonDocument line = JsonDocument.Parse(lines[i]);
            JsonElement root = line.RootElement;
            Assert.Equal(3, root.EnumerateObject().Count());
            Assert.Equal("s1", root.GetProperty("session").GetString());
            string time = root.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time);
            // Keeps the parsed time in UTC. By default a time ending in Z is converted to local
            // time, and DateTime comparison ignores the kind, so the range check would be off by
            // the zone's offset.
            DateTime at = DateTime.Parse(time, null, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
            Assert.InRange(at, before, DateTime.UtcNow.AddSeconds(1));
            names[i] = root.GetProperty("event").GetString()!;
        }
        Assert.Equal(["page_Island", "quote \" and \\ and\ttab", "Ghost_bought"], names);
    }

    [Fact]
    public void Two_runs_append_to_the_same_file_under_different_sessions()
    {
        string first;
        string second;
        // No Flush here: disposing must itself write the queued event and release the file before
        // the second run opens it.
        using (var a = new FileAnalytics(FilePath))
        {
            first = a.SessionId;
            a.TrackEvent("one");
        }
        using (var b = new FileAnalytics(FilePath))
        {
            second = b.SessionId;
            b.TrackEvent("two");
        }

        Assert.NotEqual(first, second);
        string[] lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        Assert.Contains(first, lines[0]);
        Assert.Contains(second, lines[1]);
    }

    [Fact]
    public void A_full_file_becomes_the_one_older_file_and_a_new_one_starts()
    {
        // Each line takes at least 44 bytes even without its time and session values, so 60 events
        // need over 2,640 bytes. Two files of 1,024 cannot hold that, which forces the oldest
        // events out.
        const long cap = 1024;
        using (var analytics = new FileAnalytics(FilePath, maxBytes: cap))
        {
            for (int i = 0; i < 60; i++)
            {
                analytics.TrackEvent("event_" + i.ToString("00"));
            }
            Assert.True(analytics.Flush(wait));
        }

        Assert.True(new FileInfo(FilePath).Length <= cap);
        Assert.True(new FileInfo(FilePath + ".1").Length <= cap);
        Assert.False(File.Exists(FilePath + ".2"));
        string[] current = File.ReadAllLines(FilePath);
        string[] older = File.ReadAllLines(FilePath + ".1");
        // The newest event is last in the current file, and the older file ends where it begins.
        Assert.Contains("event_59", current[^1]);
        int firstCurrent = int.Parse(JsonDocument.Parse(current[0]).RootElement.GetProperty("event").GetString()!["event_".Length..]);
        int lastOlder = int.Parse(JsonDocument.Parse(older[^1]).RootElement.GetProperty("event").GetString()!["event_".Length..]);
        // Numbers must run on across the two files, such as 40 ending the older and 41 starting
        // the current one, so no event is lost or doubled at the change.
        Assert.Equal(lastOlder + 1, firstCurrent);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_drops_the_events_with_one_log_line_and_never_throws()
    {
        // A plain file as the parent makes creating the folder fail without relying on
        // permissions.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        string path = Path.Combine(blocker, "analytics.log");

        using (var analytics = new FileAnalytics(path))
        {
            for (int i = 0; i < 10; i++)
            {
                analytics.TrackEvent("lost_" + i);
            }
            // Flush succeeds although nothing was written: it reports that the queue has been
            // dealt with, and Dropped tells how many events were lost.
            Assert.True(analytics.Flush(wait));
            Assert.Equal(10, analytics.Dropped);
        }

        // Read after disposal, so ten failed events and the closing together may log this line
        // only once.
        Assert.Single(log.InfoLines, l => l.StartsWith("analytics: cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void A_path_taken_by_a_folder_loses_the_events_but_not_the_game()
    {
        Directory.CreateDirectory(FilePath);

        using var analytics = new FileAnalytics(FilePath);
        analytics.TrackEvent("lost");

        Assert.True(analytics.Flush(wait));
        Assert.Equal(1, analytics.Dropped);
    }

    [Fact]
    public void A_burst_larger_than_the_queue_drops_the_surplus_instead_of_waiting()
    {
        string blocker = Path.Combine(folder, "blocked");
        File.WriteAllText(blocker, "");
        using var analytics = new FileAnalytics(Path.Combine(blocker, "a.log"));

        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < FileAnalytics.QueueCapacity * 4; i++)
        {
            analytics.TrackEvent("burst");
        }
        watch.Stop();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), "queueing took " + watch.Elapsed);
        Assert.True(analytics.Flush(wait));
        // The total is exact however fast the queue empties, because events refused by a full
        // queue and events that fail to be written both count as dropped.
        Assert.Equal(FileAnalytics.QueueCapacity * 4, analytics.Dropped);
    }

    [Fact]
    public void Queueing_an_event_allocates_nothing()
    {
        using var analytics = new FileAnalytics(FilePath);
        // One event goes through first, so that one-time allocations on the first call stay out of
        // the measurement.
        analytics.TrackEvent("FPS 43+");
        Assert.True(analytics.Flush(wait));

        // Counts this thread alone, so what a writer allocates on another thread does not show
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            analytics.TrackEvent("FPS 43+");
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs after each test, when the analytics objects held by using are already closed. A folder
    /// that still cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
