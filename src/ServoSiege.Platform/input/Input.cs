using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// This frame's touches (as the input backend supplied them at the frame's start), keys, mouse
/// and gamepad. Without a backend (before the first frame) nothing is held or moving.
/// </summary>
public static class Input
{
    private static readonly List<Touch> touches = new();
    private static IInputBackend? backend;

    public static int TouchCount => touches.Count;

    public static IReadOnlyList<Touch> Touches => touches;

    public static Touch GetTouch(int index) => touches[index];

    /// <summary>Whether the key is held, or was pressed since the last frame (a tap shorter than a frame holds for one frame).</summary>
    public static bool GetKey(Key key) => backend != null && (backend.IsKeyDown(key) || backend.WasKeyPressed(key));

    /// <summary>Whether the key went down since the last frame: each press counts once, however short.</summary>
    public static bool GetKeyDown(Key key) => backend != null && backend.WasKeyPressed(key);

    /// <summary>Where the mouse is, in screen pixels from the lower left; null when there is none or it is outside the window.</summary>
    public static Vector2? MousePosition => backend?.MousePosition;

    /// <summary>The mouse's motion since the last frame, in screen pixels (y up).</summary>
    public static Vector2 MouseDelta => backend?.MouseDelta ?? Vector2.Zero;

    public static float MouseWheel => backend?.MouseWheel ?? 0f;

    public static bool GetMouseButton(MouseButton button) => backend != null && backend.IsMouseButtonDown(button);

    public static bool IsGamepadConnected => backend != null && backend.IsGamepadConnected;

    public static float GetGamepadAxis(GamepadAxis axis) => backend != null && backend.IsGamepadConnected ? backend.GetGamepadAxis(axis) : 0f;

    public static bool GetGamepadButton(GamepadButton button) => backend != null && backend.IsGamepadConnected && backend.IsGamepadButtonDown(button);

    /// <summary>
    /// Whether the game wants the cursor hidden and held in the window, the mouse's motion read
    /// only as <see cref="MouseDelta"/> (mouse look). A window host applies it at the start of
    /// the next frame and, while it holds, reports no mouse position and no mouse touch, so the
    /// hidden cursor cannot press a widget; hosts without a cursor ignore it.
    /// </summary>
    public static bool CaptureCursor { get; set; }

    internal static void BeginFrame(IInputBackend source)
    {
        backend = source;
        source.BeginFrame();
        touches.Clear();
        source.PollTouches(touches);
        UIEventSystem.SetHoverPosition(source.MousePosition);
        if (UIEventSystem.Focused != null)
        {
            // Typing and the editing keys reach the text field through the same backend as
            // everything else, so scripts and recordings can fill a name in too.
            UIEventSystem.TypeText(source.TypedText);
            if (source.WasKeyPressed(Key.Backspace))
            {
                UIEventSystem.SendKey(UIKeyCommand.Backspace);
            }
            if (source.WasKeyPressed(Key.Enter))
            {
                UIEventSystem.SendKey(UIKeyCommand.Enter);
            }
            if (source.WasKeyPressed(Key.Escape))
            {
                UIEventSystem.SendKey(UIKeyCommand.Escape);
            }
        }
    }

    internal static void Reset()
    {
        touches.Clear();
        backend = null;
        CaptureCursor = false;
    }
}
