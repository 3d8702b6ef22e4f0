using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The game installed in a headless host, started in the garage (or another scene) and run frame by frame.</summary>
internal sealed class GarageFixture
{
    public const float Dt = 1f / 60f;

    public GarageFixture(string scene = GarageScene.Name, Action? beforeLoad = null)
    {
        GameStatics.Reset();
        Host = new GameHost();
        Log = new CapturingLogSink();
        DebugLog.Sink = Log;
        ServoSiegeGame.Install(Host);
        beforeLoad?.Invoke();
        Host.Scenes.LoadSceneNow(scene);
        Host.Frame(Dt);
    }

    public GameHost Host { get; }

    public CapturingLogSink Log { get; }

    public static RecordingAnalytics Analytics => (RecordingAnalytics)Services.Analytics;

    public static MainMenuScript Menu => MainMenuScript.instance!;

    public ScriptedInputBackend Input => (ScriptedInputBackend)Host.Loop.InputBackend;

    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Dt));
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(Dt);
        }
    }

    /// <summary>
    /// The object at <paramref name="path"/>: names separated by '/', each found among the
    /// descendants of the one before ("ShopMenu/onBack"), starting anywhere in the scene.
    /// </summary>
    public SceneObject Find(string path)
    {
        string[] names = path.Split('/');
        Transform? at = null;
        foreach (SceneObject root in Host.Loop.Objects)
        {
            if (root.Transform.Parent != null)
            {
                continue;
            }
            at = root.Name == names[0] ? root.Transform : root.Transform.FindDeep(names[0]);
            if (at != null)
            {
                break;
            }
        }
        for (int i = 1; i < names.Length && at != null; i++)
        {
            at = at.FindDeep(names[i]);
        }
        Assert.True(at != null, "no object at " + path);
        return at!.SceneObject;
    }

    /// <summary>Presses and lifts a finger on the middle of the object, over two frames, as a player clicks.</summary>
    public void Click(string path)
    {
        UIRect rect = UIRect.Of(Find(path));
        Vector2 at = rect.ScreenRect.Center;
        Input.Touches.Add(new Touch(0, at, TouchPhase.Began));
        Host.Frame(Dt);
        Input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        Host.Frame(Dt);
        Input.Touches.Clear();
    }

    /// <summary>Holds the key for a frame and lets it go the next.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Host.Frame(Dt);
        Input.SetKey(key, false);
        Host.Frame(Dt);
    }

    /// <summary>The pages showing now, by object name, in list order.</summary>
    public static string[] OpenPages()
    {
        var open = new List<string>();
        foreach (AbstractMenuScript page in Menu.menuList)
        {
            if (page.isOpen)
            {
                open.Add(page.SceneObject.Name);
            }
        }
        return open.ToArray();
    }
}
