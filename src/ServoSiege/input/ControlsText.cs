using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The controls in words, made from the current bindings: the pause page's list, the 3D menu's
/// CONTROLS popup, the HUD's key caps and the first battle's overlay all read it, so a rebound
/// key shows everywhere at once.
/// </summary>
public static class ControlsText
{
    /// <summary>A key as the player reads it: "Esc", "Space", "1", "L-Shift".</summary>
    public static string keyLabel(Key key) => key switch
    {
        Key.None => "",
        Key.Escape => "Esc",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Backspace => "Backspace",
        Key.CapsLock => "Caps",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Grave => "`",
        _ => KeyNames.NameOf(key),
    };

    /// <summary>A gamepad button as printed on the common pads: "A", "Y", "RT", "Start".</summary>
    public static string padLabel(GamepadButton? button) => button switch
    {
        null => "",
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Select => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.DPadUp => "D-Up",
        GamepadButton.DPadDown => "D-Down",
        GamepadButton.DPadLeft => "D-Left",
        GamepadButton.DPadRight => "D-Right",
        _ => button.ToString()!,
    };

    /// <summary>What a player calls an action, on the settings page.</summary>
    public static string actionName(BindingAction action) => action switch
    {
        BindingAction.WalkForward => "WALK FORWARD",
        BindingAction.WalkBack => "WALK BACK",
        BindingAction.WalkLeft => "WALK LEFT",
        BindingAction.WalkRight => "WALK RIGHT",
        BindingAction.Group1 or BindingAction.Group2 or BindingAction.Group3
            or BindingAction.Group4 or BindingAction.Group5 or BindingAction.Group6
            => WeaponKinds.all[action - BindingAction.Group1].name.ToUpperInvariant(),
        BindingAction.FireAll => "FIRE ALL",
        BindingAction.Shield => "SHIELD",
        BindingAction.Pause => "PAUSE",
        BindingAction.FpsBox => "FPS BOX",
    };

    /// <summary>The action's keys for a sentence: "Q", "W or Up", "" when it has none.</summary>
    public static string keysOf(BindingAction action)
    {
        string first = keyLabel(KeyBindings.key(action, 0));
        string second = keyLabel(KeyBindings.key(action, 1));
        return first.Length == 0 ? second : second.Length == 0 ? first : first + " or " + second;
    }

    /// <summary>The HUD's key cap of an action: its first key in capitals ("SPACE", "Q"); empty when it has none.</summary>
    public static string cap(BindingAction action)
    {
        Key key = KeyBindings.key(action, 0);
        if (key == Key.None)
        {
            key = KeyBindings.key(action, 1);
        }
        return keyLabel(key).ToUpperInvariant();
    }

    /// <summary>The walk keys: "W A S D / arrows", or the four keys of each set in the order forward, left, back, right.</summary>
    public static string walkKeys()
    {
        string first = walkSet(0);
        string second = walkSet(1);
        return first.Length == 0 ? second : second.Length == 0 ? first : first + " / " + second;
    }

    /// <summary>The stick's caption: the four first walk keys, "WASD" by default (spaced when a key's name is longer than a letter).</summary>
    public static string stickCap()
    {
        string forward = keyLabel(KeyBindings.key(BindingAction.WalkForward, 0));
        string left = keyLabel(KeyBindings.key(BindingAction.WalkLeft, 0));
        string back = keyLabel(KeyBindings.key(BindingAction.WalkBack, 0));
        string right = keyLabel(KeyBindings.key(BindingAction.WalkRight, 0));
        bool letters = forward.Length <= 1 && left.Length <= 1 && back.Length <= 1 && right.Length <= 1;
        return string.Join(letters ? "" : " ", new[] { forward, left, back, right }.Where(k => k.Length > 0)).ToUpperInvariant();
    }

    /// <summary>The weapon groups' keys: "1-6" when they run in order, else each key in the groups' order ("Z X C V B N").</summary>
    public static string groupKeys()
    {
        bool run = true;
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            run &= KeyBindings.key(KeyBindings.group(i), 0) == Key.Digit1 + i;
        }
        if (run)
        {
            return "1-" + WeaponKinds.all.Length;
        }
        var parts = new List<string>();
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            string k = keyLabel(KeyBindings.key(KeyBindings.group(i), 0));
            parts.Add(k.Length == 0 ? "-" : k);
        }
        return string.Join(" ", parts);
    }

    /// <summary>The mouse's line, after the look switch.</summary>
    public static string lookLine() => DesktopSettings.mouseLook
        ? "mouse: turn the torso (right-drag in the settings)"
        : "right mouse drag: turn the torso (mouse look in the settings)";

    /// <summary>The pause page's list, one control a line.</summary>
    public static string[] lines()
    {
        var names = new string[WeaponKinds.all.Length];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = WeaponKinds.all[i].name;
        }
        return
        [
            withKeys(walkKeys(), "walk"),
            lookLine(),
            withKeys(groupKeys(), "hold a weapon group (" + string.Join(", ", names) + ")"),
            withKeys(join(keysOf(BindingAction.FireAll), "left mouse"), "fire all"),
            withKeys(keysOf(BindingAction.Shield), "shield"),
            withKeys(join("Esc", keysOf(BindingAction.Pause)), "pause") + ", F11: fullscreen",
        ];
    }

    /// <summary>The same in a few lines for a small popup.</summary>
    public static string summary()
    {
        string look = DesktopSettings.mouseLook ? "the mouse turns the torso" : "the right mouse button drags the torso round";
        return withKeys(walkKeys(), "walk") + ", " + look + ",\n"
            + groupKeys() + " hold a weapon group, " + join(keysOf(BindingAction.FireAll), "left mouse") + " fires everything,\n"
            + nameOr(keysOf(BindingAction.Shield)) + " raises the shield, " + join("Esc", keysOf(BindingAction.Pause)) + " pauses.";
    }

    private static string walkSet(int slot)
    {
        Key forward = KeyBindings.key(BindingAction.WalkForward, slot);
        Key left = KeyBindings.key(BindingAction.WalkLeft, slot);
        Key back = KeyBindings.key(BindingAction.WalkBack, slot);
        Key right = KeyBindings.key(BindingAction.WalkRight, slot);
        if (forward == Key.Up && left == Key.Left && back == Key.Down && right == Key.Right)
        {
            return "arrows";
        }
        var parts = new List<string>(4);
        foreach (Key key in (ReadOnlySpan<Key>)[forward, left, back, right])
        {
            if (key != Key.None)
            {
                parts.Add(keyLabel(key));
            }
        }
        return string.Join(" ", parts);
    }

    private static string withKeys(string keys, string what) => keys.Length == 0 ? what + " (no key)" : keys + ": " + what;

    private static string join(string first, string second) =>
        first.Length == 0 ? second : second.Length == 0 ? first : first + " or " + second;

    private static string nameOr(string keys) => keys.Length == 0 ? "no key" : keys;
}
