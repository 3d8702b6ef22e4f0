/*
 * Runs the installed game in a GameHost at a fixed 1/60 s step and checks when an interstitial is
 * requested relative to pausing, scene loads and the emptying of the robot registry. A test loads
 * a scene, calls a menu method, then reads the recorded analytics, TimerUtil.paused and
 * HouseAdService.showing. These are static, so the constructor resets them first and puts the
 * house card in as ad service last, after the game is installed. One test swaps in its own ad
 * service to see the game's state at the moment of the request.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>
/// Where the game asks for interstitials, with a house card as the ad service: the result
/// pages, the alternative battle menu's restart and the card itself (countdown, Esc, it pauses nothing).
/// </summary>
public sealed class InterstitialCallerTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;

    public InterstitialCallerTests()
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        host = new GameHost();
        ServoSiegeGame.Install(host);
        ServoSiege.Platform.Services.Ads = new HouseAdService();
    }

    private static List<string> Events => ((RecordingAnalytics)ServoSiege.Platform.Services.Analytics).Events;

    private ScriptedInputBackend Input => (ScriptedInputBackend)host.Loop.InputBackend;

    private void Run(float seconds)
    {
        // Rounding keeps float error from dropping a frame: 0.5 s divided by 1/60 s may land just
        // under 30, which a bare cast would cut to 29.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            host.Frame(Dt);
        }
    }

    private void StartIsland()
    {
        host.Scenes.LoadSceneNow(IslandScene.Name);
        host.Frame(Dt);
        // Events recorded while the scene loads are dropped, so the exact lists compared later
        // hold only what the test itself causes.
        Events.Clear();
    }

    [Fact]
    public void The_win_page_stops_time_and_asks_for_an_interstitial_with_2_the_lose_page_only_stops_time()
    {
        StartIsland();
        GameMenuScript pages = GameMenuScript.instance!;

        // The lose page goes first because its check is an empty event list, which the win page's
        // request would fill.
        pages.openLosePage();
        Assert.True(TimerUtil.paused);
        Assert.Empty(Events);
        pages.closeLosePage();

        pages.openWinPage();
        Assert.True(TimerUtil.paused);
        Assert.Equal(["ormo_ad_shown", "show_interstitial"], Events);
        Assert.True(HouseAdService.showing.IsAlive());
    }

    [Fact]
    public void The_finish_page_asks_with_3_after_pausing()
    {
        StartIsland();
        // The object is made inactive so the page does not open while the component is added;
        // SetActive(true) opens it, and the checks follow without a frame in between.
        var page = new SceneObject("FinishPage", active: false);
        page.AddComponent<FinishMenuScript>();

        page.SetActive(true);

        Assert.True(TimerUtil.paused);
        Assert.Equal(["ormo_ad_shown", "show_interstitial"], Events);
    }

    [Fact]
    public void The_alternative_menus_restart_asks_for_its_interstitial_before_the_registry_is_emptied_and_the_battle_reloads()
    {
        StartIsland();
        List<RobotAchievmentScript> registry = GameManagerScript.instance.robotAchievmentList;
        // Starts at -1 so that a request that was never made differs from one made with an empty
        // registry.
        int sizeWhenAsked = -1;
        ServoSiege.Platform.Services.Ads = new WatchingAds(() => sizeWhenAsked = GameManagerScript.instance.robotAchievmentList.Count);

        GameMenuController.instance!.restartEvent();

        // Counts the list object held since before the restart. With the check for more than zero,
        // this also shows that the restart has not cleared that object in place.
        Assert.Equal(registry.Count, sizeWhenAsked);
        Assert.True(sizeWhenAsked > 0);
        // WatchingAds answers that nothing is ready, hence the failed event, and the page event
        // coming last puts the reload after the request.
        Assert.Equal(["ormo_ad_failed", "show_interstitial", "page_Island"], Events);
    }

    [Fact]
    public void The_alternative_menus_menu_event_clicks_and_loads_the_3D_menu_with_time_running()
    {
        StartIsland();
        GameMenuScript.instance!.openPausePage();

        GameMenuController.instance!.openMenuEvent();
        // Read before the next frame, while the click is still sounding and the scene change has
        // not been checked yet.
        int voices = host.Mixer.ActiveVoiceCount;
        host.Frame(Dt);

        Assert.True(voices >= 1);
        Assert.Equal(MenuScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
        Assert.False(TimerUtil.paused);
        Assert.Equal("page_menu", Events[0]);
    }

    [Fact]
    public void The_house_card_shows_a_robot_survives_the_scene_load_and_closes_only_after_its_countdown()
    {
        host.Scenes.LoadSceneNow(GarageScene.Name);
        host.Frame(Dt);
        MainMenuScript.instance!.goToBattle();
        HouseAdCardScript card = HouseAdService.showing!;
        Run(0.5f);

        Assert.Equal(IslandScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
        Assert.True(card.IsAlive());
        Assert.False(card.canClose);
        // The card is known to be alive here, so this comes down to the service reporting no
        // second interstitial while one is showing.
        Assert.False(HouseAdService.showing.IsAlive() && ServoSiege.Platform.Services.Ads.IsInterstitialReady);
        // It pauses nothing: the battle's time runs under it.
        Assert.False(TimerUtil.paused);
        // Both ways of closing are tried too early, the direct call and Esc. The key is held for
        // one frame and released for another, so the later press counts as a new one.
        card.onClose();
        Input.SetKey(Key.Escape, true);
        host.Frame(Dt);
        Input.SetKey(Key.Escape, false);
        host.Frame(Dt);
        Assert.True(card.IsAlive());

        // The half second already run plus the full delay puts the card safely past its countdown.
        Run(HouseAdCardScript.closeDelay);
        Assert.True(card.canClose);
        Input.SetKey(Key.Escape, true);
        host.Frame(Dt);
        Input.SetKey(Key.Escape, false);
        host.Frame(Dt);

        Assert.False(card.IsAlive());
        Assert.True(ServoSiege.Platform.Services.Ads.IsInterstitialReady);
        // The Esc that closed the card did not also pause the battle.
        Assert.False(GameMenuScript.instance!.isPausePageOpen);
        Assert.False(TimerUtil.paused);
    }

    [Fact]
    public void The_house_card_counts_down_on_real_time_over_a_paused_game()
    {
        StartIsland();
        GameMenuScript.instance!.openWinPage();
        HouseAdCardScript card = HouseAdService.showing!;

        // The extra 0.2 s is 12 frames beyond the delay, so rounding cannot leave the countdown
        // one frame short.
        Run(HouseAdCardScript.closeDelay + 0.2f);
        card.onClose();
        host.Frame(Dt);

        Assert.True(TimerUtil.paused);
        Assert.False(card.IsAlive());
    }

    /// <summary>
    /// Runs the callback at the moment the game asks whether an ad is ready, then answers no, so no
    /// card appears and the state seen is that of the request.
    /// </summary>
    private sealed class WatchingAds(Action asked) : IAdService
    {
        public bool IsInterstitialReady
        {
            get
            {
                asked();
                return false;
            }
        }

        public void ShowInterstitial()
        {
        }
    }
}
