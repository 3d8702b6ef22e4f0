using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;
using GamepadAxis = ServoSiege.Platform.GamepadAxis;
using GamepadButton = ServoSiege.Platform.GamepadButton;
using MouseButton = ServoSiege.Platform.MouseButton;
using RayAxis = Raylib_cs.GamepadAxis;
using RayButton = Raylib_cs.GamepadButton;
using RayMouse = Raylib_cs.MouseButton;

namespace ServoSiege.Desktop;

/// <summary>
/// The window's mouse and touch screen as touches (the left mouse button is finger 0), with
/// positions turned to pixels from the lower left; the keyboard keys the game knows; the mouse
/// itself (buttons, motion, wheel); and the first gamepad, its sticks past a dead zone.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxFingers = 10;
    private const int Pad = 0;

    /// <summary>Sticks rest a little off centre; below this much tilt they count as centred.</summary>
    internal const float StickDeadZone = 0.2f;

    /// <summary>A released trigger may still report a little pressure.</summary>
    internal const float TriggerDeadZone = 0.1f;

    private readonly Finger[] fingers = new Finger[MaxFingers];

    public void PollTouches(List<Touch> touches)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(RayMouse.Left);
        // A press and release within one frame still makes a touch that begins and, next frame, ends.
        bool tapped = !down && Raylib.IsMouseButtonPressed(RayMouse.Left);
        Track(touches, 0, down || tapped, ToScreen(mouse, height), tapped);

        // On desktops raylib reports the mouse as touch point 0; further points are real fingers.
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        for (int id = 1; id < MaxFingers; id++)
        {
            bool touching = id < count;
            Vector2 at = touching ? ToScreen(Raylib.GetTouchPosition(id), height) : fingers[id].Position;
            Track(touches, id, touching, at, false);
        }
    }

    public bool IsKeyDown(Key key)
    {
        KeyboardKey mapped = ToRaylib(key);
        return mapped != KeyboardKey.Null && Raylib.IsKeyDown(mapped);
    }

    public Vector2? MousePosition =>
        Raylib.IsCursorOnScreen() ? ToScreen(Raylib.GetMousePosition(), Raylib.GetScreenHeight()) : null;

    public Vector2 MouseDelta
    {
        get
        {
            // The window counts y downwards; the game upwards.
            Vector2 d = Raylib.GetMouseDelta();
            return new Vector2(d.X, -d.Y);
        }
    }

    public float MouseWheel => Raylib.GetMouseWheelMove();

    public bool IsMouseButtonDown(MouseButton button) => button switch
    {
        MouseButton.Left => Raylib.IsMouseButtonDown(RayMouse.Left),
        MouseButton.Right => Raylib.IsMouseButtonDown(RayMouse.Right),
        MouseButton.Middle => Raylib.IsMouseButtonDown(RayMouse.Middle),
        _ => false,
    };

    public bool IsGamepadConnected => Raylib.IsGamepadAvailable(Pad);

    public float GetGamepadAxis(GamepadAxis axis)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            return 0f;
        }
        switch (axis)
        {
            case GamepadAxis.LeftX:
                return Stick(RayAxis.LeftX, RayAxis.LeftY).X;
            case GamepadAxis.LeftY:
                return Stick(RayAxis.LeftX, RayAxis.LeftY).Y;
            case GamepadAxis.RightX:
                return Stick(RayAxis.RightX, RayAxis.RightY).X;
            case GamepadAxis.RightY:
                return Stick(RayAxis.RightX, RayAxis.RightY).Y;
            case GamepadAxis.LeftTrigger:
                return Trigger(Raylib.GetGamepadAxisMovement(Pad, RayAxis.LeftTrigger));
            case GamepadAxis.RightTrigger:
                return Trigger(Raylib.GetGamepadAxisMovement(Pad, RayAxis.RightTrigger));
            default:
                return 0f;
        }
    }

    public bool IsGamepadButtonDown(GamepadButton button)
    {
        RayButton mapped = ToRaylib(button);
        return mapped != RayButton.Unknown && Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, mapped);
    }

    internal static Vector2 ToScreen(Vector2 window, int height) => new(window.X, height - window.Y);

    /// <summary>
    /// A stick's raw axes (y down, as the pad reports them) as the game reads them (y up): centred
    /// within the dead zone, and beyond it rescaled so the first tilt past it starts from 0 and
    /// full tilt still reaches 1, in the stick's own direction.
    /// </summary>
    internal static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        var v = new Vector2(raw.X, -raw.Y);
        float length = v.Length();
        if (!(length > deadZone))
        {
            return Vector2.Zero;
        }
        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return v * (scaled / length);
    }

    /// <summary>A trigger's raw value (−1 released … 1 fully pulled) as 0 … 1, with a small dead zone.</summary>
    internal static float Trigger(float raw)
    {
        float value = Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
        return value < TriggerDeadZone ? 0f : value;
    }

    private static Vector2 Stick(RayAxis x, RayAxis y) =>
        ApplyDeadZone(new Vector2(Raylib.GetGamepadAxisMovement(Pad, x), Raylib.GetGamepadAxisMovement(Pad, y)), StickDeadZone);

    /// <summary>
    /// Turns one finger's state this frame into its touch: began, moved or stationary while
    /// down, ended on release. A finger down for less than a frame (<paramref name="releaseNextFrame"/>)
    /// begins now and ends on the next frame.
    /// </summary>
    internal void Track(List<Touch> touches, int id, bool touching, Vector2 position, bool releaseNextFrame)
    {
        ref Finger finger = ref fingers[id];
        if (finger.EndPending)
        {
            // The tap seen last frame ends now, where it was.
            touches.Add(new Touch(id, finger.Position, TouchPhase.Ended));
            finger = default;
            if (!touching)
            {
                return;
            }
        }
        if (touching)
        {
            if (!finger.Down)
            {
                touches.Add(new Touch(id, position, TouchPhase.Began));
            }
            else
            {
                Vector2 delta = position - finger.Position;
                touches.Add(new Touch(id, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta));
            }
            finger.Down = true;
            finger.Position = position;
            finger.EndPending = releaseNextFrame;
        }
        else if (finger.Down)
        {
            touches.Add(new Touch(id, position, TouchPhase.Ended, position - finger.Position));
            finger = default;
        }
    }

    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.Q => KeyboardKey.Q,
        Key.E => KeyboardKey.E,
        Key.P => KeyboardKey.P,
        Key.R => KeyboardKey.R,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Digit1 => KeyboardKey.One,
        Key.Digit2 => KeyboardKey.Two,
        Key.Digit3 => KeyboardKey.Three,
        Key.Digit4 => KeyboardKey.Four,
        Key.Digit5 => KeyboardKey.Five,
        Key.Digit6 => KeyboardKey.Six,
        Key.Digit7 => KeyboardKey.Seven,
        Key.Digit8 => KeyboardKey.Eight,
        Key.Digit9 => KeyboardKey.Nine,
        Key.F1 => KeyboardKey.F1,
        Key.F2 => KeyboardKey.F2,
        Key.F3 => KeyboardKey.F3,
        Key.LeftShift => KeyboardKey.LeftShift,
        _ => KeyboardKey.Null,
    };

    private static RayButton ToRaylib(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => RayButton.RightFaceDown,
        GamepadButton.FaceRight => RayButton.RightFaceRight,
        GamepadButton.FaceLeft => RayButton.RightFaceLeft,
        GamepadButton.FaceUp => RayButton.RightFaceUp,
        GamepadButton.LeftShoulder => RayButton.LeftTrigger1,
        GamepadButton.RightShoulder => RayButton.RightTrigger1,
        GamepadButton.LeftTrigger => RayButton.LeftTrigger2,
        GamepadButton.RightTrigger => RayButton.RightTrigger2,
        GamepadButton.Select => RayButton.MiddleLeft,
        GamepadButton.Start => RayButton.MiddleRight,
        GamepadButton.DPadUp => RayButton.LeftFaceUp,
        GamepadButton.DPadDown => RayButton.LeftFaceDown,
        GamepadButton.DPadLeft => RayButton.LeftFaceLeft,
        GamepadButton.DPadRight => RayButton.LeftFaceRight,
        _ => RayButton.Unknown,
    };

    private struct Finger
    {
        public bool Down;
        public bool EndPending;
        public Vector2 Position;
    }
}
