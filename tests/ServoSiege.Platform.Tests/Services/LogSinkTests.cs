using System.Text.RegularExpressions;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Services;

/// <summary>The log file: stamped lines appended as they come, whatever their length or script, without allocating.</summary>
public sealed class LogSinkTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "servosiege-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        both.Info("warm");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            both.Info("RELOADING!!!!!!!");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
