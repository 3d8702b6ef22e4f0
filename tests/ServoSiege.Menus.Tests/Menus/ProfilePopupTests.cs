using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The garage's profile popup: its flags, and the named-button manager it switches off while open.</summary>
public sealed class ProfilePopupTests
{
    private readonly GarageFixture garage = new();

    private ProfilePopup Profile => garage.Find("ProfilePopup").GetComponent<ProfilePopup>()!;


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
        Assert.True(InputManagerOld.instance!.Enabled);
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
    }
}
