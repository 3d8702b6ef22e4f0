namespace ServoSiege.Tests.Window;

/// <summary>A screenshot the system refuses to take is one line and exit status 1, never a stack trace.</summary>
public sealed class OutputErrorWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-window-output-").FullName;

    [WindowFact]
    public void A_screenshot_that_cannot_be_saved_is_one_line_and_fails_the_run()
    {
        // The proc file system takes no new files, whoever asks (root included).
        GameRun run = GameRun.Start(display, ["--frames", "10", "--screenshot", "/proc/servosiege-shot.png", "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 1, run.ToString());
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), l => l.Contains("screenshot"));
        Assert.StartsWith("ServoSiege: the screenshot could not be saved to \"/proc/servosiege-shot.png\"", line);
        Assert.DoesNotContain("   at ", run.Errors);
    }

    [WindowFact]
    public void A_folder_given_as_the_screenshot_file_is_refused_before_the_window_opens()
    {
        GameRun run = GameRun.Start(display, ["--frames", "10", "--screenshot", folder, "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Equal("ServoSiege: --screenshot: \"" + folder + "\" is a folder; give the name of a file", run.Errors.Trim());
        Assert.DoesNotContain("first frame after", run.Output);
    }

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
