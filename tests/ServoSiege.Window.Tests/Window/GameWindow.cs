using System.Globalization;
using System.Diagnostics;
using System.Text.Json;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The real game running in its window on a test display, driven with real X input through
/// xdotool: it starts the run, waits for the window and the first frame, gives the window the
/// keyboard, and hands back the run and its report when the game has exited.
/// </summary>
public sealed class GameWindow
{
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(30);

    private readonly string display;
    private readonly string dataDir;
    private readonly Task<GameRun> run;
    private FramePing? ping;
    private bool pingAnswered;

    private GameWindow(string display, string dataDir, Task<GameRun> run)
    {
        this.display = display;
        this.dataDir = dataDir;
        this.run = run;
    }

    /// <summary>The X id of the game's window.</summary>
    public string Id { get; private set; } = "";

    /// <summary>
    /// Starts the game with <paramref name="arguments"/> (which must name <paramref name="dataDir"/>
    /// as its data folder) and returns once its first frame is drawn and its window has the keyboard.
    /// </summary>
    public static GameWindow Open(string display, string dataDir, IEnumerable<string> arguments, TimeSpan runTimeout)
    {
        string[] args = arguments.ToArray();
        var window = new GameWindow(display, dataDir, System.Threading.Tasks.Task.Run(() => GameRun.Start(display, args, runTimeout)));
        window.Id = window.FindWindow();
        window.WaitForLog("first frame after");
        window.Focus();
        return window;
    }

    /// <summary>
    /// Asks the game to close as the window's close button does, once a test has seen what it
    /// waited for: the run ends normally (report and settings written) without running out its
    /// frames.
    /// </summary>
    public void RequestClose() => WindowCloser.RequestClose(display, Id);

    /// <summary>Whether the game has already exited.</summary>
    public bool HasExited => run.IsCompleted;

    /// <summary>Waits for the game to exit by itself and returns how it ended.</summary>
    public GameRun Finish()
    {
        GameRun finished = run.GetAwaiter().GetResult();
        ping?.Dispose();
        ping = null;
        return finished;
    }

    /// <summary>Waits for the game to exit with status 0 and returns its report.</summary>
    public JsonElement FinishWithReport(string reportPath)
    {
        GameRun finished = Finish();
        Assert.True(finished.ExitCode == 0, finished.ToString());
        Assert.True(File.Exists(reportPath), "no report was written\n" + finished);
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(reportPath));
        return document.RootElement.Clone();
    }

    /// <summary>
    /// A left click at a window point counted from the top left: the pointer moves there, the
    /// button is held 200 ms (several frames even on a busy machine), then the game gets
    /// <paramref name="settleMilliseconds"/> to answer.
    /// </summary>
    public void Click(int x, int y, int settleMilliseconds)
    {
        Xdo("mousemove", "--window", Id, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(100);
        Frames(1);
        Xdo("mousedown", "1");
        Thread.Sleep(200);
        Frames(2);
        Xdo("mouseup", "1");
        Thread.Sleep(settleMilliseconds);
        Frames(2);
    }

    /// <summary>Holds a key for the given milliseconds (and two frames at least), then lets a little time pass.</summary>
    public void Hold(string key, int milliseconds)
    {
        Xdo("keydown", key);
        Thread.Sleep(milliseconds);
        Frames(2);
        Xdo("keyup", key);
        Thread.Sleep(100);
        Frames(1);
    }

    /// <summary>
    /// Waits until the game has read its events in <paramref name="count"/> more frames, so what
    /// was sent before has been seen however long a busy machine makes its frames. A window that
    /// never answers a ping (its library without the window manager's ping) is given 200 ms a
    /// frame instead.
    /// </summary>
    public void Frames(int count)
    {
        for (int i = 0; i < count && !run.IsCompleted; i++)
        {
            ping ??= new FramePing(display, Id);
            if (ping.Frame(pingAnswered ? WindowTimeout : TimeSpan.FromSeconds(5), () => run.IsCompleted))
            {
                pingAnswered = true;
            }
            else if (!pingAnswered)
            {
                Thread.Sleep(200 * (count - i - 1));
                return;
            }
        }
    }

    /// <summary>The window's size and its place on the screen, as X sees them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        (int code, string output) = Xdotool(["getwindowgeometry", "--shell", Id]);
        Assert.True(code == 0, "xdotool getwindowgeometry failed: " + output);
        var values = new Dictionary<string, int>();
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] pair = line.Split('=');
            if (pair.Length == 2 && int.TryParse(pair[1], out int value))
            {
                values[pair[0]] = value;
            }
        }
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>Waits until the window has the size given (the window manager and the game take a few frames to agree).</summary>
    public (int X, int Y, int Width, int Height) WaitForSize(int width, int height)
    {
        (int X, int Y, int Width, int Height) now = Geometry();
        var wait = Stopwatch.StartNew();
        while ((now.Width != width || now.Height != height) && wait.Elapsed < TimeSpan.FromSeconds(15) && !run.IsCompleted)
        {
            Thread.Sleep(100);
            now = Geometry();
        }
        return now;
    }

    /// <summary>Waits until the game's log holds <paramref name="text"/>.</summary>
    public void WaitForLog(string text) => WaitFor("its log to say \"" + text + "\"", () => LogText().Contains(text, StringComparison.Ordinal));

    /// <summary>The game's log so far.</summary>
    public string LogText() => DataText("servosiege.log");

    /// <summary>What the game has written so far to <paramref name="name"/> in its data folder ("" while there is none).</summary>
    public string DataText(string name)
    {
        try
        {
            using var stream = new FileStream(Path.Combine(dataDir, name), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    public void Xdo(params string[] arguments)
    {
        (int code, string output) = Xdotool(arguments);
        Assert.True(code == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + output);
    }

    /// <summary>The game's window once it shows on the screen.</summary>
    private string FindWindow()
    {
        string? window = null;
        WaitFor("its window to show", () =>
        {
            (int code, string output) = Xdotool(["search", "--onlyvisible", "--name", "^ServoSiege$"]);
            string[] ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            window = code == 0 && ids.Length > 0 ? ids[^1] : null;
            return window != null;
        });
        return window!;
    }

    /// <summary>Gives the window the keyboard; a window only just mapped may refuse it for a moment.</summary>
    private void Focus()
    {
        for (int attempt = 0; ; attempt++)
        {
            (int code, string output) = Xdotool(["windowfocus", Id]);
            if (code == 0)
            {
                return;
            }
            Assert.True(attempt < 20, "the game's window would not take the keyboard: " + output);
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds; fails when the game ends or 30 s pass first.</summary>
    public void WaitFor(string what, Func<bool> done)
    {
        var wait = Stopwatch.StartNew();
        while (!done())
        {
            if (run.IsCompleted)
            {
                throw new InvalidOperationException("the game ended before " + what + "\n" + run.GetAwaiter().GetResult());
            }
            if (wait.Elapsed > WindowTimeout)
            {
                throw new TimeoutException("the game did not get to " + what + " within " + WindowTimeout.TotalSeconds + " s");
            }
            Thread.Sleep(100);
        }
    }

    private (int code, string output) Xdotool(string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("the window tests drive the game with xdotool (apt-get install xdotool)", e);
        }
        using (process)
        {
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10000))
            {
                process.Kill();
                throw new TimeoutException("xdotool " + string.Join(' ', arguments) + " hung");
            }
            return (process.ExitCode, output.Result + errors.Result);
        }
    }
}
