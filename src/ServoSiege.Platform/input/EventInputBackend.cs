using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Input made from events: each frame it takes the events of its sources (the window's devices,
/// an input script, a recording), applies them in order and answers the game's questions from
/// the state they leave. Because live devices and scripts come through the same events, a
/// scripted run calls exactly the handlers a player's would, and a recorder that sees these
/// events sees everything the game saw.
/// </summary>
public sealed class EventInputBackend : IInputBackend
{
    private readonly List<IInputEventSource> sources = new();
    private readonly List<InputEvent> polled = new(64);
    private readonly List<InputEvent> applied = new(64);
    private readonly List<Touch> touches = new(FingerTracker.MaxFingers);
    private readonly List<char> typed = new(64);
    private readonly char[] typedView = new char[256];
    private readonly FingerTracker tracker = new();
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPressed = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] padButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly FingerFrame[] fingerFrames = new FingerFrame[FingerTracker.MaxFingers];
    private readonly bool[] buttonsHeld = new bool[3];
    private readonly bool[] buttonsPressed = new bool[3];
    private int typedLength;
    private int recordedWidth;
    private int recordedHeight;
    private Vector2 mouse;
    private bool mouseKnown;
    private bool mouseInside;
    private Vector2 motion;
    private float wheel;

    /// <summary>The frame about to begin, counted from 0.</summary>
    public int Frame { get; private set; }

    /// <summary>Gets every event the game sees, after clicks were turned into presses; null records nothing.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>A second listener to every frame's events (the game's own battle recorder); null for none.</summary>
    public IFrameInputTap? Tap { get; set; }

    /// <summary>
    /// Whether screen-size lines of a recording resize the screen: headless, where nothing else
    /// sets it; a window keeps its real size.
    /// </summary>
    public bool AppliesScreenSize { get; set; }

    public EventInputBackend Add(IInputEventSource source)
    {
        sources.Add(source);
        return this;
    }

    public void BeginFrame()
    {
        Array.Clear(keysPressed);
        Array.Clear(buttonsPressed);
        Array.Clear(fingerFrames);
        typed.Clear();
        motion = Vector2.Zero;
        wheel = 0f;
        polled.Clear();
        applied.Clear();
        if ((Recorder != null || Tap != null) && (Screen.Width != recordedWidth || Screen.Height != recordedHeight))
        {
            // Positions are measured in the window as it is: a recording keeps its size with them.
            recordedWidth = Screen.Width;
            recordedHeight = Screen.Height;
            applied.Add(InputEvent.OfScreen(Frame, recordedWidth, recordedHeight));
        }
        for (int i = 0; i < sources.Count; i++)
        {
            sources[i].Poll(Frame, polled);
        }
        for (int i = 0; i < polled.Count; i++)
        {
            Apply(polled[i] with { Frame = Frame });
        }
        Recorder?.RecordFrame(Frame, GameTime.UnscaledDeltaTime, applied);
        Tap?.TakeFrame(Frame, GameTime.UnscaledDeltaTime, applied);
        touches.Clear();
        int height = Screen.Height;
        for (int id = 0; id < FingerTracker.MaxFingers; id++)
        {
            ref FingerFrame f = ref fingerFrames[id];
            bool down = f.Seen ? f.Down : tracker.IsHeld(id);
            Vector2 at = f.Seen ? ToScreen(f.Position, height) : tracker.PositionOf(id);
            bool tapped = f.Pressed && !down;
            tracker.Track(touches, id, down || tapped, at, tapped);
        }
        typedLength = Math.Min(typed.Count, typedView.Length);
        typed.CopyTo(0, typedView, 0, typedLength);
        Frame++;
    }

    public void PollTouches(List<Touch> into) => into.AddRange(touches);

    public bool IsKeyDown(Key key) => keysHeld[(int)key];

    public bool WasKeyPressed(Key key) => keysPressed[(int)key];

    public ReadOnlySpan<char> TypedText => new(typedView, 0, typedLength);

    public Vector2? MousePosition => mouseKnown && mouseInside ? ToScreen(mouse, Screen.Height) : null;

    public Vector2 MouseDelta => new(motion.X, -motion.Y);

    public float MouseWheel => wheel;

    public bool IsMouseButtonDown(MouseButton button) =>
        (button == MouseButton.Left && tracker.IsDown(0)) || buttonsHeld[(int)button] || buttonsPressed[(int)button];

    public bool IsGamepadConnected { get; private set; }

    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected ? padAxes[(int)axis] : 0f;

    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && padButtons[(int)button];

    private static Vector2 ToScreen(Vector2 window, int height) => new(window.X, height - window.Y);

    private void Apply(InputEvent e)
    {
        applied.Add(e);
        switch (e.Kind)
        {
            case InputEventKind.Key:
                if (e.Down)
                {
                    keysPressed[(int)e.Key] = true;
                }
                keysHeld[(int)e.Key] = e.Down;
                break;
            case InputEventKind.Pointer:
                ApplyPointer(e);
                break;
            case InputEventKind.MouseButton:
                if (e.Down)
                {
                    buttonsPressed[(int)e.Button] = true;
                }
                buttonsHeld[(int)e.Button] = e.Down;
                break;
            case InputEventKind.Click:
                // Clicks are turned into presses by the script that names them.
                break;
            case InputEventKind.Wheel:
                wheel += e.Value;
                break;
            case InputEventKind.Text:
                foreach (char c in e.Text.AsSpan())
                {
                    typed.Add(c);
                }
                break;
            case InputEventKind.PadConnected:
                IsGamepadConnected = e.Down;
                if (!e.Down)
                {
                    Array.Clear(padButtons);
                    Array.Clear(padAxes);
                }
                break;
            case InputEventKind.PadButton:
                padButtons[(int)e.PadButton] = e.Down;
                break;
            case InputEventKind.PadAxis:
                padAxes[(int)e.PadAxis] = e.Value;
                break;
            case InputEventKind.Screen:
                if (AppliesScreenSize)
                {
                    Screen.Width = (int)e.Position.X;
                    Screen.Height = (int)e.Position.Y;
                }
                break;
        }
    }

    private void ApplyPointer(InputEvent e)
    {
        if (e.Finger == 0)
        {
            if (e.Pointer == PointerAction.Leave)
            {
                mouseInside = false;
                return;
            }
            if (e.Pointer == PointerAction.Move)
            {
                motion += e.Motion ?? (mouseKnown ? e.Position - mouse : Vector2.Zero);
            }
            mouse = e.Position;
            mouseKnown = true;
            mouseInside = true;
        }
        if (e.Pointer == PointerAction.Leave)
        {
            return;
        }
        ref FingerFrame f = ref fingerFrames[e.Finger];
        bool wasDown = f.Seen ? f.Down : tracker.IsHeld(e.Finger);
        f.Seen = true;
        f.Position = e.Position;
        switch (e.Pointer)
        {
            case PointerAction.Down:
                f.Down = true;
                f.Pressed |= !wasDown;
                break;
            case PointerAction.Up:
                f.Down = false;
                break;
            default:
                f.Down = wasDown;
                break;
        }
    }

    /// <summary>What happened to one finger within the frame being taken in.</summary>
    private struct FingerFrame
    {
        public bool Seen;
        public bool Down;
        public bool Pressed;
        public Vector2 Position;
    }
}
