using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The window's mouse and touch screen as touches (the left mouse button is finger 0), with
/// positions turned to pixels from the lower left, and the keyboard keys the game knows.
/// </summary>
internal sealed class RaylibInputBackend : IInputBackend
{
    private const int MaxFingers = 10;

    private readonly Finger[] fingers = new Finger[MaxFingers];

    public void PollTouches(List<Touch> touches)
    {
        int height = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A press and release within one frame still makes a touch that begins and, next frame, ends.
        bool tapped = !down && Raylib.IsMouseButtonPressed(MouseButton.Left);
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

    internal static Vector2 ToScreen(Vector2 window, int height) => new(window.X, height - window.Y);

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
        Key.LeftShift => KeyboardKey.LeftShift,
        _ => KeyboardKey.Null,
    };

    private struct Finger
    {
        public bool Down;
        public bool EndPending;
        public Vector2 Position;
    }
}
