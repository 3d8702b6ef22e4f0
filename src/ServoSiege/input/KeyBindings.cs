using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The keys and gamepad buttons of every <see cref="BindingAction"/>: two keys each (the second
/// for the arrows beside W A S D and the like) and one gamepad button. Read from the settings
/// store once per run and kept here; a change through <see cref="bindKey"/>, <see cref="bindPad"/>
/// or <see cref="resetToDefaults"/> goes to the cache and the store together. Only what the
/// player changed is written: a key left at its default stays out of the file, and a value this
/// version cannot read (a key name from a newer version) counts as the default but stays stored.
/// Input scripts and recordings name physical keys; a recording carries the settings it started
/// from, so its replay reads the bindings that were in force.
/// </summary>
public static class KeyBindings
{
    public const int keySlots = 2;

    /// <summary>Stored for a slot the player cleared.</summary>
    public const string unboundName = "None";

    private static readonly BindingAction[] actions = Enum.GetValues<BindingAction>();
    private static readonly int count = actions.Length;
    private static readonly Key[,] defaultKeys = buildDefaultKeys();
    private static readonly GamepadButton?[] defaultPads = buildDefaultPads();
    private static readonly string[,] keyKeys = buildKeyKeys();
    private static readonly string[] padKeys = buildPadKeys();

    private static readonly Key[,] keys = new Key[count, keySlots];
    private static readonly GamepadButton?[] pads = new GamepadButton?[count];
    private static bool loaded;

    /// <summary>Keys that can never be bound: Esc cancels the choice and always pauses and goes back; F11 is fullscreen everywhere.</summary>
    public static bool isReserved(Key key) => key is Key.Escape or Key.F11 or Key.None;

    /// <summary>Every action, in the settings page's order.</summary>
    public static ReadOnlySpan<BindingAction> all => actions;

    /// <summary>The action a weapon group's key holds, counted as in <see cref="WeaponKinds.all"/>.</summary>
    public static BindingAction group(int index) => (BindingAction)((int)BindingAction.Group1 + index);

    public static Key key(BindingAction action, int slot)
    {
        ensureLoaded();
        return (uint)slot < keySlots ? keys[(int)action, slot] : Key.None;
    }

    public static GamepadButton? pad(BindingAction action)
    {
        ensureLoaded();
        return pads[(int)action];
    }

    public static Key defaultKey(BindingAction action, int slot) => defaultKeys[(int)action, slot];

    public static GamepadButton? defaultPad(BindingAction action) => defaultPads[(int)action];

    /// <summary>Whether a key of the action is down now.</summary>
    public static bool held(BindingAction action)
    {
        ensureLoaded();
        int a = (int)action;
        return Input.GetKey(keys[a, 0]) || Input.GetKey(keys[a, 1]);
    }

    /// <summary>Whether a key of the action went down this frame (a press however short counts once).</summary>
    public static bool pressed(BindingAction action)
    {
        ensureLoaded();
        int a = (int)action;
        return Input.GetKeyDown(keys[a, 0]) || Input.GetKeyDown(keys[a, 1]);
    }

    /// <summary>Whether the action's gamepad button is held; a trigger also counts when its axis is pulled past <paramref name="triggerThreshold"/>.</summary>
    public static bool padHeld(BindingAction action, float triggerThreshold = 0.6f)
    {
        ensureLoaded();
        return pads[(int)action] is GamepadButton button && (Input.GetGamepadButton(button)
            || (button == GamepadButton.RightTrigger && Input.GetGamepadAxis(GamepadAxis.RightTrigger) > triggerThreshold)
            || (button == GamepadButton.LeftTrigger && Input.GetGamepadAxis(GamepadAxis.LeftTrigger) > triggerThreshold));
    }

    /// <summary>
    /// Puts <paramref name="newKey"/> on the action's slot (<see cref="Key.None"/> clears it). A key
    /// another slot holds moves here and that slot takes this one's old key (a swap); a reserved
    /// key is refused.
    /// </summary>
    public static BindingChange bindKey(BindingAction action, int slot, Key newKey)
    {
        ensureLoaded();
        if ((uint)slot >= keySlots)
        {
            return BindingChange.Refused("no such slot");
        }
        if (newKey != Key.None && isReserved(newKey))
        {
            return BindingChange.Refused(KeyNames.NameOf(newKey) + " is kept for " + (newKey == Key.F11 ? "fullscreen" : "pause and back"));
        }
        int a = (int)action;
        Key old = keys[a, slot];
        BindingAction? other = null;
        int otherSlot = -1;
        if (newKey != Key.None)
        {
            for (int i = 0; i < count && other == null; i++)
            {
                for (int s = 0; s < keySlots; s++)
                {
                    if ((i != a || s != slot) && keys[i, s] == newKey)
                    {
                        other = (BindingAction)i;
                        otherSlot = s;
                        break;
                    }
                }
            }
        }
        if (other is BindingAction o)
        {
            // The action's own other slot gives up a duplicate rather than taking the old key twice.
            Key back = (int)o == a ? Key.None : old;
            writeKey((int)o, otherSlot, back);
        }
        writeKey(a, slot, newKey);
        return new BindingChange(true, other, otherSlot, null);
    }

    /// <summary>As <see cref="bindKey"/> for the action's gamepad button (null clears it).</summary>
    public static BindingChange bindPad(BindingAction action, GamepadButton? button)
    {
        ensureLoaded();
        int a = (int)action;
        GamepadButton? old = pads[a];
        BindingAction? other = null;
        if (button != null)
        {
            for (int i = 0; i < count; i++)
            {
                if (i != a && pads[i] == button)
                {
                    other = (BindingAction)i;
                    writePad(i, old);
                    break;
                }
            }
        }
        writePad(a, button);
        return new BindingChange(true, other, -1, null);
    }

    /// <summary>Every action back on its default key and button.</summary>
    public static void resetToDefaults()
    {
        ensureLoaded();
        for (int a = 0; a < count; a++)
        {
            for (int s = 0; s < keySlots; s++)
            {
                writeKey(a, s, defaultKeys[a, s]);
            }
            writePad(a, defaultPads[a]);
        }
    }

    /// <summary>The settings key of an action's key slot ("binding_shield", "binding_shield_2").</summary>
    public static string keySetting(BindingAction action, int slot) => keyKeys[(int)action, slot];

    /// <summary>The settings key of an action's gamepad button ("binding_shield_pad").</summary>
    public static string padSetting(BindingAction action) => padKeys[(int)action];

    /// <summary>The action's part of the settings keys: "walk_forward", "group_1", "fire_all", "shield".</summary>
    public static string storedName(BindingAction action) => action switch
    {
        BindingAction.WalkForward => "walk_forward",
        BindingAction.WalkBack => "walk_back",
        BindingAction.WalkLeft => "walk_left",
        BindingAction.WalkRight => "walk_right",
        BindingAction.Group1 => "group_1",
        BindingAction.Group2 => "group_2",
        BindingAction.Group3 => "group_3",
        BindingAction.Group4 => "group_4",
        BindingAction.Group5 => "group_5",
        BindingAction.Group6 => "group_6",
        BindingAction.FireAll => "fire_all",
        BindingAction.Shield => "shield",
        BindingAction.Pause => "pause",
        BindingAction.FpsBox => "fps_box",
    };

    /// <summary>Forgets what was read, so that the next use reads the store again (a new run, a replay's copy of the settings).</summary>
    public static void reset()
    {
        loaded = false;
        Array.Clear(keys);
        Array.Clear(pads);
    }

    private static void ensureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        SettingsStore store = Services.Settings;
        for (int a = 0; a < count; a++)
        {
            for (int s = 0; s < keySlots; s++)
            {
                keys[a, s] = readKey(store, keyKeys[a, s], defaultKeys[a, s]);
            }
            pads[a] = readPad(store, padKeys[a], defaultPads[a]);
        }
    }

    private static Key readKey(SettingsStore store, string setting, Key fallback)
    {
        string name = store.GetString(setting, "");
        if (name.Length == 0)
        {
            return fallback;
        }
        if (name == unboundName)
        {
            return Key.None;
        }
        // A key this version does not know (or one kept for the game itself) keeps the default for now.
        return KeyNames.TryParse(name, out Key key) && !isReserved(key) ? key : fallback;
    }

    private static GamepadButton? readPad(SettingsStore store, string setting, GamepadButton? fallback)
    {
        string name = store.GetString(setting, "");
        if (name.Length == 0)
        {
            return fallback;
        }
        if (name == unboundName)
        {
            return null;
        }
        return Enum.TryParse(name, ignoreCase: false, out GamepadButton button) && Enum.IsDefined(button) ? button : fallback;
    }

    private static void writeKey(int action, int slot, Key key)
    {
        keys[action, slot] = key;
        Services.Settings.SetString(keyKeys[action, slot], key == Key.None ? unboundName : KeyNames.NameOf(key));
    }

    private static void writePad(int action, GamepadButton? button)
    {
        pads[action] = button;
        Services.Settings.SetString(padKeys[action], button is GamepadButton b ? b.ToString() : unboundName);
    }

    private static Key[,] buildDefaultKeys()
    {
        var table = new Key[count, keySlots];
        set(BindingAction.WalkForward, Key.W, Key.Up);
        set(BindingAction.WalkBack, Key.S, Key.Down);
        set(BindingAction.WalkLeft, Key.A, Key.Left);
        set(BindingAction.WalkRight, Key.D, Key.Right);
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            set(group(i), WeaponKinds.all[i].key, Key.None);
        }
        set(BindingAction.FireAll, Key.Space, Key.None);
        set(BindingAction.Shield, Key.Q, Key.None);
        // Esc pauses too, always; P is the key of choice.
        set(BindingAction.Pause, Key.P, Key.None);
        set(BindingAction.FpsBox, Key.F3, Key.None);
        return table;

        void set(BindingAction action, Key first, Key second)
        {
            table[(int)action, 0] = first;
            table[(int)action, 1] = second;
        }
    }

    private static GamepadButton?[] buildDefaultPads()
    {
        var table = new GamepadButton?[count];
        table[(int)BindingAction.FireAll] = GamepadButton.RightTrigger;
        table[(int)BindingAction.Shield] = GamepadButton.FaceUp;
        table[(int)BindingAction.Pause] = GamepadButton.Start;
        return table;
    }

    private static string[,] buildKeyKeys()
    {
        var table = new string[count, keySlots];
        foreach (BindingAction action in actions)
        {
            table[(int)action, 0] = "binding_" + storedName(action);
            table[(int)action, 1] = "binding_" + storedName(action) + "_2";
        }
        return table;
    }

    private static string[] buildPadKeys()
    {
        var table = new string[count];
        foreach (BindingAction action in actions)
        {
            table[(int)action] = "binding_" + storedName(action) + "_pad";
        }
        return table;
    }
}
