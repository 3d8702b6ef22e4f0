using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The way round: battle, result page, garage, battle again; the result page's own BATTLE AGAIN; and the battle menu's restart.</summary>
public sealed class SceneFlowTests
{
    private readonly PagesFixture fixture = new();

    public SceneFlowTests()
    {
        ServoSiegeGame.Install(fixture.Host);
        fixture.Host.Scenes.LoadSceneNow(IslandScene.Name);
        fixture.Run(0.5f);
    }

    private static SceneManagerService Scenes => Services.Scenes!;

    [Fact]
    public void Battle_win_garage_battle_loops_with_a_fresh_registry()
    {
        GameMenuScript battle = GameMenuScript.instance!;
        List<RobotAchievmentScript> firstRegistry = PagesFixture.Registry;
        Assert.Equal(8, firstRegistry.Count);

        PagesFixture.MarkDead(Team.Team2);
        fixture.Run(3.1f);
        Assert.True(battle.isWinPageOpen);
        Assert.Equal(0f, GameTime.TimeScale);

        battle.winPageScript!.onBackToGarage();
        Assert.True(battle.loadingScript!.isOpen);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("Garage", battle.loadingScript.trackedOperation!.SceneName);
        // The registry stays until the next battle starts.
        Assert.Same(firstRegistry, PagesFixture.Registry);

        fixture.Run(PagesFixture.Dt);
        Assert.Equal(GarageScene.Name, Scenes.ActiveSceneName);
        Assert.False(battle.IsAlive());
        MainMenuScript garage = MainMenuScript.instance!;
        Assert.True(garage.IsAlive());

        fixture.Run(1f);
        fixture.Tap(PagesFixture.Find<UIRect>(garage, "toBattle"));
        Assert.Equal(IslandScene.Name, Scenes.ActiveSceneName);
        Assert.NotSame(firstRegistry, PagesFixture.Registry);

        fixture.Run(0.5f);
        Assert.NotSame(battle, GameMenuScript.instance);
        Assert.True(GameMenuScript.instance.IsAlive());
        Assert.Equal(8, PagesFixture.Registry.Count);
        Assert.DoesNotContain(PagesFixture.Registry, r => firstRegistry.Contains(r));
        // The quality report of each scene's monitor, and an interstitial asked for when the win
        // page shows, when the garage loads and when the battle starts (none is ever ready here).
        Assert.Equal(
            new[]
            {
                "quality HIGH", "win_action", "ormo_ad_failed", "show_interstitial",
                "page_Garage", "ormo_ad_failed", "show_interstitial", "quality HIGH",
                "page_Island", "ormo_ad_failed", "show_interstitial", "quality HIGH",
            },
            PagesFixture.Analytics.Events);
    }

    [Fact]
    public void Garage_from_the_pause_page_releases_the_game_and_loads_the_garage()
    {
        GameMenuScript battle = GameMenuScript.instance!;
        battle.openPausePage();
        Assert.True(TimerUtil.paused);

        fixture.Tap(PagesFixture.Find<UIRect>(battle, "onBackToGarage"));

        Assert.False(TimerUtil.paused);
        Assert.Equal(GarageScene.Name, Scenes.ActiveSceneName);
        Assert.Equal(new[] { "quality HIGH", "page_Garage", "ormo_ad_failed", "show_interstitial" }, PagesFixture.Analytics.Events);
    }

