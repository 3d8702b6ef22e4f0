/*
 * Drives RunChecks.EndRun, the last step of a run, with a real GameHost and a settings store on
 * disk, and checks its boolean result against the lines logged and the files left. The constructor
 * installs the host, the log sink and the settings in process-wide statics, and each test then
 * causes at most one kind of failure before ending the run. The report is passed as a callback, so
 * a test can choose what writing it does.
 */
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// The end of a run decides its exit status: caught failures, a final save that did not reach the
/// disk and a report that could not be written each make it 1, each with one line; the report
/// goes through a temporary file, so a failure leaves the old one whole.
/// </summary>
public sealed class RunEndTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-runend-").FullName;
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly CapturingLogSink log = new();
    private readonly GameHost host;
    private readonly FileSettingsStore settings;

    public RunEndTests()
    {
        // Clears the statics left by an earlier test before the host is made.
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = log;
        settings = new FileSettingsStore(Path.Combine(folder, "data"));
        Services.Settings = settings;
    }

    private string ReportPath => Path.Combine(folder, "report.json");

    public void Dispose()
    {
        // The store is closed before its folder is deleted, and the earlier sink is put back so
        // later tests don't log into this one.
        settings.Dispose();
        DebugLog.Sink = previousSink;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Fails in every Update, so the number of caught errors equals the number of frames run.
    /// </summary>
    private sealed class Broken : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void A_clean_run_ends_well_with_its_report_and_says_nothing()
    {
        host.Frame(1f / 60f);
        Assert.True(RunChecks.EndRun(host, settings, ReportPath, () => RunReport.Write(ReportPath, host, 1, "none")));
        Assert.Empty(log.ErrorLines);
        Assert.Contains("\"errors\": 0", File.ReadAllText(ReportPath));
        // Only files are listed, so the settings folder doesn't count; a leftover temporary file
        // would.
        Assert.Equal(["report.json"], Files(folder));
    }

    [Fact]
    public void Failures_caught_during_the_run_are_summed_up_counted_in_the_report_and_end_it_badly()
    {
        new SceneObject("robot").AddComponent<Broken>();
        for (int i = 0; i < 50; i++)
        {
            host.Frame(1f / 60f);
        }

        Assert.False(RunChecks.EndRun(host, settings, ReportPath, () => RunReport.Write(ReportPath, host, 1, "none")));
        // Fifty failures give three lines: the first failure in full, the count for that failure,
        // and the run's total. Repeats are counted without being logged one by one.
        Assert.Equal(3, log.ErrorLines.Count);
        Assert.Contains("Broken on robot failed in Update", log.ErrorLines[0]);
        Assert.Contains("50 times in all", log.ErrorLines[1]);
        Assert.Contains("50 errors caught during the run", log.ErrorLines[2]);
        Assert.Contains("\"errors\": 50", File.ReadAllText(ReportPath));
    }

    [Fact]
    public void A_final_save_that_fails_is_one_line_and_ends_the_run_badly()
    {
        // Makes the store's save throw at its BeforeReplace hook; the changed value gives the
        // final save something to write.
        settings.BeforeReplace = static () => throw new IOException("no space left on device");
        settings.SetInt("player_silver", 80000);

        // A null path means no report was asked for, so the callback must not be called; it throws
        // if it is.
        Assert.False(RunChecks.EndRun(host, settings, null, static () => throw new InvalidOperationException("no report was asked for")));

        string line = Assert.Single(log.ErrorLines, l => l.StartsWith("ServoSiege:", StringComparison.Ordinal));
        Assert.Contains(settings.FilePath, line);
        Assert.Contains("no space left on device", line);
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("the game's state")]
    public void A_report_that_cannot_be_written_is_one_line_and_leaves_the_old_report_whole(string fault)
    {
        File.WriteAllText(ReportPath, "{\"old\": true}");
        // The callback below captures this variable, so EndRun and RunReport.Write get the same
        // path in both cases.
        string path = ReportPath;
        if (fault == "a folder")
        {
            path = Path.Combine(folder, "given-a-folder");
            Directory.CreateDirectory(path);
        }
        else
        {
            // The report reads the game's state; here that throws, as a broken asset would.
            GameStatics.Reset();
            // The loader throws only when the game data is asked for, which puts the failure
            // inside the writing of the report.
            Services.Resources.RegisterLoader(GameDataLoader.resourcePath, static () => throw new GameDataException("GameData.json: broken"));
        }

        Assert.False(RunChecks.EndRun(host, settings, path, () => RunReport.Write(path, host, 1, "none")));

        string line = Assert.Single(log.ErrorLines);
        Assert.StartsWith("ServoSiege: could not write the report", line);
        Assert.DoesNotContain(" at ", line);
        Assert.Equal("{\"old\": true}", File.ReadAllText(ReportPath));
        Assert.DoesNotContain(Files(folder), static name => name.EndsWith(".tmp", StringComparison.Ordinal));
    }

    /// <summary>
    /// Sorted because the system promises no order for a folder's files.
    /// </summary>
    private static string[] Files(string path)
    {
        string[] names = Directory.GetFiles(path).Select(Path.GetFileName).ToArray()!;
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
