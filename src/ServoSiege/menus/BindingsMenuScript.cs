using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The settings page's key bindings: every action with its two keys and its gamepad button.
/// Click one (or press Enter on it), then press the key or button wanted: it is bound at once;
/// a key another action had is swapped onto that action and the line under the grid says so;
/// Esc cancels, Backspace clears the slot, and Esc and F11 are refused (they are the game's).
/// RESET TO DEFAULTS puts every binding back.
/// </summary>
public sealed class BindingsMenuScript : Component
{
    /// <summary>The slot of an action that holds its gamepad button.</summary>
    public const int padSlot = KeyBindings.keySlots;

    /// <summary>The grid's buttons' captions by action and slot (0, 1: keys, 2: the pad).</summary>
    public readonly Dictionary<(BindingAction action, int slot), UILabel> captions = new();

    /// <summary>Says what the last change did, or what to press while waiting.</summary>
    public UILabel? status;

    public Color idleColor = Color.White;
    public Color waitingColor = Color.White;

    private static bool waiting;
    private static int lastWaitingFrame = -1;

    private BindingAction waitAction;
    private int waitSlot;
    private int waitFrom;
    private readonly bool[] padWasDown = new bool[Enum.GetValues<GamepadButton>().Length];
    private static readonly GamepadButton[] padButtons = Enum.GetValues<GamepadButton>();

    /// <summary>
    /// Whether the keys were the grid's this frame: while it waits for a key, and in the frame it
    /// stopped, Esc and Enter are not the page's.
    /// </summary>
    public static bool holdsKeys => waiting || lastWaitingFrame == GameTime.FrameCount;

    /// <summary>Starts waiting for the key (or, on <see cref="padSlot"/>, the button) of the action's slot.</summary>
    public void onBind(BindingAction action, int slot)
    {
        MenuSounds.click();
        if (waiting)
        {
            showSlot(waitAction, waitSlot, idleColor);
        }
        waiting = true;
        UIFocus.Suspended = true;
        waitAction = action;
        waitSlot = slot;
        // The press that chose the slot (a click, or Enter on it) is not the key wanted.
        waitFrom = GameTime.FrameCount + 1;
        for (int i = 0; i < padButtons.Length; i++)
        {
            padWasDown[i] = Input.GetGamepadButton(padButtons[i]);
        }
        if (captions.TryGetValue((action, slot), out UILabel? caption))
        {
            caption.Text = "...";
            caption.Color = waitingColor;
        }
        say(slot == padSlot
            ? "Press a gamepad button for " + ControlsText.actionName(action) + " (Esc cancels, Backspace clears)"
            : "Press a key for " + ControlsText.actionName(action) + " (Esc cancels, Backspace clears)");
    }

    public void onResetBindings()
    {
        MenuSounds.click();
        stopWaiting();
        KeyBindings.resetToDefaults();
        showAll();
        say("Every key and button is back on its default");
    }

    protected override void OnEnable()
    {
        showAll();
        say("Click a key or button to change it");
    }

    protected override void OnDisable() => stopWaiting();

    protected override void Update()
    {
        if (!waiting)
        {
            return;
        }
        lastWaitingFrame = GameTime.FrameCount;
        if (GameTime.FrameCount < waitFrom)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            stopWaiting();
            say("Unchanged");
            return;
        }
        if (Input.GetKeyDown(Key.Backspace))
        {
            finish(waitSlot == padSlot ? KeyBindings.bindPad(waitAction, null) : KeyBindings.bindKey(waitAction, waitSlot, Key.None), "none");
            return;
        }
        if (waitSlot == padSlot)
        {
            waitForButton();
            return;
        }
        foreach (Key key in KeyNames.All)
        {
            if (Input.GetKeyDown(key))
            {
                finish(KeyBindings.bindKey(waitAction, waitSlot, key), ControlsText.keyLabel(key));
                return;
            }
        }
    }

    private void waitForButton()
    {
        for (int i = 0; i < padButtons.Length; i++)
        {
            bool down = Input.GetGamepadButton(padButtons[i]);
            bool pressed = down && !padWasDown[i];
            padWasDown[i] = down;
            if (pressed)
            {
                finish(KeyBindings.bindPad(waitAction, padButtons[i]), ControlsText.padLabel(padButtons[i]));
                return;
            }
        }
    }

    private void finish(BindingChange change, string what)
    {
        BindingAction action = waitAction;
        stopWaiting();
        if (!change.bound)
        {
            MenuSounds.fail();
            say(change.refusal ?? "Not bound");
            return;
        }
        showAll();
        string line = ControlsText.actionName(action) + ": " + what;
        if (change.swappedWith is BindingAction other && other != action)
        {
            line += " (it was on " + ControlsText.actionName(other) + ", which now has " + slotText(other, change.swappedSlot) + ")";
        }
        say(line);
    }

    private static string slotText(BindingAction action, int slot)
    {
        string text = slot < 0 ? ControlsText.padLabel(KeyBindings.pad(action)) : ControlsText.keyLabel(KeyBindings.key(action, slot));
        return text.Length == 0 ? "none" : text;
    }

    private void stopWaiting()
    {
        if (waiting)
        {
            showSlot(waitAction, waitSlot, idleColor);
        }
        waiting = false;
        UIFocus.Suspended = false;
    }

    private void showAll()
    {
        foreach (((BindingAction action, int slot), UILabel _) in captions)
        {
            showSlot(action, slot, idleColor);
        }
    }

    private void showSlot(BindingAction action, int slot, Color color)
    {
        if (!captions.TryGetValue((action, slot), out UILabel? caption))
        {
            return;
        }
        string text = slot == padSlot ? ControlsText.padLabel(KeyBindings.pad(action)) : ControlsText.keyLabel(KeyBindings.key(action, slot));
        caption.Text = text.Length == 0 ? "-" : text;
        caption.Color = color;
    }

    private void say(string text)
    {
        if (status != null)
        {
            status.Text = text;
        }
    }

    internal static void resetStatics()
    {
        waiting = false;
        lastWaitingFrame = -1;
    }
}