    [Theory]
    [InlineData(true, "button")]
    [InlineData(false, "button")]
    [InlineData(true, "Enter")]
    [InlineData(false, "call")]
    public void Battle_again_from_a_result_page_starts_a_new_battle_with_the_same_robot(bool won, string how)
    {
        GameMenuScript battle = GameMenuScript.instance!;
        List<RobotAchievmentScript> firstRegistry = PagesFixture.Registry;
        RobotType robot = GameManagerScript.instance.currentRobotType;
        int silver = PlayerModelScript.instance.silver;
        int fought = GameManagerScript.instance.battlesFought;
        PagesFixture.MarkDead(won ? Team.Team2 : Team.Team1);
        fixture.Run(3.1f);
        EndGamePageScript page = won ? battle.winPageScript! : battle.losePageScript!;
        Assert.True(page.isOpen);
        // Counted once, however many result pages the battle opens.
        page.open();
        Assert.Equal(fought + 1, GameManagerScript.instance.battlesFought);
        int paid = PlayerModelScript.instance.silver - silver;

        var input = (ScriptedInputBackend)fixture.Host.Loop.InputBackend;
        switch (how)
        {
            case "button":
                fixture.Tap(PagesFixture.Find<UIRect>(page, "onBattleAgain"));
                break;
            case "Enter":
                input.SetKey(Key.Enter, true);
                fixture.Host.Frame(PagesFixture.Dt);
                input.SetKey(Key.Enter, false);
                break;
            default:
                // Between frames, before the new scene lands: the loading page on its way, time running.
                page.onBattleAgain();
                page.onBattleAgain();
                Assert.True(battle.loadingScript!.isOpen);
                Assert.Equal(GameMenuScript.battleAgainTitle, battle.loadingScript.titleText!.Text);
                Assert.Equal(IslandScene.Name, battle.loadingScript.trackedOperation!.SceneName);
                Assert.False(TimerUtil.paused);
                break;
        }

        fixture.Run(0.5f);
        Assert.Equal(IslandScene.Name, Scenes.ActiveSceneName);
        Assert.NotSame(battle, GameMenuScript.instance);
        Assert.False(GameMenuScript.instance!.isResultShown);
        Assert.Equal(1f, GameTime.TimeScale);
        // A whole new side of eight, the player's robot the same; the first battle paid once.
        Assert.Equal(8, PagesFixture.Registry.Count);
        Assert.DoesNotContain(PagesFixture.Registry, r => firstRegistry.Contains(r));
        Assert.Equal(robot, GameManagerScript.instance.currentPlayer!.robotControllerScript!.robotType);
        Assert.Equal(silver + paid, PlayerModelScript.instance.silver);
        Assert.Equal(1, PagesFixture.Analytics.Events.Count(e => e == "page_Island"));
    }

    [Fact]
    public void Restart_from_the_pause_page_reloads_the_battle_emptied_and_running()
    {
        GameMenuScript battle = GameMenuScript.instance!;
        List<RobotAchievmentScript> firstRegistry = PagesFixture.Registry;
        battle.openPausePage();

        battle.pausePageScript!.SceneObject.Transform.FindDeep("restartBattle")!.SceneObject.GetComponent<UIButton>()!.Click();
        Assert.Empty(PagesFixture.Registry);
        Assert.False(TimerUtil.paused);

        fixture.Run(0.5f);
        Assert.Equal(IslandScene.Name, Scenes.ActiveSceneName);
        Assert.NotSame(battle, GameMenuScript.instance);
        Assert.Equal(8, PagesFixture.Registry.Count);
        Assert.NotSame(firstRegistry, PagesFixture.Registry);
        // The restart asks for its interstitial before the registry is emptied and the battle reloads.
        Assert.Equal(new[] { "quality HIGH", "ormo_ad_failed", "show_interstitial", "page_Island", "quality HIGH" }, PagesFixture.Analytics.Events);
    }

    [Fact]
    public void The_garage_shows_the_balance_as_it_changes()
    {
        GameMenuScript.instance!.goToGarage();
        // The load lands at the end of this frame; the home page opens before the next one, and
        // a balance may take a few frames to settle on its figure.
        fixture.Run(0.5f);
        UILabel silver = PagesFixture.Find<Component>(MainMenuScript.instance!, "Silver").Transform.FindDeep("Count")!.SceneObject.GetComponent<UILabel>()!;
        Assert.Equal("70000", silver.Text);

        PlayerModelScript.instance.silver = 71100;
        fixture.Run(0.5f);

        Assert.Equal("71100", silver.Text);
    }
}
