namespace ServoSiege.Tests.Window;

/// <summary>Without a display the game says so and stops with status 1, instead of crashing inside the window library.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-nodisplay-").FullName;

    [LinuxFact]
    public void A_missing_or_unreachable_display_is_reported_and_ends_the_run()
    {
        foreach (string display in new[] { "", ":987" })
        {
            GameRun run = GameRun.Start(display, ["--frames", "5", "--data-dir", folder]);

            Assert.True(run.ExitCode == 1, "DISPLAY=\"" + display + "\": " + run);
            Assert.Contains("the window could not be opened", run.Errors);
        }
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
