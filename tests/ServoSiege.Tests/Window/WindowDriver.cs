using System.Diagnostics;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Plays the real game in its window on the test display: starts it, waits for its window and
/// its first frame, and drives it with real X input through xdotool (a button is held for 150 ms:
/// a single-event click is missed).
/// </summary>
internal sealed class WindowDriver(DisplayFixture display, string folder)
{
    public static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(40);

    public string DataDir => Path.Combine(folder, "data");

    public string Window { get; private set; } = "";

    public Task<GameRun>? Run { get; private set; }

    /// <summary>Starts the game with <paramref name="arguments"/> (plus the data folder), waits for its first frame and gives it the keyboard.</summary>
    public void Start(IEnumerable<string> arguments, TimeSpan timeout)
    {
        var all = new List<string>(arguments) { "--data-dir", DataDir };
        Run = System.Threading.Tasks.Task.Run(() => GameRun.Start(display, all, timeout));
        Window = FindWindow();
        WaitForLog("first frame after");
        Focus();
        // A key pressed within one long start-up frame is never seen down.
        Thread.Sleep(700);
    }

    /// <summary>Waits for the run to end and checks that it ended well.</summary>
    public GameRun Finish()
    {
        GameRun finished = Run!.GetAwaiter().GetResult();
        Assert.True(finished.ExitCode == 0, finished.ToString());
        return finished;
    }

    /// <summary>What the run wrote to the analytics file so far, one event name per line.</summary>
    public List<string> AnalyticsEvents()
    {
        var events = new List<string>();
        string path = Path.Combine(DataDir, "analytics.log");
        if (!File.Exists(path))
        {
            return events;
        }
        foreach (string line in ReadShared(path).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            events.Add(json.RootElement.GetProperty("event").GetString()!);
        }
        return events;
    }

    /// <summary>Waits until the analytics file holds <paramref name="name"/>.</summary>
    public void WaitForEvent(string name) =>
        WaitFor("the analytics event " + name, () => AnalyticsEvents().Contains(name));

    public void WaitForLog(string text)
    {
        string log = Path.Combine(DataDir, "servosiege.log");
        WaitFor("the log line \"" + text + "\"", () => File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Clicks the left button at a window point counted from the top left.</summary>
    public void Click(Vector2 at)
    {
        Xdo("mousemove", "--window", Window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        Thread.Sleep(150);
        Xdo("mousedown", "1");
        Thread.Sleep(150);
        Xdo("mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>Holds a key for the given milliseconds.</summary>
    public void Hold(string key, int milliseconds)
    {
        Xdo("keydown", key);
        Thread.Sleep(milliseconds);
        Xdo("keyup", key);
        Thread.Sleep(100);
    }

    /// <summary>The window point (from the top left) of a scene object's centre as the scene's main camera sees it in a 1280×720 window.</summary>
    public static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    /// <summary>The window point (from the top left) of a UI object's centre.</summary>
    public static Vector2 OnScreen(SceneObject widget)
    {
        Vector2 centre = UIRect.Of(widget).ScreenRect.Center;
        return new Vector2(centre.X, Screen.Height - centre.Y);
    }

    /// <summary>Builds <paramref name="scene"/> headless in a 1280×720 screen, runs it a second and hands it to <paramref name="read"/>.</summary>
    public static T Headless<T>(string scene, Func<GameHost, T> read, Action<GameHost>? before = null)
    {
        GameStatics.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        try
        {
            var host = new GameHost();
            ServoSiegeGame.Install(host);
            host.Scenes.LoadSceneNow(scene);
            host.Frame(1f / 60f);
            before?.Invoke(host);
            for (int i = 0; i < 60; i++)
            {
                host.Frame(1f / 60f);
            }
            return read(host);
        }
        finally
        {
            GameStatics.Reset();
        }
    }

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

    private void Focus()
    {
        for (int attempt = 0; ; attempt++)
        {
            (int code, string output) = Xdotool(["windowfocus", Window]);
            if (code == 0)
            {
                return;
            }
            Assert.True(attempt < 20, "the game's window would not take the keyboard: " + output);
            Thread.Sleep(100);
        }
    }

    private void WaitFor(string what, Func<bool> done)
    {
        var wait = Stopwatch.StartNew();
        while (!done())
        {
            if (Run!.IsCompleted)
            {
                throw new InvalidOperationException("the game ended before " + what + "\n" + Run.GetAwaiter().GetResult());
            }
            if (wait.Elapsed > WindowTimeout)
            {
                throw new TimeoutException("the game did not get to " + what + " within " + WindowTimeout.TotalSeconds + " s");
            }
            Thread.Sleep(100);
        }
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private void Xdo(params string[] arguments)
    {
        (int code, string output) = Xdotool(arguments);
        Assert.True(code == 0, "xdotool " + string.Join(' ', arguments) + " failed: " + output);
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
        start.Environment["DISPLAY"] = display.Display;
        using Process process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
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
