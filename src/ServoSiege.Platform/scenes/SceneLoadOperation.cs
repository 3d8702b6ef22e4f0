namespace ServoSiege.Platform;

/// <summary>A scene load in progress: its progress from 0 to 1 and when it is done.</summary>
public sealed class SceneLoadOperation(string sceneName)
{
    public string SceneName { get; } = sceneName;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised once the new scene is built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
