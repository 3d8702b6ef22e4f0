/*
 * Runs the file log sink, and once the analytics file, against real files in a temporary folder
 * that is unique to each test and deleted afterwards. Writers are disposed before their files are
 * read, so the checks see what a later run would find. Roll-over is judged by the sizes of the
 * live file and the single .1 file beside it. Refusals go through TryOpen, which gives null and a
 * short reason.
 */
using System.Text.RegularExpressions;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Services;

/// <summary>The log file: stamped lines appended as they come, whatever their length or script, without allocating.</summary>
public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// Only a name at first: nothing creates the folder here, so the sink has to make missing
    /// parent folders itself.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "servosiege-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may fail before anything is created, and deleting a missing folder would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Lines_are_stamped_kept_whole_and_appended_across_runs()
    {
        string path = Path.Combine(folder, "logs", "game.log");
        string longLine = new string('x', 5000) + " end";
        using (var sink = new FileLogSink(path))
        {
            sink.Info("RELOADING!!!!!!!");
            sink.Error("Räder über Straße — 走る");
            sink.Info(longLine);
        }
        // Opening the same path again must append; truncating would leave one line instead of
        // four.
        using (var again = new FileLogSink(path))
        {
            again.Info("second run");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        var stamp = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO|ERROR) ");
        Assert.All(lines, line => Assert.Matches(stamp, line));
        Assert.EndsWith(" INFO RELOADING!!!!!!!", lines[0]);
        Assert.EndsWith(" ERROR Räder über Straße — 走る", lines[1]);
        Assert.EndsWith(" INFO " + longLine, lines[2]);
        Assert.EndsWith(" INFO second run", lines[3]);
    }

    [Fact]
    public void Logging_a_line_allocates_nothing()
    {
        using var sink = new FileLogSink(Path.Combine(folder, "game.log"));
        var both = new TeeLogSink(new ConsoleLogSink { Quiet = true }, sink);
        // Takes any one-time costs of the first line before counting starts.
        both.Info("warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            both.Info("RELOADING!!!!!!!");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_full_log_becomes_the_one_older_file_and_the_two_never_pass_twice_the_cap()
    {
        string path = Path.Combine(folder, "game.log");
        const long cap = 4096;
        using (var sink = new FileLogSink(path, cap))
        {
            // Each line is about 50 bytes, so 1000 of them make some 50 kB, about twelve times the
            // cap, and the log has to roll over repeatedly.
            for (int i = 0; i < 1000; i++)
            {
                sink.Info("RELOADING!!!!!!! " + i);
            }
        }

        Assert.InRange(new FileInfo(path).Length, 1, cap);
        // The lower bound catches a roll-over that comes far too early or keeps only a scrap.
        Assert.InRange(new FileInfo(path + ".1").Length, cap / 2, cap);
        Assert.False(File.Exists(path + ".2"));
        // Nothing of the newest is lost, and lines are cut only between lines.
        Assert.EndsWith(" INFO RELOADING!!!!!!! 999", File.ReadAllLines(path)[^1]);
        Assert.All(File.ReadAllLines(path + ".1"), line => Assert.Contains(" INFO RELOADING!!!!!!! ", line));
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("analytics.log")]
    public void An_old_file_far_over_the_cap_keeps_only_its_newest_lines(string name)
    {
        string path = Path.Combine(folder, name);
        Directory.CreateDirectory(folder);
        const long cap = 1024 * 1024;
        // The stream's position moves on only when the writer empties its buffer, so the file ends
        // slightly above five times the cap.
        using (var writer = new StreamWriter(path))
        {
            // Five times the cap, as an older version without one could leave it.
            for (int i = 0; writer.BaseStream.Position < 5 * cap; i++)
            {
                writer.Write("old line " + i + "\n");
            }
        }
        string last = File.ReadAllLines(path)[^1];

        // Both writers must trim an oversized file in the same way. Each is disposed at the end of
        // its branch, before the files are measured.
        if (name == "game.log")
        {
            using var sink = new FileLogSink(path, cap);
            sink.Info("new run");
        }
        else
        {
            using var analytics = new FileAnalytics(path, cap);
            analytics.TrackEvent("page_Garage");
            Assert.True(analytics.Flush(TimeSpan.FromSeconds(5)));
        }

        FileInfo older = new(path + ".1");
        // Cutting to the cap can split a line, and the partial one must go; at about 16 bytes a
        // line the loss stays well under 100.
        Assert.InRange(older.Length, cap - 100, cap);
        string[] kept = File.ReadAllLines(older.FullName);
        Assert.StartsWith("old line ", kept[0]);
        Assert.Equal(last, kept[^1]);
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
    }

    [Theory]
    [InlineData("link")]
    [InlineData("folder")]
    public void A_log_that_is_a_link_or_a_folder_is_refused_and_the_link_target_is_untouched(string kind)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "game.log");
        string target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "someone's\n");
        if (kind == "link")
        {
            // A plain open would follow the link and append to the target, which the last assert
            // would show.
            File.CreateSymbolicLink(path, target);
        }
        else
        {
            Directory.CreateDirectory(path);
        }

        FileLogSink? sink = FileLogSink.TryOpen(path, out string? problem);

        Assert.Null(sink);
        Assert.Equal(kind == "link" ? "is a symbolic link, not a regular file" : "is a folder, not a regular file", problem);
        Assert.Equal("someone's\n", File.ReadAllText(target));
    }

    [ServoSiege.Tests.Platform.Storage.UnprivilegedLinuxFact]
    public void A_log_the_game_may_not_write_is_refused_in_words()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "game.log");
        File.WriteAllText(path, "another user's\n");
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // Leaves the owner read access only. The mode binds an ordinary user but not root, and the
        // call is unsupported on Windows, hence the return above.
        File.SetUnixFileMode(path, UnixFileMode.UserRead);

        FileLogSink? sink = FileLogSink.TryOpen(path, out string? problem);

        Assert.Null(sink);
        Assert.Equal("permission denied", problem);
        Assert.Equal("another user's\n", File.ReadAllText(path));
    }
}
