/*
 * Shows the win, lose and finish menus and checks the pause and the advertisement requests they
 * cause. Two tests go through a declared battle outcome with the full pages, the others switch a
 * bare page object on and off. PagesFixture supplies the host and the recorded analytics, from
 * which AdEvents picks the advertisement entries. StartAds has to run before a menu shows, since
 * without its controller no request is made.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The small result menus: whenever one shows, game time stops; the win and finish menus then ask for the rate prompt and an interstitial.</summary>
public sealed class ResultMenuTests
{
    private readonly PagesFixture fixture = new();

    /// <summary>Starts the run's advertisement object, as the scene's controller does before its first frame.</summary>
    private void StartAds()
    {
        using (fixture.Host.Loop.BeginBuild())
        {
            new SceneObject("NativeController").AddComponent<NativeController>();
        }
        // The frame after the build lets the controller start, so that it is ready when the first
        // menu asks for an advertisement.
        fixture.Host.Frame(PagesFixture.Dt);
    }

    /// <summary>
    /// Keeps the recorded order and leaves out other events, such as the battle's own win_action,
    /// which go to the same log.
    /// </summary>
    private static List<string> AdEvents()
    {
        var events = new List<string>();
        foreach (string e in PagesFixture.Analytics.Events)
        {
            if (e is "ormo_ad_shown" or "ormo_ad_failed" or "show_interstitial")
            {
                events.Add(e);
            }
        }
        return events;
    }

    [Fact]
    public void The_battles_win_page_freezes_game_time_and_asks_for_an_interstitial()
    {
        StartAds();
        GameMenuScript pages = fixture.BuildPages();
        PagesFixture.FillTeams();
        Assert.Empty(AdEvents());

        GameManagerScript.instance.doWinAction();

        Assert.True(pages.winPageScript!.SceneObject.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(TimerUtil.paused);
        Assert.Equal(["ormo_ad_failed", "show_interstitial"], AdEvents());
        Assert.NotNull(pages.winPageScript.SceneObject.GetComponent<WinMenuScript>());
    }

    [Fact]
    public void The_battles_lose_page_freezes_game_time_and_asks_for_nothing()
    {
        // The advertisement object is running here too, so the empty list below is due to the lose
        // menu and not to a missing controller.
        StartAds();
        GameMenuScript pages = fixture.BuildPages();
        PagesFixture.FillTeams();

        GameManagerScript.instance.doLoseAction();

        Assert.True(pages.losePageScript!.SceneObject.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Empty(AdEvents());
        Assert.NotNull(pages.losePageScript.SceneObject.GetComponent<LoseMenuScript>());
    }

    [Theory]
    [InlineData(typeof(WinMenuScript), true)]
    [InlineData(typeof(FinishMenuScript), true)]
    [InlineData(typeof(LoseMenuScript), false)]
    public void Every_showing_of_a_result_menu_pauses_again(Type menu, bool asksForAnAd)
    {
        StartAds();
        SceneObject page;
        using (fixture.Host.Loop.BeginBuild())
        {
            // The page starts inactive so that adding the menu does not yet count as a showing;
            // SetActive(true) in the loop does.
            page = new SceneObject("ResultPage", active: false);
            if (menu == typeof(WinMenuScript))
            {
                page.AddComponent<WinMenuScript>();
            }
            else if (menu == typeof(FinishMenuScript))
            {
                page.AddComponent<FinishMenuScript>();
            }
            else
            {
                page.AddComponent<LoseMenuScript>();
            }
        }

        for (int showing = 1; showing <= 2; showing++)
        {
            page.SetActive(true);
            Assert.True(TimerUtil.paused);
            // Each showing logs two entries, a failed advertisement and the interstitial request,
            // so the total is 2 after the first and 4 after the second.
            Assert.Equal(asksForAnAd ? 2 * showing : 0, AdEvents().Count);
            page.SetActive(false);
            // Releasing by hand between the rounds means the second pause can only come from the
            // second showing.
            TimerUtil.release();
            Assert.Equal(1f, GameTime.TimeScale);
        }
    }

    /// <summary>
    /// StartAds is left out on purpose: the pause must not depend on the advertisement controller
    /// being there.
    /// </summary>
    [Fact]
    public void Before_any_controller_has_started_a_win_menu_still_pauses_but_asks_for_no_ad()
    {
        SceneObject page;
        using (fixture.Host.Loop.BeginBuild())
        {
            page = new SceneObject("WinPage", active: false);
            page.AddComponent<WinMenuScript>();
        }

        page.SetActive(true);

        Assert.True(TimerUtil.paused);
        Assert.Empty(AdEvents());
    }
}
