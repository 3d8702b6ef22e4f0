using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// One timed input event, as a script line holds it and as the devices produce it. Positions
/// are window pixels from the top left (as a script writer measures them on a screenshot); the
/// input backend turns them to the game's screen pixels from the lower left.
/// </summary>
public readonly record struct InputEvent
{
    /// <summary>The frame the event reaches the game in, counted from 0 at the start of the run.</summary>
    public int Frame { get; init; }

    /// <summary>The line of the script it came from (0 for live devices), for error messages.</summary>
    public int Line { get; init; }

    public InputEventKind Kind { get; init; }

    public Key Key { get; init; }

    /// <summary>Down or up, for keys, buttons and the gamepad's connection.</summary>
    public bool Down { get; init; }

    public PointerAction Pointer { get; init; }

    /// <summary>The finger of a pointer event; 0 is the mouse.</summary>
    public int Finger { get; init; }

    /// <summary>The pointer's position, window pixels from the top left.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Motion of a move (window pixels, y down) when it is not the step between positions: a captured mouse.</summary>
    public Vector2? Motion { get; init; }

    public MouseButton Button { get; init; }

    public GamepadButton PadButton { get; init; }

    public GamepadAxis PadAxis { get; init; }

    /// <summary>Wheel notches or the gamepad axis value.</summary>
    public float Value { get; init; }

    /// <summary>The UI object's name or path of a click; the characters of typed text.</summary>
    public string? Text { get; init; }

    public static InputEvent OfKey(int frame, Key key, bool down) => new() { Frame = frame, Kind = InputEventKind.Key, Key = key, Down = down };

    public static InputEvent OfPointer(int frame, PointerAction action, Vector2 position, int finger = 0, Vector2? motion = null) =>
        new() { Frame = frame, Kind = InputEventKind.Pointer, Pointer = action, Position = position, Finger = finger, Motion = motion };

    public static InputEvent OfButton(int frame, MouseButton button, bool down) => new() { Frame = frame, Kind = InputEventKind.MouseButton, Button = button, Down = down };

    public static InputEvent OfWheel(int frame, float notches) => new() { Frame = frame, Kind = InputEventKind.Wheel, Value = notches };

    public static InputEvent OfClick(int frame, string path) => new() { Frame = frame, Kind = InputEventKind.Click, Text = path };

    public static InputEvent OfText(int frame, string text) => new() { Frame = frame, Kind = InputEventKind.Text, Text = text };

    public static InputEvent OfPad(int frame, bool connected) => new() { Frame = frame, Kind = InputEventKind.PadConnected, Down = connected };

    public static InputEvent OfPadButton(int frame, GamepadButton button, bool down) => new() { Frame = frame, Kind = InputEventKind.PadButton, PadButton = button, Down = down };

    public static InputEvent OfScreen(int frame, int width, int height) => new() { Frame = frame, Kind = InputEventKind.Screen, Position = new Vector2(width, height) };

    public static InputEvent OfPadAxis(int frame, GamepadAxis axis, float value) => new() { Frame = frame, Kind = InputEventKind.PadAxis, PadAxis = axis, Value = value };
}
