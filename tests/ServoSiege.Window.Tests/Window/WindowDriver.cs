using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// What the menu, quality and sound window tests add to <see cref="GameWindow"/>: mouse clicks
/// at points laid out by the game itself (headless, so the tests follow the layout), and the
/// analytics events the run wrote to its data folder.
/// </summary>
internal sealed class WindowDriver(DisplayFixture display, string folder)
{
    private GameWindow? window;

    public string DataDir => Path.Combine(folder, "data");

    private GameWindow Window => window ?? throw new InvalidOperationException("the game has not been started");

    /// <summary>Starts the game with <paramref name="arguments"/> (plus the data folder) and waits for its first frame.</summary>
    public void Start(IEnumerable<string> arguments, TimeSpan timeout)
    {
        var all = new List<string>(arguments) { "--data-dir", DataDir };
        window = GameWindow.Open(display.Display, DataDir, all, timeout);
        // A key pressed within one long start-up frame is never seen down.
        Thread.Sleep(700);
    }

    /// <summary>Waits for the run to end and checks that it ended well.</summary>
    public GameRun Finish()
    {
        GameRun finished = Window.Finish();
        Assert.True(finished.ExitCode == 0, finished.ToString());
        return finished;
    }

    /// <summary>Asks the window to close, as its close button does: the game saves and exits.</summary>
    public void Close() => WindowCloser.RequestClose(display.Display, Window.Id);

    /// <summary>Waits up to <paramref name="timeout"/> until the analytics file holds one of <paramref name="names"/>.</summary>
    public void WaitForAnyEvent(TimeSpan timeout, params string[] names)
    {
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (!AnalyticsEvents().Exists(e => Array.IndexOf(names, e) >= 0))
        {
            Assert.False(Window.HasExited, "the game ended before " + string.Join(" or ", names));
            Assert.True(wait.Elapsed < timeout, "no " + string.Join(" or ", names) + " within " + timeout.TotalSeconds + " s");
            Thread.Sleep(200);
        }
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
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (IOException)
        {
            return events;
        }
        foreach (string line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var json = System.Text.Json.JsonDocument.Parse(line);
            events.Add(json.RootElement.GetProperty("event").GetString()!);
        }
        return events;
    }

    /// <summary>Waits until the analytics file holds <paramref name="name"/>.</summary>
    public void WaitForEvent(string name) =>
        Window.WaitFor("the analytics event " + name, () => AnalyticsEvents().Contains(name));

    public void WaitForLog(string text) => Window.WaitForLog(text);

    /// <summary>Asks the game to close as its window's close button does (see <see cref="GameWindow.RequestClose"/>).</summary>
    public void RequestClose() => Window.RequestClose();

    /// <summary>The game's log so far.</summary>
    public string LogText() => Window.LogText();

    public void Hold(string key, int milliseconds) => Window.Hold(key, milliseconds);

    /// <summary>Clicks the left button at a window point counted from the top left.</summary>
    public void Click(Vector2 at) => Window.Click((int)at.X, (int)at.Y, 200);

    /// <summary>The window point (from the top left) of a world point as <paramref name="camera"/> sees it.</summary>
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

    /// <summary>Builds <paramref name="scene"/> headless on a 1280×720 screen, runs it a second and hands it to <paramref name="read"/>.</summary>
    public static T Headless<T>(string scene, Func<GameHost, T> read, Action<GameHost>? before = null)
    {
        lock (HeadlessTurn)
        {
            return HeadlessNow(scene, read, before);
        }
    }

    /// <summary>
    /// Taken by whatever builds the game headless in this process: the window tests run side by
    /// side, and the game's statics (singletons, settings, screen size) are one set for all.
    /// </summary>
    public static readonly object HeadlessTurn = new();

    private static T HeadlessNow<T>(string scene, Func<GameHost, T> read, Action<GameHost>? before)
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
}
