using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Desktop;

/// <summary>A window run that cannot open its window: one line, exit 1, and nothing recorded of a run that had no frame.</summary>
public sealed class NoFrameRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-noframe-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_that_fails_before_its_first_frame_leaves_no_recording()
    {
        string recording = Path.Combine(folder, "r.rec");

        // A display nobody serves: the window cannot open.
        GameRun run = GameRun.Start(":9731", ["--frames", "30", "--record", recording, "--data-dir", Path.Combine(folder, "data")], TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("the window could not be opened", run.Errors);
        Assert.Contains("left no recording", run.Errors);
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.False(File.Exists(recording), "a recording of no frame was left: " + (File.Exists(recording) ? File.ReadAllText(recording) : ""));
    }
}
