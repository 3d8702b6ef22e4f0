/*
 * Checks OutputPaths.Check, which judges the screenshot and report paths of a LaunchOptions before
 * a run begins. Each test builds the obstacle on the real disk in its own temporary folder, calls
 * the check directly without starting the game, and reads the message of the CommandLineException
 * it throws. xUnit makes a new instance per case, so the folder is fresh each time and Dispose
 * removes it with whatever the case put there.
 */
using System.Runtime.InteropServices;
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Desktop;

/// <summary>A file the run is asked to write that can never be written is refused before the run, in one line.</summary>
public sealed class OutputPathsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-outputs-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // option, path under the test folder, what the line says ("" = accepted)
    [InlineData("--screenshot", "", "is a folder; give the name of a file")]
    [InlineData("--report", "", "is a folder; give the name of a file")]
    [InlineData("--screenshot", "a-file/shot.png", "cannot be written: ")]
    [InlineData("--report", "a-file/deeper/r.json", "cannot be written: ")]
    [InlineData("--report", "pipe", "is a named pipe, not a file")]
    [InlineData("--screenshot", "new/deeper/shot.png", "")]
    [InlineData("--report", "a-file", "")]
    public void Paths_that_cannot_be_written_are_refused_before_the_run(string option, string relative, string expected)
    {
        // A regular file standing where two cases need a parent folder: a-file/shot.png can't be
        // created beneath it. The last case names the file itself, so an existing report is
        // accepted.
        File.WriteAllText(Path.Combine(folder, "a-file"), "x");
        if (relative == "pipe")
        {
            if (!OperatingSystem.IsLinux())
            {
                return;
            }
            // Mode 0x1B6 is octal 666, read and write for everyone before the umask. A result of 0
            // proves the pipe exists, so a refusal can't come from a failed setup.
            Assert.Equal(0, MakeFifo(Path.Combine(folder, "pipe"), 0x1B6));
        }
        // An empty relative path stands for the test folder itself, which gives the "is a folder"
        // cases.
        string path = relative.Length == 0 ? folder : Path.Combine(folder, relative);
        var options = new LaunchOptions { ScreenshotPath = option == "--screenshot" ? path : null, ReportPath = option == "--report" ? path : null };

        Exception? refused = Record.Exception(() => OutputPaths.Check(options));

        if (expected.Length == 0)
        {
            Assert.Null(refused);
            return;
        }
        CommandLineException e = Assert.IsType<CommandLineException>(refused);
        Assert.StartsWith(option + ": ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_very_long_bad_path_is_echoed_shortened()
    {
        // The 150-letter name alone is longer than the 140 characters allowed below, so a message
        // that echoed the path whole would fail.
        string path = Path.Combine(folder, new string('d', 150));
        Directory.CreateDirectory(path);
        var e = Assert.Throws<CommandLineException>(() => OutputPaths.Check(new LaunchOptions { ReportPath = path }));
        Assert.True(e.Message.Length < 140, e.Message);
        Assert.Contains("…", e.Message);
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
