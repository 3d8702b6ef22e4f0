namespace ServoSiege.Platform;

/// <summary>
/// Scenes are builder functions registered by name. A load replaces the current scene between
/// frames: every object not marked persistent is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManagerService
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly FrameLoop loop;
    private SceneLoadOperation? pending;

    public SceneManagerService(FrameLoop loop)
    {
        this.loop = loop;
        loop.BetweenFrames += OnBetweenFrames;
    }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after the old scene is gone and before the new one is built.</summary>
    public event Action<string>? SceneUnloaded;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    public IEnumerable<string> SceneNames => builders.Keys;

    public void Register(string name, Action builder) => builders[name] = builder;

    public bool HasScene(string name) => builders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame; a later request in the same frame wins.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException("there is no scene called \"" + name + "\"", nameof(name));
        }
        pending = new SceneLoadOperation(name) { Progress = 0.1f };
        return pending;
    }

    /// <summary>Replaces the current scene right now (used to build the first scene).</summary>
    public void LoadSceneNow(string name)
    {
        var operation = new SceneLoadOperation(name);
        Build(operation);
    }

    private void OnBetweenFrames()
    {
        if (pending == null)
        {
            return;
        }
        SceneLoadOperation operation = pending;
        pending = null;
        Build(operation);
    }

    private void Build(SceneLoadOperation operation)
    {
        if (!builders.TryGetValue(operation.SceneName, out Action? builder))
        {
            throw new ArgumentException("there is no scene called \"" + operation.SceneName + "\"");
        }
        using StartupPhases.Scope phase = StartupPhases.Measure("scene " + operation.SceneName);
        loop.UnloadSceneObjects();
        // The walkable grid belongs to the scene that built it.
        NavGrid.Active = null;
        SceneUnloaded?.Invoke(ActiveSceneName);
        operation.Progress = 0.5f;
        ActiveSceneName = operation.SceneName;
        using (StartupPhases.Measure("build"))
        using (loop.BeginBuild())
        {
            builder();
        }
        using (StartupPhases.Measure("physics"))
        {
            loop.Physics?.Prepare(loop.Objects);
        }
        using (StartupPhases.Measure("warm-up"))
        {
            TypeCheckWarmUp.Run(loop.Objects);
        }
        SceneLoaded?.Invoke(operation.SceneName);
        operation.Complete();
    }
}
