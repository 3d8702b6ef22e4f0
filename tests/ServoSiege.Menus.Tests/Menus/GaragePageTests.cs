/*
 * Loads the garage through GarageFixture and checks its navigation as a player would use it:
 * buttons are clicked or keys pressed, and GarageFixture.OpenPages() tells which pages are open.
 * The tests compare the complete list, so a page left open fails them as surely as one not opened.
 * What the garage reads while loading, such as owned robots, stored settings or the music switch,
 * has to be set in the beforeLoad callback. The battle tests end on the island scene, which
 * replaces the garage.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The garage as the game builds it: the home page first, the ways between the pages, the keys and the music.</summary>
public sealed class GaragePageTests
{
    [Fact]
    public void The_garage_opens_on_the_home_page_with_the_menu_music_playing()
    {
        var garage = new GarageFixture();

        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
        Assert.True(GarageFixture.Menu.musicSource!.IsPlaying);
    }

    [Fact]
    public void With_the_music_switched_off_the_garage_stays_silent()
    {
        // The switch is set before the scene loads, because the music starts during the load.
        var garage = new GarageFixture(beforeLoad: () => GameManagerScript.instance.isNoMusic = true);

        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
        Assert.False(GarageFixture.Menu.musicSource!.IsPlaying);
    }

    /// <summary>
    /// The page name serves twice, as the list expected after the click and as the first part of
    /// the path to that page's back button.
    /// </summary>
    [Theory]
    [InlineData("HomeMenu/toMagazine", "ShopMenu")]
    [InlineData("HomeMenu/toCase", "ChestMenu")]
    [InlineData("HomeMenu/toTasks", "TaskMenu")]
    [InlineData("HomeMenu/toSettings", "SettingMenu")]
    public void Each_home_button_leads_to_its_page_and_back_leads_home(string button, string page)
    {
        var garage = new GarageFixture();

        garage.Click(button);
        Assert.Equal(new[] { page }, GarageFixture.OpenPages());

        garage.Click(page + "/onBack");
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
    }

    [Fact]
    public void The_shop_leads_to_the_skins_and_the_skins_lead_home()
    {
        var garage = new GarageFixture();
        // The skins button shows for an owned robot only.
        Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType)!.isBought = true;
        garage.Click("HomeMenu/toMagazine");
        garage.Run(0.5f);

        garage.Click("ShopMenu/onOpenSkinMenu");
        Assert.Equal(new[] { "SkinSelectorMenu" }, GarageFixture.OpenPages());

        // Back from the skins goes straight home, not to the shop that opened them.
        garage.Click("SkinSelectorMenu/onBack");
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
    }

    [Fact]
    public void The_garage_shows_only_the_current_robot_in_its_skin_and_home_shows_the_robot_the_shop_chose()
    {
        // Ownership, paint and the current robot are set before loading, so the first model shown
        // already has to reflect them.
        var garage = new GarageFixture(beforeLoad: () =>
        {
            Robot ghost = Robots.instance.getRobotByType(RobotType.Ghost)!;
            ghost.isBought = true;
            ghost.materialType = MaterialType.Red;
            GameManagerScript.instance.currentRobotType = RobotType.Ghost;
        });
        List<GarageRobotScript> models = GarageControllerScript.instance!.garageRobots;
        Assert.Equal(new[] { RobotType.Ghost }, models.Where(m => m.SceneObject.ActiveSelf).Select(m => m.robotType));
        GarageRobotScript ghostModel = models.Single(m => m.robotType == RobotType.Ghost);
        // Compared by reference: the model must wear the shared RobotPaints.red itself, not an
        // equal material.
        Assert.Contains(ghostModel.materialChangerScript!.meshRenderers!, r => ReferenceEquals(r.Material, RobotPaints.red));

        // Centring the owned Plower in the shop makes it current; home then shows it instead.
        garage.Click("HomeMenu/toMagazine");
        garage.Run(1f);
        // The enum value doubles as the spinner index, so the shop's items must stand in the order
        // of RobotType.
        GarageFixture.Menu.getPage<ShopMenuScript>()!.loopingSpinnerExample!.GetComponent<SpinnerSnapper>()!.setByIndex((int)RobotType.Plower);
        garage.Run(1f);
        Assert.Equal(RobotType.Plower, GameManagerScript.instance.currentRobotType);
        garage.Click("ShopMenu/onBack");

        Assert.Equal(new[] { RobotType.Plower }, models.Where(m => m.SceneObject.ActiveSelf).Select(m => m.robotType));
    }

    /// <summary>What the settings hold at the start, and the garage's greeting then.</summary>
    [Theory]
    [InlineData("first start", -1, false, "WELCOME, PLAYER")]
    [InlineData("no battle fought yet", 0, true, "WELCOME, PLAYER")]
    [InlineData("one battle fought", 1, false, "WELCOME BACK, PLAYER")]
    [InlineData("a save from before the count, with a battle's silver", -1, true, "WELCOME BACK, PLAYER")]
    public void The_garage_greets_a_player_back_only_after_a_first_battle(string what, int fought, bool silverStored, string greeting)
    {
        var garage = new GarageFixture(beforeLoad: () =>
        {
            // -1 leaves the count unstored, as on a first start or in a save that lacks it; 0 is
            // stored as a real count.
            if (fought >= 0)
            {
                Services.Settings.SetInt(SettingsKeys.battlesFought, fought);
            }
            // Stored silver speaks for an earlier battle only where the count is missing: with a
            // count of 0 the player is still greeted as new.
            if (silverStored)
            {
                Services.Settings.SetInt(SettingsKeys.playerSilver, 71000);
            }
        });
        // Assert.True takes a message, so a failure names the row's case.
        Assert.True(greeting == garage.Find("Greeting").GetComponent<TextColorChangeScript>()!.hintText, what);
    }

    [Fact]
    public void The_coming_soon_button_stays_on_the_home_page()
    {
        var garage = new GarageFixture();

        garage.Click("HomeMenu/onComingSoon");

        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
    }

    [Fact]
    public void A_balance_opens_the_currency_packs_over_the_page_and_their_back_leaves_that_page_open()
    {
        var garage = new GarageFixture();
        garage.Click("HomeMenu/toTasks");

        garage.Click("TaskMenu/Gold/onClick");
        // The packs lie over the page that called them, so both are open, the page listed first.
        Assert.Equal(new[] { "TaskMenu", "DonateMenu" }, GarageFixture.OpenPages());
        Assert.Equal(Currencies.Gold, GarageFixture.Menu.getPage<DonateMenuScript>()!.currentTab);

        garage.Click("DonateMenu/onBack");
        Assert.Equal(new[] { "TaskMenu" }, GarageFixture.OpenPages());
    }

    [Fact]
    public void Escape_closes_the_hint_first_then_goes_back_a_page_and_does_nothing_at_home()
    {
        var garage = new GarageFixture();
        garage.Click("HomeMenu/toMagazine");
        GarageFixture.Menu.onNoMoney(Currencies.Gold);
        Assert.True(GarageFixture.Menu.hintPopupScript!.isOpen);

        // One Escape closes one thing: the open hint takes the first and the shop stays; the
        // second leaves the shop.
        garage.Press(Key.Escape);
        Assert.False(GarageFixture.Menu.hintPopupScript.isOpen);
        Assert.Equal(new[] { "ShopMenu" }, GarageFixture.OpenPages());

        garage.Press(Key.Escape);
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());

        garage.Press(Key.Escape);
        Assert.Equal(new[] { "HomeMenu" }, GarageFixture.OpenPages());
        Assert.Equal(GarageScene.Name, Services.Scenes!.ActiveSceneName);
    }

    [Fact]
    public void Enter_starts_the_battle_from_the_home_page_only()
    {
        var garage = new GarageFixture();
        garage.Click("HomeMenu/toSettings");
        // Enter on the settings page does nothing; Escape then goes home, where the same key
        // starts the battle.
        garage.Press(Key.Enter);
        Assert.Equal(GarageScene.Name, Services.Scenes!.ActiveSceneName);

        garage.Press(Key.Escape);
        garage.Press(Key.Enter);

        Assert.Equal(IslandScene.Name, Services.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_Enter_let_go_before_the_next_frame_still_starts_the_battle()
    {
        var garage = new GarageFixture();

        // Down and up come between two frames, so a check of the held state alone would miss the
        // press.
        garage.Input.SetKey(Key.Enter, true);
        garage.Input.SetKey(Key.Enter, false);
        garage.Run(2 * GarageFixture.Dt);

        Assert.Equal(IslandScene.Name, Services.Scenes!.ActiveSceneName);
    }

    [Fact]
    public void The_battle_button_empties_the_registry_stops_the_music_and_loads_the_island()
    {
        var garage = new GarageFixture();
        // Kept because the battle must get a new list, not the old one emptied in place.
        List<RobotAchievmentScript> before = GameManagerScript.instance.robotAchievmentList;
        // Held in a local, since the menu is to be checked after its scene has gone.
        MainMenuScript menu = GarageFixture.Menu;
        // Events from loading the garage are dropped, so the list compared below holds the click's
        // own.
        GarageFixture.Analytics.Events.Clear();

        UIButton battle = garage.Find("HomeMenu/toBattle").GetComponent<UIButton>()!;
        // Clicked without running a frame, so the checks up to the next Run see the state before
        // the island replaces the garage.
        battle.Click();

        Assert.NotSame(before, GameManagerScript.instance.robotAchievmentList);
        Assert.Empty(GameManagerScript.instance.robotAchievmentList);
        Assert.True(menu.getPage<LoadingScript>()!.isOpen);
        Assert.False(menu.musicSource!.IsPlaying);
        // The battle's page event comes before the interstitial request.
        Assert.Equal(new[] { "page_Island", "ormo_ad_failed", "show_interstitial" }, GarageFixture.Analytics.Events);

        garage.Run(GarageFixture.Dt);
        Assert.Equal(IslandScene.Name, Services.Scenes!.ActiveSceneName);
        Assert.False(menu.IsAlive());
    }

    [Fact]
    public void The_task_badge_shows_while_a_finished_task_is_unclaimed_and_hides_after_the_claim()
    {
        var garage = new GarageFixture();
        UIImage badge = garage.Find("HomeMenu/FinishedTaskBadge").GetComponent<UIImage>()!;
        Assert.False(badge.Enabled);

        // Every counter far past every goal: all five tasks finished; all but the first claimed.
        TaskManagerScript tasks = TaskManagerScript.instance;
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            tasks.increaseDamageSize(type, 1e7f);
            for (int i = 0; i < 50; i++)
            {
                tasks.increaseDestroyedRobotCount(type);
            }
        }
        tasks.dieCount = 1000;
        ActiveTask[] active = tasks.getActiveTasks();
        // Starts at 1, leaving active[0] as the one finished task not yet claimed.
        for (int i = 1; i < active.Length; i++)
        {
            active[i].claim();
        }
        // Leaving home and coming back brings the badge up to date; claiming alone does not change
        // it, as the check right after the last claim shows.
        garage.Click("HomeMenu/toTasks");
        garage.Click("TaskMenu/onBack");
        Assert.True(badge.Enabled);

        active[0].claim();
        Assert.True(badge.Enabled);
        garage.Click("HomeMenu/toTasks");
        garage.Click("TaskMenu/onBack");
        Assert.False(badge.Enabled);
    }
}
