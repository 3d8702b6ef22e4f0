using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Every scene change goes through here: it reports the page to analytics, then loads the scene
/// in the background; the new scene replaces the current one once it is built.
/// </summary>
public static class SceneLoaderScript
{
    private const string pageEventPrefix = "page_";

    /// <summary>Starts loading <paramref name="name"/>; null when no scene manager runs.</summary>
    public static SceneLoadOperation? loadScene(string name)
    {
        NativeController.trackEvent(pageEventPrefix + name);
        return startLoading(name);
    }

    /// <summary>Loads the active scene again.</summary>
    public static SceneLoadOperation? restartScene()
    {
        string name = Services.Scenes?.ActiveSceneName ?? "";
        NativeController.trackEvent(pageEventPrefix + name);
        return startLoading(name);
    }

    private static SceneLoadOperation? startLoading(string name)
    {
        SceneManagerService? scenes = Services.Scenes;
        if (scenes == null)
        {
            DebugLog.Error("cannot load the scene \"" + name + "\": no scene manager is running");
            return null;
        }
        if (!scenes.HasScene(name))
        {
            DebugLog.Error("cannot load the scene \"" + name + "\": there is no such scene");
            return null;
        }
        return scenes.LoadSceneAsync(name);
    }
}
