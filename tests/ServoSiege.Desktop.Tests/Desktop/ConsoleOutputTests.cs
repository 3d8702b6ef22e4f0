using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// What a run prints: the log file keeps every line; the console gets only errors and notices
/// unless --verbose asks for the log's information lines too.
/// </summary>
public sealed class ConsoleOutputTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-console-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Information_reaches_the_console_only_with_verbose_and_the_log_always(bool verbose)
    {
        string data = Path.Combine(folder, "data");
        string capture = Path.Combine(folder, "sound.wav");
        var arguments = new List<string> { "--headless", "--scene", "Garage", "--frames", "120", "--seed", "3", "--data-dir", data, "--capture-audio", capture };
        if (verbose)
        {
            arguments.Add("--verbose");
        }

        GameRun run = GameRun.Start("", arguments, TimeSpan.FromSeconds(90));

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(Path.Combine(data, "servosiege.log"));
        Assert.Contains("INFO OnInitialized: PASS", log);
        Assert.Contains("INFO analytics: quality HIGH", log);
        // The one notice a player must read: where the sound went.
        Assert.Contains("audio captured to " + capture, run.Output);
        if (verbose)
        {
            Assert.Contains("OnInitialized: PASS", run.Output);
            Assert.Contains("analytics: quality HIGH", run.Output);
        }
        else
        {
            string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.Equal(["audio captured to " + capture], lines.Select(l => l.Split(" (")[0]).ToArray());
        }
        Assert.Empty(run.Errors.Trim());
    }
}
