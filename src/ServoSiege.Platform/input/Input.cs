namespace ServoSiege.Platform;

/// <summary>This frame's touches and keys, as the input backend supplied them at the frame's start.</summary>
public static class Input
{
    private static readonly List<Touch> touches = new();
    private static IInputBackend? backend;

    public static int TouchCount => touches.Count;

    public static IReadOnlyList<Touch> Touches => touches;

    public static Touch GetTouch(int index) => touches[index];

    public static bool GetKey(Key key) => backend != null && backend.IsKeyDown(key);

    internal static void BeginFrame(IInputBackend source)
    {
        backend = source;
        touches.Clear();
        source.PollTouches(touches);
    }

    internal static void Reset()
    {
        touches.Clear();
        backend = null;
    }
}
