namespace ServoSiege.Platform;

/// <summary>Input for headless runs and tests: touches and keys set by the caller.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> keys = new();

    /// <summary>The touches reported for every following frame until changed.</summary>
    public List<Touch> Touches { get; } = new();

    public void PollTouches(List<Touch> touches) => touches.AddRange(Touches);

    public bool IsKeyDown(Key key) => keys.Contains(key);

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            keys.Add(key);
        }
        else
        {
            keys.Remove(key);
        }
    }
}
