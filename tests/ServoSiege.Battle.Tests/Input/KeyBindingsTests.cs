/*
 * Changes key and gamepad bindings through KeyBindings and checks the effect on the bindings, the
 * stored settings, the battle controls and the help text. KeyBindings, Services.Settings and
 * InputManagerScript are static, so a change made through one is seen by the others without being
 * passed along. xUnit makes a new instance, and with it a new ControlsScene, for each test, and
 * the tests expect to begin from the default bindings.
 */
using System.Numerics;
using ServoSiege.Platform;
using ServoSiege.Tests.Battle;

namespace ServoSiege.Tests.Input;

/// <summary>The player's key and gamepad bindings: stored, swapped, refused, read back, and obeyed by the battle controls.</summary>
public sealed class KeyBindingsTests
{
    private readonly ControlsScene scene = new();

    [Fact]
    public void A_key_another_action_has_is_swapped_and_both_are_stored()
    {
        // E is free: taken as it is. Then Space (fire all's) onto the shield: fire all gets E.
        BindingChange free = KeyBindings.bindKey(BindingAction.Shield, 0, Key.E);
        Assert.True(free.bound);
        Assert.Null(free.swappedWith);

        BindingChange swap = KeyBindings.bindKey(BindingAction.Shield, 0, Key.Space);

        Assert.True(swap.bound);
        Assert.Equal(BindingAction.FireAll, swap.swappedWith);
        // The shield gives up E as it takes Space, and fire all receives that E, so neither action
        // is left without a key.
        Assert.Equal(Key.Space, KeyBindings.key(BindingAction.Shield, 0));
        Assert.Equal(Key.E, KeyBindings.key(BindingAction.FireAll, 0));
        // Both sides of the swap have to be stored. With the shield alone written, fire all would
        // fall back to its default Space in the next run and two actions would share the key.
        Assert.Equal("Space", Services.Settings.GetString("binding_shield"));
        Assert.Equal("E", Services.Settings.GetString("binding_fire_all"));
    }

