using System.Diagnostics;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The X display a window test draws on: $DISPLAY when set, otherwise a private Xvfb started
/// for the test (it picks a free display number itself) and stopped afterwards. The window
/// tests run side by side, each on a display of its own; on $DISPLAY, which they would share,
/// they take turns (one fixture at a time holds it).
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private static readonly SemaphoreSlim sharedDisplay = new(1, 1);

    private readonly Process? xvfb;
    private bool holdsSharedDisplay;
    private bool stopped;

    public DisplayFixture()
        : this("1280x720x24", reuseExisting: true)
    {
    }

    /// <summary>
    /// A display whose screen is <paramref name="screen"/> (Xvfb's WIDTHxHEIGHTxDEPTH); with
    /// <paramref name="reuseExisting"/> false always a private Xvfb, for tests that need a screen of a known size.
    /// </summary>
    internal DisplayFixture(string screen, bool reuseExisting)
    {
        string? existing = reuseExisting ? DisplayProbe.ExistingDisplay : null;
        if (existing != null)
        {
            sharedDisplay.Wait();
            holdsSharedDisplay = true;
            Display = existing;
            return;
        }
        string executable = DisplayProbe.FindXvfb()
            ?? throw new InvalidOperationException("the window tests need a display: set DISPLAY or install Xvfb (apt-get install xvfb)");
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd makes Xvfb choose a free display and print its number once it accepts clients.
        foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(argument);
        }
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = new System.Text.StringBuilder();
        xvfb.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        xvfb.BeginErrorReadLine();
        Task<string?> firstLine = xvfb.StandardOutput.ReadLineAsync();
        if (!firstLine.Wait(StartTimeout) || string.IsNullOrWhiteSpace(firstLine.Result) || !int.TryParse(firstLine.Result.Trim(), out int number))
        {
            Stop();
            string log;
            lock (errors)
            {
                log = errors.ToString();
            }
            throw new InvalidOperationException("Xvfb did not report a display within " + StartTimeout.TotalSeconds + " s: " + log);
        }
        Display = ":" + number;
        // The number is written once the server listens; its socket is there by then.
        string socket = "/tmp/.X11-unix/X" + number;
        var wait = Stopwatch.StartNew();
        while (!File.Exists(socket) && !Directory.Exists(socket) && wait.Elapsed < StartTimeout)
        {
            Thread.Sleep(50);
        }
    }

    /// <summary>The value for DISPLAY, e.g. ":57".</summary>
    public string Display { get; }

    /// <summary>Whether the fixture runs its own X server.</summary>
    public bool OwnServer => xvfb != null;

    public void Dispose() => Stop();

    private void Stop()
    {
        if (holdsSharedDisplay)
        {
            holdsSharedDisplay = false;
            sharedDisplay.Release();
        }
        if (xvfb == null || stopped)
        {
            return;
        }
        stopped = true;
        try
        {
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        xvfb.Dispose();
    }
}
