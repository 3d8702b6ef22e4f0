using System.Numerics;
using System.Text;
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
/// The window's devices as input events, once a frame: the keyboard from raylib's queue of
/// presses (a key pressed and let go within one frame still counts, once), the mouse (the left
/// button is finger 0), a touch screen's further fingers, typed text while a text field has
/// the focus, and the first gamepad, its sticks past a dead zone. Positions stay window pixels
/// from the top left, as scripts and recordings hold them. While the game asks for mouse look
/// the cursor is caught: only its motion and its buttons come through. Mouse buttons are read
/// from raylib's state and, where the X server tells them one by one, from its events too, so a
/// click within one frame counts, once.
/// </summary>
internal sealed class RaylibInputBackend : IInputEventSource, IDisposable
{
    private const int Pad = 0;

    /// <summary>Sticks rest a little off centre; below this much tilt they count as centred.</summary>
    internal const float StickDeadZone = 0.2f;

    /// <summary>A released trigger may still report a little pressure.</summary>
    internal const float TriggerDeadZone = 0.1f;

    /// <summary>Frames after the cursor is caught or let go whose motion is the cursor's jump, not the player's hand.</summary>
    private const int CaptureSettleFrames = 2;

    private static readonly GamepadButton[] padButtonList = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] padAxisList = Enum.GetValues<GamepadAxis>();

    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysQueued = new bool[Enum.GetValues<Key>().Length];
    private readonly Dictionary<KeyboardKey, Key> fromRaylib = new();
    private readonly bool[] fingersHeld = new bool[FingerTracker.MaxFingers];
    private readonly Vector2[] fingerPositions = new Vector2[FingerTracker.MaxFingers];
    private readonly bool[] padHeld = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] padValues = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly StringBuilder text = new();
    private bool mouseInside;
    private Vector2 mousePosition;
    private bool leftHeld;
    private bool rightHeld;
    private bool middleHeld;
    private bool captured;
    private int settleFrames;
    private bool padConnected;
    private readonly X11ButtonEvents? buttonEvents = X11ButtonEvents.Open();
    private readonly ButtonPressQueue leftQueue = new();
    private readonly ButtonPressQueue rightQueue = new();
    private readonly ButtonPressQueue middleQueue = new();
    private readonly Action<int, bool> queueButton;

    public RaylibInputBackend()
    {
        queueButton = QueueButton;
        foreach (Key key in KeyNames.All)
        {
            KeyboardKey mapped = ToRaylib(key);
            if (mapped != KeyboardKey.Null)
            {
                fromRaylib[mapped] = key;
            }
        }
        fromRaylib[KeyboardKey.KpEnter] = Key.Enter;
    }

    public void Poll(int frame, List<InputEvent> into)
    {
        PollKeys(frame, into);
        PollMouse(frame, into);
        PollFingers(frame, into);
        PollText(frame, into);
        PollPad(frame, into);
    }

    public void Dispose() => buttonEvents?.Dispose();

    private void QueueButton(int button, bool down)
    {
        ButtonPressQueue? queue = button switch
        {
            1 => leftQueue,
            2 => middleQueue,
            3 => rightQueue,
            _ => null,
        };
        queue?.Add(down);
    }

    private void PollKeys(int frame, List<InputEvent> into)
    {
        Array.Clear(keysQueued);
        // Every press since the last frame is in raylib's queue, also one already let go again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (fromRaylib.TryGetValue((KeyboardKey)code, out Key key))
            {
                keysQueued[(int)key] = true;
            }
        }
        if (UIEventSystem.Focused != null && Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            // Held down in a text field, Backspace repeats as the system's keyboard does.
            keysQueued[(int)Key.Backspace] = true;
        }
        foreach (Key key in KeyNames.All)
        {
            KeyboardKey mapped = ToRaylib(key);
            bool down = mapped != KeyboardKey.Null && Raylib.IsKeyDown(mapped)
                || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));
            int k = (int)key;
            if (keysQueued[k])
            {
                into.Add(InputEvent.OfKey(frame, key, true));
                if (!down)
                {
                    into.Add(InputEvent.OfKey(frame, key, false));
                }
            }
            else if (down != keysHeld[k])
            {
                into.Add(InputEvent.OfKey(frame, key, down));
            }
            keysHeld[k] = down;
        }
    }

    private void PollMouse(int frame, List<InputEvent> into)
    {
        ApplyCapture(frame, into);
        // A caught cursor sits nowhere the player can see: it stays in the window's middle, only
        // its motion counts, and its left button is a plain button that presses no widget.
        bool inside = captured ? Raylib.IsWindowFocused() : Raylib.IsCursorOnScreen() && Raylib.IsWindowFocused();
        Vector2 at = captured ? new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f) : Raylib.GetMousePosition();
        // Right after the cursor is caught or let go, its jump is no motion of the player's hand.
        Vector2 delta = settleFrames > 0 ? Vector2.Zero : Raylib.GetMouseDelta();
        if (inside && (!mouseInside || at != mousePosition || delta != Vector2.Zero))
        {
            // A captured mouse moves without its position following: then the motion is kept too.
            Vector2? motion = !captured && mouseInside && delta == at - mousePosition ? null : delta;
            into.Add(InputEvent.OfPointer(frame, PointerAction.Move, at, 0, motion));
        }
        else if (!inside && mouseInside)
        {
            into.Add(InputEvent.OfPointer(frame, PointerAction.Leave, at));
        }
        mouseInside = inside;
        mousePosition = at;

        buttonEvents?.Read(queueButton);
        if (captured)
        {
            leftHeld = Button(frame, into, MouseButton.Left, RayMouse.Left, leftHeld, leftQueue, inside);
        }
        else
        {
            bool left = Raylib.IsMouseButtonDown(RayMouse.Left);
            leftQueue.Resolve(fingersHeld[0], left, out int before, out int after);
            FingerClicks(frame, into, inside ? before : 0, at);
            if (left != fingersHeld[0])
            {
                into.Add(InputEvent.OfPointer(frame, left ? PointerAction.Down : PointerAction.Up, at));
            }
            else if (!left && after == 0 && Raylib.IsMouseButtonPressed(RayMouse.Left))
            {
                // A click shorter than a frame, where raylib still shows it.
                after = 1;
            }
            FingerClicks(frame, into, inside ? after : 0, at);
            fingersHeld[0] = left;
        }
        rightHeld = Button(frame, into, MouseButton.Right, RayMouse.Right, rightHeld, rightQueue, inside);
        middleHeld = Button(frame, into, MouseButton.Middle, RayMouse.Middle, middleHeld, middleQueue, inside);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            into.Add(InputEvent.OfWheel(frame, wheel));
        }
    }

    /// <summary>
    /// Catches or lets go of the cursor as the game asks (mouse look), before the mouse is read.
    /// A left button held across the change is let go in its old form, so neither the finger
    /// nor the button stays down.
    /// </summary>
    private void ApplyCapture(int frame, List<InputEvent> into)
    {
        if (settleFrames > 0)
        {
            settleFrames--;
        }
        bool wanted = Input.CaptureCursor;
        if (wanted == captured)
        {
            return;
        }
        if (wanted)
        {
            Raylib.DisableCursor();
            if (fingersHeld[0])
            {
                into.Add(InputEvent.OfPointer(frame, PointerAction.Up, mousePosition));
                fingersHeld[0] = false;
            }
        }
        else
        {
            Raylib.EnableCursor();
            if (leftHeld)
            {
                into.Add(InputEvent.OfButton(frame, MouseButton.Left, false));
                leftHeld = false;
            }
        }
        captured = wanted;
        leftQueue.Clear();
        settleFrames = CaptureSettleFrames;
    }

    private static void FingerClicks(int frame, List<InputEvent> into, int clicks, Vector2 at)
    {
        for (int i = 0; i < clicks; i++)
        {
            into.Add(InputEvent.OfPointer(frame, PointerAction.Down, at));
            into.Add(InputEvent.OfPointer(frame, PointerAction.Up, at));
        }
    }

    private static bool Button(int frame, List<InputEvent> into, MouseButton button, RayMouse mapped, bool held, ButtonPressQueue queue, bool inside)
    {
        bool down = Raylib.IsMouseButtonDown(mapped);
        queue.Resolve(held, down, out int before, out int after);
        ButtonClicks(frame, into, button, inside ? before : 0);
        if (down != held)
        {
            into.Add(InputEvent.OfButton(frame, button, down));
        }
        else if (!down && after == 0 && Raylib.IsMouseButtonPressed(mapped))
        {
            after = 1;
        }
        ButtonClicks(frame, into, button, inside ? after : 0);
        return down;
    }

    private static void ButtonClicks(int frame, List<InputEvent> into, MouseButton button, int clicks)
    {
        for (int i = 0; i < clicks; i++)
        {
            into.Add(InputEvent.OfButton(frame, button, true));
            into.Add(InputEvent.OfButton(frame, button, false));
        }
    }

    /// <summary>On desktops raylib reports the mouse as touch point 0; further points are real fingers.</summary>
    private void PollFingers(int frame, List<InputEvent> into)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), FingerTracker.MaxFingers);
        for (int id = 1; id < FingerTracker.MaxFingers; id++)
        {
            bool touching = id < count;
            if (touching)
            {
                Vector2 at = Raylib.GetTouchPosition(id);
                if (!fingersHeld[id])
                {
                    into.Add(InputEvent.OfPointer(frame, PointerAction.Down, at, id));
                }
                else if (at != fingerPositions[id])
                {
                    into.Add(InputEvent.OfPointer(frame, PointerAction.Move, at, id));
                }
                fingerPositions[id] = at;
            }
            else if (fingersHeld[id])
            {
                into.Add(InputEvent.OfPointer(frame, PointerAction.Up, fingerPositions[id], id));
            }
            fingersHeld[id] = touching;
        }
    }

    /// <summary>Typed characters, only while a text field takes them: keys pressed in battle type nothing.</summary>
    private void PollText(int frame, List<InputEvent> into)
    {
        if (UIEventSystem.Focused == null)
        {
            return;
        }
        text.Clear();
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out Rune rune))
            {
                text.Append(rune.ToString());
            }
        }
        if (text.Length > 0)
        {
            into.Add(InputEvent.OfText(frame, text.ToString()));
        }
    }

    private void PollPad(int frame, List<InputEvent> into)
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        if (connected != padConnected)
        {
            into.Add(InputEvent.OfPad(frame, connected));
            padConnected = connected;
            Array.Clear(padHeld);
            Array.Clear(padValues);
        }
        if (!connected)
        {
            return;
        }
        foreach (GamepadButton button in padButtonList)
        {
            RayButton mapped = ToRaylib(button);
            bool down = mapped != RayButton.Unknown && Raylib.IsGamepadButtonDown(Pad, mapped);
            if (down != padHeld[(int)button])
            {
                into.Add(InputEvent.OfPadButton(frame, button, down));
                padHeld[(int)button] = down;
            }
        }
        foreach (GamepadAxis axis in padAxisList)
        {
            float value = AxisValue(axis);
            if (value != padValues[(int)axis])
            {
                into.Add(InputEvent.OfPadAxis(frame, axis, value));
                padValues[(int)axis] = value;
            }
        }
    }

    private static float AxisValue(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => Stick(RayAxis.LeftX, RayAxis.LeftY).X,
        GamepadAxis.LeftY => Stick(RayAxis.LeftX, RayAxis.LeftY).Y,
        GamepadAxis.RightX => Stick(RayAxis.RightX, RayAxis.RightY).X,
        GamepadAxis.RightY => Stick(RayAxis.RightX, RayAxis.RightY).Y,
        GamepadAxis.LeftTrigger => Trigger(Raylib.GetGamepadAxisMovement(Pad, RayAxis.LeftTrigger)),
        GamepadAxis.RightTrigger => Trigger(Raylib.GetGamepadAxisMovement(Pad, RayAxis.RightTrigger)),
        _ => 0f,
    };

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
        Key.V => KeyboardKey.V,
        Key.B => KeyboardKey.B,
        Key.C => KeyboardKey.C,
        Key.F => KeyboardKey.F,
        Key.G => KeyboardKey.G,
        Key.H => KeyboardKey.H,
        Key.I => KeyboardKey.I,
        Key.J => KeyboardKey.J,
        Key.K => KeyboardKey.K,
        Key.L => KeyboardKey.L,
        Key.M => KeyboardKey.M,
        Key.N => KeyboardKey.N,
        Key.O => KeyboardKey.O,
        Key.T => KeyboardKey.T,
        Key.U => KeyboardKey.U,
        Key.X => KeyboardKey.X,
        Key.Y => KeyboardKey.Y,
        Key.Z => KeyboardKey.Z,
        Key.Digit0 => KeyboardKey.Zero,
        Key.F4 => KeyboardKey.F4,
        Key.F5 => KeyboardKey.F5,
        Key.F6 => KeyboardKey.F6,
        Key.F7 => KeyboardKey.F7,
        Key.F8 => KeyboardKey.F8,
        Key.F9 => KeyboardKey.F9,
        Key.F10 => KeyboardKey.F10,
        Key.F11 => KeyboardKey.F11,
        Key.F12 => KeyboardKey.F12,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equal => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Backslash => KeyboardKey.Backslash,
        Key.Grave => KeyboardKey.Grave,
        Key.CapsLock => KeyboardKey.CapsLock,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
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
}
