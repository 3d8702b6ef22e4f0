/*
 * Checks the skin page from purchase to battle: what a tile shows, what a skin costs, and where
 * the chosen paint turns up. Open swaps the home page for the skin page, and clicks on a tile's
 * buttons then buy or select. Buying and selecting are separate steps: the first changes gold and
 * ownership, the second what the current robot wears. Ownership belongs to a single robot, so the
 * Current helper follows GameManagerScript's current robot type.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

public sealed class SkinPageTests
{
    private readonly GarageFixture garage = new();

    private static SkinSelectorMenuScript Skins => GarageFixture.Menu.getPage<SkinSelectorMenuScript>()!;

    private static Robot Current => Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType)!;

    [Fact]
    public void A_robot_never_painted_wears_blue_and_can_buy_the_four_others()
    {
        Open();
        Assert.True(Skins.skinSelectorItems[0].selectedImage!.Enabled);
        Assert.True(Skins.skinSelectorItems[0].ownedContainer!.ActiveSelf);
        // Tile 0 is the blue one already worn; tiles 1 to 4 must be for sale, unmarked and have a
        // picture.
        for (int i = 1; i < 5; i++)
        {
            Assert.True(Skins.skinSelectorItems[i].buyContainer!.ActiveSelf);
            Assert.False(Skins.skinSelectorItems[i].selectedImage!.Enabled);
            Assert.NotNull(Skins.skinSelectorItems[i].skinImage!.Sprite);
        }
        Assert.Equal("Rusty", Skins.skinSelectorItems[3].skinName!.Text);
    }

    /// <summary>
    /// The two cases sit on either side of the price: 50 gold buys and leaves 0, while 49 is
    /// refused and stays 49.
    /// </summary>
    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 49)]
    public void A_skin_costs_fifty_gold(int gold, bool bought, int goldAfter)
    {
        PlayerModelScript.instance.gold = gold;
        Open();
        garage.Click("SkinSelectorMenu/Red/onBuy");
        Assert.Equal(goldAfter, PlayerModelScript.instance.gold);
        Assert.Equal(bought, Current.isMaterialBought(MaterialType.Red));
        // Holds in both cases: even a paid skin isn't worn until it is selected.
        Assert.Equal(MaterialType.Blue, Current.materialType);
        if (!bought)
        {
            Assert.Equal("YOU HAVE NOT\nENOUGH GOLD!!!", GarageFixture.Menu.hintPopupScript!.hint!.Text);
        }
    }

    [Fact]
    public void A_chosen_skin_is_worn_by_the_garage_model_and_stays_marked_and_owned_only_by_its_robot()
    {
        PlayerModelScript.instance.gold = 50;
        Open();
        garage.Click("SkinSelectorMenu/Red/onBuy");
        garage.Click("SkinSelectorMenu/Red/onSelect");

        Assert.Equal(MaterialType.Red, Current.materialType);
        GarageRobotScript model = GarageControllerScript.instance!.garageRobots.Find(m => m.robotType == Current.robotType)!;
        Assert.Contains(model.materialChangerScript!.meshRenderers!, r => ReferenceEquals(r.Material, RobotPaints.red));

        garage.Click("SkinSelectorMenu/onBack");
        // Reopening makes the page show its tiles again, so the mark on tile 2 must come from what
        // the robot keeps.
        Open();
        Assert.True(Skins.skinSelectorItems[2].selectedImage!.Enabled);

        // Picks any robot but the current one. The page is closed and opened again after the
        // switch, and red must be for sale there.
        RobotType other = Current.robotType == RobotType.Plower ? RobotType.Dawn : RobotType.Plower;
        GameManagerScript.instance.currentRobotType = other;
        garage.Click("SkinSelectorMenu/onBack");
        Open();
        Assert.True(Skins.skinSelectorItems[2].buyContainer!.ActiveSelf);
    }

    [Fact]
    public void The_robot_goes_into_the_next_battle_in_the_chosen_skin()
    {
        PlayerModelScript.instance.gold = 50;
        Open();
        garage.Click("SkinSelectorMenu/Yellow/onBuy");
        garage.Click("SkinSelectorMenu/Yellow/onSelect");
        garage.Click("SkinSelectorMenu/onBack");

        garage.Click("HomeMenu/toBattle");
        // The battle needs some frames before a player exists. The limit of 600 turns a battle
        // that never starts into a failed check, not an endless loop.
        for (int i = 0; i < 600 && GameManagerScript.instance.currentPlayer == null; i++)
        {
            garage.Host.Frame(GarageFixture.Dt);
        }
        garage.Run(0.5f);

        PlayerBehaviourScript player = GameManagerScript.instance.currentPlayer!;
        Assert.NotNull(player);
        Assert.Equal(Current.robotType, player.robotAchievmentScript!.robotType);
        Assert.Contains(player.materialChangerScript!.meshRenderers!, r => ReferenceEquals(r.Material, RobotPaints.yellow));
    }

    private void Open()
    {
        GarageFixture.Menu.closePage<HomeMenuScript>();
        GarageFixture.Menu.openPage<SkinSelectorMenuScript>();
        garage.Run(0.1f);
    }
}
