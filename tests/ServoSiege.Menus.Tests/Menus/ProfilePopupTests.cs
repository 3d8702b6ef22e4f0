/*
 * Tests the profile popup by driving a whole garage through clicks, key presses and direct calls,
 * then reading what the popup, the home page's card and the settings hold. Each test works on the
 * garage field, and the two lookup properties read from whichever garage that field holds at the
 * moment. Tests that need settings in place before the garage loads put a second garage in the
 * field, with a callback that runs ahead of the load. The restart test does this twice over one
 * folder, so the flag can reach the second garage only through the saved file.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>
/// The garage's profile popup: its flags, the flag chosen kept from one start to the next and
/// shown on the profile card, and the named-button manager it switches off while open.
/// </summary>
public sealed class ProfilePopupTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a garage with default settings is
    /// already loaded when a test body starts.
    /// </summary>
    private GarageFixture garage = new();

    /// <summary>
    /// Looked up again at each use: a cached popup would still belong to the earlier garage after a
    /// test replaces the field.
    /// </summary>
    private ProfilePopup Profile => garage.Find("ProfilePopup").GetComponent<ProfilePopup>()!;

    private UIImage CardFlag => garage.Find("HomeMenu/onProfile/PlayerFlag").GetComponent<UIImage>()!;

    [Fact]
    public void The_chosen_flag_survives_a_restart_and_shows_on_the_profile_card()
    {
        string folder = Directory.CreateTempSubdirectory("servosiege-flag-").FullName;
        try
        {
            var store = new FileSettingsStore(folder);
            garage = new GarageFixture(beforeLoad: () => Services.Settings = store);
            // Nothing chosen yet: the card shows no flag.
            Assert.False(CardFlag.Enabled);
            garage.Click("HomeMenu/onProfile");
            int japan = Profile.dropdown!.Options.FindIndex(o => o.Text == "Japan");
            // Above 0 rules out both -1, a name not found, and the first entry, so the pick below
            // differs from the first flag of the list.
            Assert.True(japan > 0);
            // As a pick in the open list does.
            Profile.dropdown.Value = japan;
            garage.Click("ProfilePopup/onClose");
            Assert.True(CardFlag.Enabled);
            Assert.Equal("Japan", CardFlag.Sprite!.Name);
            // The save must have succeeded before the store is let go, as the second store knows
            // only what is on disk.
            Assert.True(store.Save());
            store.Dispose();

            // The next start reads the file anew.
            var again = new FileSettingsStore(folder);
            garage = new GarageFixture(beforeLoad: () => Services.Settings = again);
            Assert.True(CardFlag.Enabled);
            Assert.Equal("Japan", CardFlag.Sprite!.Name);
            garage.Click("HomeMenu/onProfile");
            // The popup must come back to the same index, not only the card to the same picture.
            Assert.Equal(japan, Profile.dropdown!.Value);
            Assert.Equal("Japan", Profile.dropdown.CaptionText!.Text);
            again.Dispose();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("Atlantis")]
    [InlineData("../Flags/Japan")]
    public void A_stored_flag_that_is_no_flag_of_the_list_shows_none(string stored)
    {
        // Written straight into the settings, past the dropdown. The third value ends in a real
        // flag's name, so a lookup that kept only the last part of a path would wrongly show a
        // flag.
        garage = new GarageFixture(beforeLoad: () => Services.Settings.SetString(SettingsKeys.playerFlag, stored));
        Assert.False(CardFlag.Enabled);
        garage.Click("HomeMenu/onProfile");
        Assert.Equal(FlagPictures.count, Profile.dropdown!.Options.Count);
    }


    [Fact]
    public void The_profile_card_opens_the_profile_with_every_flag_listed_once_however_often_it_opens()
    {
        garage.Click("HomeMenu/onProfile");
        Assert.True(Profile.isOpen);
        List<UIDropdownOption> options = Profile.dropdown!.Options;
        Assert.Equal(FlagPictures.count, options.Count);
        Assert.Equal("Austria", options[0].Text);
        Assert.Equal("Austria", options[0].Image!.Name);
        Assert.Equal(GameManagerScript.instance.playerName, Profile.nickInputField!.Text);

        garage.Click("ProfilePopup/onClose");
        Assert.False(Profile.isOpen);
        garage.Click("HomeMenu/onProfile");

        // Filling the list again on the second opening would double this count; the set below also
        // catches a repeated name in a list of the right length.
        Assert.Equal(FlagPictures.count, options.Count);
        var names = new HashSet<string>();
        foreach (UIDropdownOption option in options)
        {
            Assert.True(names.Add(option.Text), option.Text + " is listed twice");
        }
    }

    [Fact]
    public void The_profile_switches_the_named_button_manager_off_while_it_is_open()
    {
        InputManagerOld manager = InputManagerOld.instance!;
        Assert.True(manager.Enabled);

        Profile.onOpen();
        Assert.False(manager.Enabled);

        Profile.onClose();
        Assert.True(manager.Enabled);
    }

    [Fact]
    public void Escape_closes_the_profile_and_leaves_the_home_page_showing()
    {
        garage.Click("HomeMenu/onProfile");

        garage.Press(Key.Escape);

        Assert.False(Profile.isOpen);
        // Escape has to undo what opening did, just as the close button does, or the named buttons
        // would stay off on the home page.
        Assert.True(InputManagerOld.instance!.Enabled);
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
    }
}