    [Fact]
    public void A_key_moved_to_the_same_actions_other_slot_leaves_no_duplicate()
    {
        // W is the default in slot 0 of the same action. Moving it to slot 1 leaves slot 0 at
        // None, so this is a move and not a swap between two actions.
        KeyBindings.bindKey(BindingAction.WalkForward, 1, Key.W);

        Assert.Equal(Key.W, KeyBindings.key(BindingAction.WalkForward, 1));
        Assert.Equal(Key.None, KeyBindings.key(BindingAction.WalkForward, 0));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F11)]
    public void The_games_own_keys_are_refused_and_nothing_changes(Key key)
    {
        BindingChange change = KeyBindings.bindKey(BindingAction.Shield, 0, key);

        Assert.False(change.bound);
        Assert.NotNull(change.refusal);
        Assert.Equal(Key.Q, KeyBindings.key(BindingAction.Shield, 0));
        // A refused key writes nothing, and the missing entry also shows that looking up a default
        // does not store it.
        Assert.False(Services.Settings.HasKey("binding_shield"));
    }

    [Fact]
    public void Stored_bindings_are_read_in_a_new_run_and_values_it_cannot_read_count_as_defaults_but_stay()
    {
        Services.Settings.SetString("binding_shield", "E");
        // "None" is a readable value that means no key, so it must not fall back to the default W.
        // Only a name that cannot be read, such as the one for fire all below, gives the default.
        Services.Settings.SetString("binding_walk_forward", "None");
        Services.Settings.SetString("binding_fire_all", "SomeFutureKey");
        Services.Settings.SetString("binding_pause_pad", "FaceLeft");
        // Stands for the start of a new run: the lookups after it must come from the settings
        // written above and not from bindings already in memory.
        KeyBindings.reset();

        Assert.Equal(Key.E, KeyBindings.key(BindingAction.Shield, 0));
        Assert.Equal(Key.None, KeyBindings.key(BindingAction.WalkForward, 0));
        Assert.Equal(Key.Space, KeyBindings.key(BindingAction.FireAll, 0));
        Assert.Equal(GamepadButton.FaceLeft, KeyBindings.pad(BindingAction.Pause));
        // The unreadable text stays in the settings instead of being replaced by Space, so it is
        // still there for a build that knows the name.
        Assert.Equal("SomeFutureKey", Services.Settings.GetString("binding_fire_all"));
    }

    [Fact]
    public void A_gamepad_button_moves_between_actions_and_reset_puts_every_binding_back()
    {
        BindingChange change = KeyBindings.bindPad(BindingAction.Pause, GamepadButton.FaceUp);
        // FaceUp was the shield's button, so giving it to pause hands the shield pause's former
        // Start.
        Assert.Equal(BindingAction.Shield, change.swappedWith);
        Assert.Equal(GamepadButton.Start, KeyBindings.pad(BindingAction.Shield));
        KeyBindings.bindKey(BindingAction.Group1, 0, Key.Z);

        KeyBindings.resetToDefaults();

        // Compares with the declared defaults of both key slots and the gamepad button, so an
        // action added to KeyBindings.all is covered without a change here.
        foreach (BindingAction action in KeyBindings.all)
        {
            Assert.Equal(KeyBindings.defaultKey(action, 0), KeyBindings.key(action, 0));
            Assert.Equal(KeyBindings.defaultKey(action, 1), KeyBindings.key(action, 1));
            Assert.Equal(KeyBindings.defaultPad(action), KeyBindings.pad(action));
        }
    }

    [Fact]
    public void The_battle_switches_the_shield_with_its_new_key_and_no_longer_with_Q()
    {
        KeyBindings.bindKey(BindingAction.Shield, 0, Key.E);
        PlayerBehaviourScript player = PilotFixture.Body(Vector3.Zero).SceneObject.AddComponent<PlayerBehaviourScript>();
        scene.Frame();

        // Q is tried and released before E. If it were still bound, the shield would already be up
        // at the first check.
        scene.Keys(true, Key.Q);
        scene.Frame(2);
        scene.Keys(false, Key.Q);
        scene.Frame();
        Assert.False(player.shieldStatus);

        scene.Keys(true, Key.E);
        scene.Frame(2);
        Assert.True(player.shieldStatus);
    }

    [Fact]
    public void A_rebound_group_and_walk_key_drive_the_command_channel()
    {
        KeyBindings.bindKey(BindingAction.Group3, 0, Key.Z);
        KeyBindings.bindKey(BindingAction.WalkForward, 0, Key.I);

        // Both new keys go down in one frame. The laser fires and the gun does not, so Z reaches
        // the third group only.
        scene.Keys(true, Key.Z, Key.I);
        scene.Frame();

        Assert.True(InputManagerScript.shotLaser);
        Assert.False(InputManagerScript.shotGun);
        Assert.Equal(1f, InputManagerScript.thrust, 3);
        scene.Keys(false, Key.Z, Key.I);
        // The old keys go down as the new ones are released. No laser and no thrust means the new
        // keys replaced them and were not added beside them.
        scene.Keys(true, Key.Digit3, Key.W);
        scene.Frame();
        Assert.False(InputManagerScript.shotLaser);
        Assert.Equal(0f, InputManagerScript.thrust, 3);
    }

    [Fact]
    public void Every_weapon_group_has_its_own_bindable_action_on_its_default_key()
    {
        var groups = new HashSet<BindingAction>();
        for (int i = 0; i < WeaponKinds.all.Length; i++)
        {
            BindingAction action = KeyBindings.group(i);
            Assert.StartsWith("group_", KeyBindings.storedName(action), StringComparison.Ordinal);
            Assert.Equal(WeaponKinds.all[i].key, KeyBindings.defaultKey(action, 0));
            groups.Add(action);
        }
        // The set drops repeats, so equal counts prove that no two weapon groups share an action.
        Assert.Equal(WeaponKinds.all.Length, groups.Count);
    }

    [Fact]
    public void The_controls_text_follows_the_bindings()
    {
        Assert.Equal("W A S D / arrows", ControlsText.walkKeys());
        Assert.Equal("1-6", ControlsText.groupKeys());
        Assert.Equal("WASD", ControlsText.stickCap());
        Assert.DoesNotContain("right mouse button turns", Menu3DScript.infoBody, StringComparison.Ordinal);

        KeyBindings.bindKey(BindingAction.Shield, 0, Key.E);
        KeyBindings.bindKey(BindingAction.Group1, 0, Key.Z);

        Assert.Contains("E: shield", ControlsText.lines());
        // Neighbouring digits are shortened to "1-6"; with Z in place of 1 the run is broken and
        // each key is listed.
        Assert.Equal("Z 2 3 4 5 6", ControlsText.groupKeys());
        // The text was already read once above with the default keys, so this also shows that it
        // is built from the current bindings and not kept from its first use.
        Assert.Contains("E raises the shield", Menu3DScript.infoBody, StringComparison.Ordinal);
        Assert.Equal("E", ControlsText.cap(BindingAction.Shield));
        KeyBindings.bindKey(BindingAction.WalkForward, 0, Key.Up);
        // Single letters are joined as "WASD"; a longer name such as UP needs spaces between the
        // keys to stay readable.
        Assert.Equal("UP A S D", ControlsText.stickCap());
    }
}
