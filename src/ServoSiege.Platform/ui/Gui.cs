using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A small immediate-mode GUI for <c>OnGUI</c>: boxes, labels and buttons recorded for this
/// frame and drawn by the window host over the widgets (headless, they are recorded and
/// dropped). Rectangles are screen pixels with the origin at the TOP left and y growing down,
/// unlike the rest of the UI, whose origin is the lower left.
/// </summary>
public static class Gui
{
    private static readonly List<GuiCommand> commands = new(32);
    private static int frame = -1;

    /// <summary>Colour of the next commands' text.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Letter height of the next commands, in pixels.</summary>
    public static float FontSize { get; set; } = 16f;

    /// <summary>This frame's commands, in the order given.</summary>
    public static IReadOnlyList<GuiCommand> Commands
    {
        get
        {
            Roll();
            return commands;
        }
    }

    /// <summary>A dark panel with the text centred in it.</summary>
    public static void Box(Rect rect, string? text) => Add(GuiCommandKind.Box, rect, text, false, false);

    /// <summary>Text from the rectangle's top left corner.</summary>
    public static void Label(Rect rect, string? text) => Add(GuiCommandKind.Label, rect, text, false, false);

    /// <summary>A button; true in the frame in which a finger that went down on it is lifted on it.</summary>
    public static bool Button(Rect rect, string? text)
    {
        bool clicked = false;
        bool hot = false;
        bool pressed = false;
        IReadOnlyList<Touch> touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            Vector2 at = ToTopLeft(touch.Position);
            if (!rect.Contains(at))
            {
                continue;
            }
            hot = true;
            bool startedHere = UIEventSystem.TryGetPressPosition(touch.FingerId, out Vector2 press) && rect.Contains(ToTopLeft(press));
            if (touch.Phase == TouchPhase.Ended && startedHere)
            {
                clicked = true;
            }
            else if (touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary)
            {
                pressed |= startedHere || touch.Phase == TouchPhase.Began;
            }
        }
        Add(GuiCommandKind.Button, rect, text, hot, pressed);
        return clicked;
    }

    internal static void Reset()
    {
        commands.Clear();
        frame = -1;
        ContentColor = Color.White;
        FontSize = 16f;
    }

    private static Vector2 ToTopLeft(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    private static void Add(GuiCommandKind kind, Rect rect, string? text, bool hot, bool pressed)
    {
        Roll();
        commands.Add(new GuiCommand(kind, rect, text, ContentColor, FontSize, hot, pressed));
    }

    /// <summary>Commands belong to one frame: the first one of a new frame drops the old ones.</summary>
    private static void Roll()
    {
        if (frame != GameTime.FrameCount)
        {
            frame = GameTime.FrameCount;
            commands.Clear();
        }
    }
}
