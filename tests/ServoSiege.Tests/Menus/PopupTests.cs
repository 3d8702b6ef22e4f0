/*
 * Drives the garage's popups with simulated clicks, key presses and touches, then checks popup
 * state, shown texts and whether the named-button manager is enabled. xUnit builds the class anew
 * for each test, so each one starts from its own GarageFixture. Two tests deliver a touch to the
 * board's OK plate with the profile shut or open, because the profile decides whether that touch
 * counts.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The garage's popups: the profile with its flags, the information board and the input manager between them.</summary>
public sealed class PopupTests
{
    private readonly GarageFixture garage = new();

    private ProfilePopup Profile => garage.Find("ProfilePopup").GetComponent<ProfilePopup>()!;

    private InfoPopupScript Info => garage.Find("InfoPopup").GetComponent<InfoPopupScript>()!;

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

        // The list fetched at the first opening is counted again. Had the second opening appended
        // the flags once more to it, the count would be twice FlagPictures.count.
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
    public void The_info_button_shows_the_robot_on_the_board_and_its_OK_plate_closes_it()
    {
        garage.Click("HomeMenu/onInfo");
        Assert.True(Info.isOpen);
        Assert.Equal("BLACK PHEONIX", Info.titleText!.Text);
        Assert.Contains("Hull 76000", Info.infoText!.Text);

        PressOkPlate();

        Assert.False(Info.isOpen);
    }

    [Fact]
    public void While_the_profile_is_open_a_press_on_the_OK_plate_does_not_close_the_board()
    {
        Info.show("TITLE", "text");
        Profile.onOpen();

        // The same press is made twice, first with the profile open and then after it closes. The
        // second press proves that the touch really lands on the plate, so the first was ignored
        // because of the profile.
        PressOkPlate();
        Assert.True(Info.isOpen);

        Profile.onClose();
        PressOkPlate();
        Assert.False(Info.isOpen);
    }

    [Fact]
    public void Escape_closes_the_profile_then_the_board()
    {
        Info.show("TITLE", "text");
        Profile.onOpen();

        // Both popups are open here, so one key press must close only the profile, and the board
        // needs a second press.
        garage.Press(Key.Escape);
        Assert.False(Profile.isOpen);
        Assert.True(Info.isOpen);

        garage.Press(Key.Escape);
        Assert.False(Info.isOpen);
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
    }

    /// <summary>A finger down and up on the middle of the board's OK plate, as seen by the home view.</summary>
    private void PressOkPlate()
    {
        // The plate's place is projected through the home camera, so the touch follows the layout
        // instead of relying on fixed pixels.
        Camera view = GarageControllerScript.instance!.homeMenuCamera!;
        Vector3 screen = view.WorldToScreenPoint(garage.Find("InfoPopup/" + InfoPopupScript.okButtonName).Transform.Position);
        var at = new Vector2(screen.X, screen.Y);
        garage.Input.Touches.Add(new Touch(0, at, TouchPhase.Began));
        garage.Host.Frame(GarageFixture.Dt);
        // Each phase gets a frame of its own, since a touch replaced before a frame runs would
        // never be seen as begun.
        garage.Input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        garage.Host.Frame(GarageFixture.Dt);
        garage.Input.Touches.Clear();
    }
}
