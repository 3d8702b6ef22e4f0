/*
 * Checks the settings page by driving a garage scene as a player would and then reading three
 * places: the page's own widgets, the settings store and the live game state. OnSettings builds a
 * GarageFixture, optionally seeding state before it loads, and clicks through from the home page.
 * Page and Store then look up the open page and the store behind Services.Settings, so both need
 * that fixture to exist first. Name tests go through TypeName, which sends text events to the
 * field and key presses to the page.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The settings page: the sound and music switches, the sensitivity slider and the name rule, each stored at once.</summary>
public sealed class SettingsPageTests
{
    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    /// <summary>
    /// The before action is passed on as the fixture's beforeLoad, so a seeded value such as a
    /// muted flag or the name "Rusty" is already in place when the page first shows itself. Seeding
    /// after this call would test a change made behind an open page instead.
    /// </summary>
    private static GarageFixture OnSettings(Action? before = null)
    {
        var garage = new GarageFixture(beforeLoad: before);
        garage.Click("HomeMenu/toSettings");
        return garage;
    }

    private static SettingMenuScript Page => GarageFixture.Menu.getPage<SettingMenuScript>()!;

    /// <summary>Types <paramref name="name"/> into the name field as a player would: a click on it, backspace over the old name, the new one, Enter.</summary>
    private static void TypeName(GarageFixture garage, string name)
    {
        garage.Click("SettingMenu/onChangeName");
        Assert.True(Page.nameInput!.IsFocused);
        // The old length is read once, as the start of i, so the count doesn't shrink while
        // letters disappear: "Rusty" gets five backspaces. Nothing is sent for an empty field.
        for (int i = Page.nameInput.Text.Length; i > 0; i--)
        {
            UIEventSystem.SendKey(UIKeyCommand.Backspace);
        }
        garage.Host.Frame(GarageFixture.Dt);
        UIEventSystem.TypeText(name);
        garage.Host.Frame(GarageFixture.Dt);
        // Enter goes in by two routes, as an event for the focused field and as a key press that
        // also runs the scene.
        UIEventSystem.SendKey(UIKeyCommand.Enter);
        garage.Press(Key.Enter);
    }

    [Fact]
    public void Opening_with_sound_muted_shows_sound_off_and_one_press_unmutes_and_sets_the_volume()
    {
        GarageFixture garage = OnSettings(() => GameManagerScript.instance.isMuted = true);
        Assert.Same(Page.noSoundSprite, Page.muteImage!.Sprite);
        Assert.Equal(0f, AudioListener.Volume);

        garage.Click("SettingMenu/onMute");

        Assert.False(GameManagerScript.instance.isMuted);
        // The fallback of -1 keeps a missing key from passing for a stored 0, so this proves that
        // unmuting wrote the value.
        Assert.Equal(0, Store.GetInt("is_muted", -1));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Same(Page.soundSprite, Page.muteImage.Sprite);

        garage.Click("SettingMenu/onMute");
        Assert.Equal(1, Store.GetInt("is_muted"));
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Same(Page.noSoundSprite, Page.muteImage.Sprite);
    }

    [Fact]
    public void Music_off_stops_the_menu_music_at_once_and_on_plays_it_again()
    {
        GarageFixture garage = OnSettings();
        SoundEmitter music = GarageFixture.Menu.musicSource!;
        Assert.True(music.IsPlaying);
        Assert.Same(Page.musicSprite, Page.musicImage!.Sprite);

        garage.Click("SettingMenu/onMusic");
        Assert.False(music.IsPlaying);
        // The stored flag runs opposite to its name: 1 means the music is off, and 0, checked
        // below, means it is on.
        Assert.Equal(1, Store.GetInt("is_music"));
        Assert.Same(Page.noMusicSprite, Page.musicImage.Sprite);

        garage.Click("SettingMenu/onMusic");
        Assert.True(music.IsPlaying);
        Assert.Equal(0, Store.GetInt("is_music", -1));
        Assert.Same(Page.musicSprite, Page.musicImage.Sprite);
    }

    [Fact]
    public void The_slider_shows_the_stored_sensitivity_and_stores_every_change()
    {
        GarageFixture garage = OnSettings(() => Services.Settings.SetFloat("sensitivity", 0.8f));
        UISlider slider = Page.sensitivitySlider!;
        Assert.Equal(0.8f, slider.Value);

        slider.Value = 0.3f;
        Assert.Equal(0.3f, Store.GetFloat("sensitivity"));
        Assert.Equal(0.3f, GameManagerScript.instance.sensitivity);
        // A second, smaller move shows that storing is repeated for later changes and is not a
        // one-time write. No frame runs between setting and reading, so the store must be updated
        // within the setter's call.
        slider.Value = 0.35f;
        Assert.Equal(0.35f, Store.GetFloat("sensitivity"));
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData(" ")]
    public void A_name_of_nothing_but_spaces_is_refused_and_the_field_shows_the_stored_name(string name)
    {
        GarageFixture garage = OnSettings(() => GameManagerScript.instance.playerName = "Rusty");
        Assert.Equal("Rusty", Page.nameInput!.Text);
        // The snapshot is copied into a new dictionary, so later writes to the store can't alter
        // the baseline. Comparing the whole store at the end also catches a write to some
        // unrelated key.
        var before = new Dictionary<string, StoredValue>(Store.Snapshot);

        TypeName(garage, name);

        Assert.Equal("Rusty", Page.nameInput.Text);
        Assert.Equal("Rusty", Store.GetString("player_name"));
        Assert.Equal(before, Store.Snapshot);
    }

    [Theory]
    [InlineData("  Ace")]
    [InlineData("Big Iron")]
    [InlineData("Bolt  ")]
    public void A_name_with_something_besides_spaces_is_stored_exactly_as_typed(string name)
    {
        GarageFixture garage = OnSettings();

        TypeName(garage, name);

        // Live name, stored name and field must all equal the typed text, so trimming "  Ace" to
        // "Ace" in any one of them fails the test.
        Assert.Equal(name, GameManagerScript.instance.playerName);
        Assert.Equal(name, Store.GetString("player_name"));
        Assert.Equal(name, Page.nameInput!.Text);
    }

    [Fact]
    public void The_name_field_counts_the_letters_and_says_when_the_name_is_as_long_as_it_may_be()
    {
        GarageFixture garage = OnSettings(() => GameManagerScript.instance.playerName = "Rusty");
        garage.Host.Frame(GarageFixture.Dt);
        UILabel counter = garage.Find("SettingMenu/onChangeName/NameLength").GetComponent<UILabel>()!;
        // The limit is read from the field, so the test survives a change of limit within a range.
        // It must be above 5, or "Rusty" would already show the full colour, and at most 28, the
        // length of the long name typed below.
        int limit = Page.nameInput!.CharacterLimit;
        Assert.Equal("5/" + limit, counter.Text);
        Color usual = counter.Color;

        // Typing past the limit: the name is cut, and the counter has said so.
        TypeName(garage, "Commander of the Iron Legion");

        Assert.Equal(limit, GameManagerScript.instance.playerName.Length);
        Assert.Equal(limit + "/" + limit, counter.Text);
        Assert.NotEqual(usual, counter.Color);

        garage.Click("SettingMenu/onChangeName");
        UIEventSystem.SendKey(UIKeyCommand.Backspace);
        garage.Host.Frame(GarageFixture.Dt);
        // The subtraction comes first and the joining after it, so a limit of 12 would give
        // "11/12".
        Assert.Equal(limit - 1 + "/" + limit, counter.Text);
        Assert.Equal(usual, counter.Color);
    }

    [Fact]
    public void A_new_name_shows_on_the_home_page()
    {
        GarageFixture garage = OnSettings();
        TypeName(garage, "Marauder");

        garage.Click("SettingMenu/onBack");

        Assert.Equal(["HomeMenu"], GarageFixture.OpenPages());
        Assert.Equal("Marauder", garage.Find("HomeMenu/PlayerName").GetComponent<UILabel>()!.Text);
    }

    [Fact]
    public void Escape_while_typing_undoes_the_edit_and_stays_on_the_page()
    {
        GarageFixture garage = OnSettings(() => GameManagerScript.instance.playerName = "Rusty");
        UITextField field = Page.nameInput!;
        garage.Click("SettingMenu/onChangeName");
        UIEventSystem.TypeText("Someone");
        garage.Host.Frame(GarageFixture.Dt);

        // The window sends the key to the field and holds it down for the page's keys in the same frame.
        UIEventSystem.SendKey(UIKeyCommand.Escape);
        // Escape also reaches the page's key handling here, which could close the page. The checks
        // below require that it only ends the edit: the page stays open, the focus goes and the
        // old name returns.
        garage.Press(Key.Escape);

        Assert.Equal(["SettingMenu"], GarageFixture.OpenPages());
        Assert.False(field.IsFocused);
        Assert.Equal("Rusty", field.Text);
        Assert.Equal("Rusty", Store.GetString("player_name"));
    }

    [Theory]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(" \t ", true)]   // only the space character is taken away: a tab counts
    [InlineData("\u00a0", true)] // and so does a no-break space
    [InlineData(" a ", true)]
    public void Only_the_space_character_counts_as_nothing_in_a_name(string name, bool kept)
    {
        // The rule is called directly as a static method, without a fixture, because typed text
        // might not carry a tab or a no-break space through the field unchanged.
        Assert.Equal(kept, SettingMenuScript.hasMoreThanSpaces(name));
    }
}
