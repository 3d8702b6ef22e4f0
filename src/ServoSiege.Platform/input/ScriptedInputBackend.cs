using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Input for headless runs and tests: touches, keys, mouse and gamepad set by the caller.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> keys = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> pendingPresses = new();
    private readonly List<char> pendingText = new();
    private char[] typed = [];
    private readonly HashSet<MouseButton> mouseButtons = new();
    private readonly HashSet<GamepadButton> padButtons = new();
    private readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>The touches reported for every following frame until changed.</summary>
    public List<Touch> Touches { get; } = new();

    public Vector2? MousePosition { get; set; }

    /// <summary>The motion reported for every following frame until changed.</summary>
    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public bool IsGamepadConnected { get; set; }

    public ReadOnlySpan<char> TypedText => typed;

    /// <summary>Presses and text set since the last frame become this frame's.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        pressed.UnionWith(pendingPresses);
        pendingPresses.Clear();
        typed = pendingText.Count == 0 ? [] : pendingText.ToArray();
        pendingText.Clear();
    }

    public void PollTouches(List<Touch> touches) => touches.AddRange(Touches);

    public bool IsKeyDown(Key key) => keys.Contains(key);

    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    /// <summary>Text typed before the next frame.</summary>
    public void TypeText(string text) => pendingText.AddRange(text);

    public bool IsMouseButtonDown(MouseButton button) => mouseButtons.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected ? axes[(int)axis] : 0f;

    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && padButtons.Contains(button);

    /// <summary>Holds or lets go of a key; going down counts as a press in the next frame, even if it is let go before then.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && !keys.Contains(key))
        {
            pendingPresses.Add(key);
        }
        Set(keys, key, down);
    }

    public void SetMouseButton(MouseButton button, bool down) => Set(mouseButtons, button, down);

    public void SetGamepadButton(GamepadButton button, bool down) => Set(padButtons, button, down);

    public void SetGamepadAxis(GamepadAxis axis, float value) => axes[(int)axis] = value;

    private static void Set<T>(HashSet<T> set, T item, bool down)
    {
        if (down)
        {
            set.Add(item);
        }
        else
        {
            set.Remove(item);
        }
    }
}
