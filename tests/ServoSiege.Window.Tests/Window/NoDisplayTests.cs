/*
 * Starts the game against displays it cannot use and checks that each run ends with status 1 and
 * an explanation on its error output. The cases are a display that cannot be reached, an X server
 * started without GLX, and a bare socket that accepts connections but stays silent. The last two
 * take a number from FreeDisplayNumber and remove their server or socket in a finally block, so a
 * failed assertion leaves nothing behind.
 */
using System.Diagnostics;
using System.Net.Sockets;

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

    [LinuxFact]
    public void A_display_without_opengl_ends_the_run_with_one_line_instead_of_a_crash()
    {
        // Where Xvfb is not installed at this path, the test passes without checking anything.
        if (!File.Exists("/usr/bin/Xvfb"))
        {
            return;
        }
        int number = FreeDisplayNumber();
        // A virtual screen without GLX, as a remote X server or a broken driver gives it.
        using Process server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [":" + number, "-screen", "0", "1280x720x24", "-extension", "GLX", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var ready = Stopwatch.StartNew();
            // The server creates this socket when it is ready for clients. After 10 s the test
            // goes on regardless, and the assertions below decide.
            while (!File.Exists("/tmp/.X11-unix/X" + number) && ready.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(50);
            }

            GameRun run = GameRun.Start(":" + number, ["--frames", "5", "--data-dir", folder]);

            Assert.True(run.ExitCode == 1, run.ToString());
            Assert.Contains("cannot open an OpenGL window on :" + number + ": the X server offers no GLX", run.Errors);
            // Lines of a .NET stack trace begin this way, so none may reach the user.
            Assert.DoesNotContain("   at ", run.Errors);
        }
        finally
        {
            // Disposing a Process only releases its handle and leaves the server running, so it
            // has to be killed.
            server.Kill();
            server.WaitForExit();
        }
    }

    [LinuxFact]
    public void A_display_that_takes_the_connection_and_never_answers_is_given_up_on()
    {
        int number = FreeDisplayNumber();
        string path = "/tmp/.X11-unix/X" + number;
        // The folder may be missing where no X server has run, and Bind does not create it.
        Directory.CreateDirectory("/tmp/.X11-unix");
        // A server that takes connections (into its backlog) and never says a word.
        using var silent = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        silent.Bind(new UnixDomainSocketEndPoint(path));
        // The kernel completes connections into the backlog without an Accept, so the game
        // connects and then waits for a reply that never comes.
        silent.Listen(16);
        try
        {
            var clock = Stopwatch.StartNew();
            // The 40 s limit lies above the 30 s asserted below, so a game that gives up after 35
            // s fails with its measured time.
            GameRun run = GameRun.Start(":" + number, ["--frames", "5", "--data-dir", folder], TimeSpan.FromSeconds(40));

            Assert.True(run.ExitCode == 1, run.ToString());
            Assert.Contains("cannot open an OpenGL window on :" + number + ": the display took the connection but did not answer", run.Errors);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "gave up only after " + clock.Elapsed);
        }
        finally
        {
            // A path left here would make FreeDisplayNumber treat the number as taken.
            File.Delete(path);
        }
    }

    /// <summary>A display number no server or lock file claims.</summary>
    private static int FreeDisplayNumber()
    {
        // The start depends on the process id, so test processes running side by side tend to
        // begin apart: id 12345 gives 4700 + 145 = 4845. From there it counts up until neither a
        // socket nor a lock file exists.
        for (int n = 4700 + Environment.ProcessId % 200; ; n++)
        {
            if (!File.Exists("/tmp/.X11-unix/X" + n) && !File.Exists("/tmp/.X" + n + "-lock"))
            {
                return n;
            }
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
