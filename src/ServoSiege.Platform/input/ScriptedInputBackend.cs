using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Input for headless runs and tests: touches, keys, mouse and gamepad set by the caller.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly HashSet<Key> keys = new();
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

    public void PollTouches(List<Touch> touches) => touches.AddRange(Touches);

    public bool IsKeyDown(Key key) => keys.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => mouseButtons.Contains(button);

    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected ? axes[(int)axis] : 0f;

    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && padButtons.Contains(button);

    public void SetKey(Key key, bool down) => Set(keys, key, down);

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
