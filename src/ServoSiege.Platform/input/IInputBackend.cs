using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Supplies the frame's touches, keys, mouse and gamepad; the window host reads the real
/// devices, tests script them. Positions and motions are screen pixels with the origin at the
/// lower left (y grows upwards).
/// </summary>
public interface IInputBackend
{
    /// <summary>Takes in what happened since the last frame; the frame loop calls it first thing, once a frame.</summary>
    void BeginFrame();

    /// <summary>Fills <paramref name="touches"/> with this frame's touches.</summary>
    void PollTouches(List<Touch> touches);

    bool IsKeyDown(Key key);

    /// <summary>Whether the key went down since the last frame, even if it is already up again: no tap is lost.</summary>
    bool WasKeyPressed(Key key);

    /// <summary>Text typed since the last frame (characters, not keys).</summary>
    ReadOnlySpan<char> TypedText { get; }

    /// <summary>Where the mouse is; null when the host has no mouse or it is outside the window.</summary>
    Vector2? MousePosition { get; }

    /// <summary>How far the mouse moved since the last frame.</summary>
    Vector2 MouseDelta { get; }

    /// <summary>Wheel notches turned since the last frame; positive away from the player.</summary>
    float MouseWheel { get; }

    bool IsMouseButtonDown(MouseButton button);

    /// <summary>Whether a gamepad is connected (the first one is read).</summary>
    bool IsGamepadConnected { get; }

    /// <summary>One analogue input of the gamepad, 0 with none connected; see <see cref="GamepadAxis"/> for the ranges.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);
}
