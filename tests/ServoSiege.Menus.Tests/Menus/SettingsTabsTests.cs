/*
 * Drives the tabs of the settings page through clicks and key presses, then compares the captions
 * with the values kept in KeyBindings, AudioListener, Screen and the settings store. OnTab opens
 * the page and picks a tab by name, and Caption reads what a button currently says. The rebinding
 * tests share one sequence: a click puts a slot into waiting, shown as "...", and the next
 * suitable press fills, clears or cancels it. The window size test needs no scene and calls
 * GraphicsOptions directly.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The settings page's tabs: rebinding a key by pressing it, the volume sliders, the graphics choices and where the keyboard starts.</summary>
public sealed class SettingsTabsTests
{
    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    private static SettingMenuScript Page => GarageFixture.Menu.getPage<SettingMenuScript>()!;

    /// <summary>
    /// The tab name becomes part of the button's path, so "Sound" clicks SettingMenu/onSoundTab. A
    /// name must therefore match the button's spelling exactly.
    /// </summary>
    private static GarageFixture OnTab(string tab)
    {
        var garage = new GarageFixture();
        garage.Click("HomeMenu/toSettings");
        garage.Click("SettingMenu/on" + tab + "Tab");
        return garage;
    }

    /// <summary>
    /// Takes the first label found under the button, counting inactive ones, so a caption can be
    /// read even when its tab is hidden.
    /// </summary>
    private static string Caption(GarageFixture garage, string button) => garage.Find(button).GetComponentInChildren<UILabel>(includeInactive: true)!.Text;

    [Fact]
    public void The_page_opens_on_its_first_tab_and_a_tab_shows_only_its_own_options()
    {
        var garage = new GarageFixture();
        garage.Click("HomeMenu/toSettings");
        Assert.True(garage.Find("SettingMenu/onMute").ActiveInHierarchy);
        Assert.False(garage.Find("SettingMenu/shield_key").ActiveInHierarchy);

        garage.Click("SettingMenu/onControlsTab");

        Assert.True(garage.Find("SettingMenu/shield_key").ActiveInHierarchy);
        Assert.False(garage.Find("SettingMenu/onMute").ActiveInHierarchy);
        Assert.Equal(1, Page.shownTab);
    }

    [Fact]
    public void A_clicked_slot_takes_the_next_key_pressed_and_a_taken_key_is_swapped_with_a_word()
    {
        GarageFixture garage = OnTab("Controls");

        garage.Click("SettingMenu/shield_key");
        Assert.Equal("...", Caption(garage, "SettingMenu/shield_key"));
        // Shield starts on Q and Space belongs to FireAll, so this press trades them: Shield gets
        // Space and FireAll gets Q. Neither action is left without a key, and the status line
        // names the one that lost its key.
        garage.Press(Key.Space);

        Assert.Equal(Key.Space, KeyBindings.key(BindingAction.Shield, 0));
        Assert.Equal(Key.Q, KeyBindings.key(BindingAction.FireAll, 0));
        Assert.Equal("Space", Store.GetString("binding_shield"));
        Assert.Equal("Space", Caption(garage, "SettingMenu/shield_key"));
        Assert.Equal("Q", Caption(garage, "SettingMenu/fire_all_key"));
        Assert.Contains("FIRE ALL", garage.Find("SettingMenu/BindingStatus").GetComponent<UILabel>()!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Esc_while_waiting_for_a_key_cancels_it_and_leaves_the_page_open()
    {
        GarageFixture garage = OnTab("Controls");
        garage.Click("SettingMenu/pause_key");

        garage.Press(Key.Escape);
        // Running on for a moment shows that the cancelling Escape doesn't close the page a few
        // frames later. Only the second, separate press further down may do that.
        garage.Run(0.2f);

        Assert.Equal(Key.P, KeyBindings.key(BindingAction.Pause, 0));
        Assert.Equal("P", Caption(garage, "SettingMenu/pause_key"));
        Assert.Contains("SettingMenu", GarageFixture.OpenPages());
        // The arrows and Enter belong to the focus again, and Esc to the page.
        Assert.False(UIFocus.Suspended);
        garage.Press(Key.Escape);
        Assert.DoesNotContain("SettingMenu", GarageFixture.OpenPages());
    }

    [Fact]
    public void Waiting_for_a_key_moves_no_focus_and_Backspace_clears_the_slot()
    {
        GarageFixture garage = OnTab("Controls");
        garage.Click("SettingMenu/walk_forward_key2");

        // Down would normally move the focus, so a null focus shows that the waiting slot took the
        // key. Slot numbers differ by place: the button ends in key2, KeyBindings counts it as 1,
        // and the store key ends in _2.
        garage.Press(Key.Down);
        Assert.Null(UIFocus.Focused);
        Assert.Equal(Key.Down, KeyBindings.key(BindingAction.WalkForward, 1));
        // Down was walk back's: it takes the slot's old key, Up.
        Assert.Equal(Key.Up, KeyBindings.key(BindingAction.WalkBack, 1));

        garage.Click("SettingMenu/walk_forward_key2");
        garage.Press(Key.Backspace);
        Assert.Equal(Key.None, KeyBindings.key(BindingAction.WalkForward, 1));
        // A cleared slot is stored as the word "None", not removed, so it can be told apart from a
        // key that was never set.
        Assert.Equal("None", Store.GetString("binding_walk_forward_2"));
    }

    [Fact]
    public void A_gamepad_slot_takes_the_next_button_pressed_and_ignores_the_keyboard()
    {
        GarageFixture garage = OnTab("Controls");
        garage.Input.IsGamepadConnected = true;
        garage.Click("SettingMenu/shield_pad");

        garage.Press(Key.E);
        Assert.Equal("...", Caption(garage, "SettingMenu/shield_pad"));
        // The button is held for one short run and released for another, so the page sees both the
        // press and the release across frames.
        garage.Input.SetGamepadButton(GamepadButton.RightShoulder, true);
        garage.Run(0.05f);
        garage.Input.SetGamepadButton(GamepadButton.RightShoulder, false);
        garage.Run(0.05f);

        Assert.Equal(GamepadButton.RightShoulder, KeyBindings.pad(BindingAction.Shield));
        Assert.Equal("RightShoulder", Store.GetString("binding_shield_pad"));
        // The store keeps the enumerator's name while the caption uses a short form. The keyboard
        // binding checked next stays on Q, because a pad slot is kept apart from the key slots.
        Assert.Equal("RB", Caption(garage, "SettingMenu/shield_pad"));
        Assert.Equal(Key.Q, KeyBindings.key(BindingAction.Shield, 0));
    }

    [Fact]
    public void A_volume_slider_stores_its_percent_shows_it_and_sets_its_channel_at_once()
    {
        GarageFixture garage = OnTab("Sound");
        // The slider works in percent and the channel in fractions: 30 is stored as the integer 30
        // and heard as 0.3, compared to three decimals. The effects channel must stay at 1.
        Page.musicSlider!.Value = 30f;
        garage.Run(0.1f);

        Assert.Equal(30, Store.GetInt(SettingsKeys.volumeMusic));
        Assert.Equal(0.3f, AudioListener.MusicLevel, 3);
        Assert.Equal(1f, AudioListener.EffectsLevel);
        Assert.Equal("30 %", Page.musicLevelText!.Text);

        Page.masterSlider!.Value = 0f;
        // Read without running a frame, so the level has to change as the slider's value is set.
        Assert.Equal(0f, AudioListener.MasterLevel);
        // The sound switch keeps its own meaning beside the slider.
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_graphics_choices_go_round_their_lists_and_the_window_follows_each()
    {
        GarageFixture garage = OnTab("Graphics");
        Assert.Equal("60 FPS", Caption(garage, "SettingMenu/onFrameCap"));

        // The two arrays are read in step. Starting at 60, five clicks visit 120, 144, unlimited
        // and 30 and then return to 60, which proves the wrap. Unlimited is held as a cap of 0,
        // both on the screen and in the store.
        string[] caps = ["120 FPS", "144 FPS", "UNLIMITED", "30 FPS", "60 FPS"];
        int[] screens = [120, 144, 0, 30, 60];
        for (int i = 0; i < caps.Length; i++)
        {
            garage.Click("SettingMenu/onFrameCap");
            Assert.Equal(caps[i], Caption(garage, "SettingMenu/onFrameCap"));
            Assert.Equal(screens[i], Screen.FrameCap);
            Assert.Equal(screens[i], Store.GetInt(SettingsKeys.frameCap));
        }

        garage.Click("SettingMenu/onQuality");
        Assert.Equal("LOW", Store.GetString(SettingsKeys.qualityChoice));
        Assert.Equal(QualityManager.QualityMode.LOW, QualityManager.pinnedMode);
        garage.Click("SettingMenu/onRenderScale");
        Assert.Equal(0.5f, Screen.RenderScale);
        garage.Click("SettingMenu/onVsync");
        Assert.True(Screen.VSync);
        garage.Click("SettingMenu/onFullscreen");
        Assert.True(Screen.FullscreenRequested);
        Assert.Equal(1, Store.GetInt(SettingsKeys.fullscreen));
    }

    [Fact]
    public void The_window_size_list_offers_only_sizes_that_fit_the_monitor()
    {
        Screen.MonitorWidth = 1920;
        Screen.MonitorHeight = 1080;
        List<(int width, int height)> sizes = GraphicsOptions.sizesThatFit();
        Assert.Contains((1920, 1080), sizes);
        // This size fits in height (1080) but not in width (2560 against 1920), so a check of
        // height alone would let it through.
        Assert.DoesNotContain((2560, 1080), sizes);
        // A check over all items passes on an empty list; the Contains above makes sure there is
        // something to check.
        Assert.All(sizes, s => Assert.True(s.width <= 1920 && s.height <= 1080));
    }

    [Theory]
    [InlineData("Game", "onMute")]
    [InlineData("Controls", "onFieldOfView")]
    [InlineData("Sound", "onMasterVolume")]
    [InlineData("Graphics", "onFullscreen")]
    public void Tab_starts_at_the_tabs_first_option_not_at_the_title_bar(string tab, string first)
    {
        GarageFixture garage = OnTab(tab);

        // Each case names the option expected to be focused after one Tab press on a freshly
        // opened tab.
        garage.Press(Key.Tab);

        Assert.Equal(first, UIFocus.Focused!.SceneObject.Name);
    }
}
