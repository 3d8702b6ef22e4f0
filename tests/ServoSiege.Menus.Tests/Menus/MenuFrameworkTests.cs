/*
 * Builds a MainMenuScript by hand, without the garage scene, and registers pages in its menuList
 * to test how they are looked up, opened and closed. AddPage appends to that list, whose order
 * decides between two pages of one class. CountingPage counts the open and close calls it gets, so
 * a test can tell an untouched page from one opened and closed again.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The page switcher on its own: pages found by exact class, the currency packs' tabs and the hint.</summary>
public sealed class MenuFrameworkTests
{
    private readonly GameHost host;
    private readonly MainMenuScript menu;

    public MenuFrameworkTests()
    {
        // Statics outlive a test, so they are reset before the host and menu are made.
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = new CapturingLogSink();
        using (host.Loop.BeginBuild())
        {
            var root = new SceneObject("Menu");
            menu = root.AddComponent<MainMenuScript>();
        }
    }

    private T AddPage<T>(string name) where T : AbstractMenuScript, new()
    {
        // The object starts inactive, so the page is not showing before the menu opens it.
        var obj = new SceneObject(name, active: false);
        T page = obj.AddComponent<T>();
        menu.menuList.Add(page);
        return page;
    }

    [Fact]
    public void A_page_is_found_by_its_exact_class_and_a_subclass_does_not_match()
    {
        // The subclass is registered first, so a lookup that accepted subclasses would open it
        // instead of the exact page.
        CountingPage derived = AddPage<DerivedPage>("Derived");
        CountingPage exact = AddPage<CountingPage>("Exact");

        menu.openPage<CountingPage>();
        Assert.Equal((1, 0), (exact.opened, exact.closed));
        Assert.Equal((0, 0), (derived.opened, derived.closed));
        Assert.True(exact.isOpen);

        menu.closePage<CountingPage>();
        Assert.Equal((1, 1), (exact.opened, exact.closed));
        Assert.False(exact.isOpen);

        menu.openPage<DerivedPage>();
        Assert.Equal(1, derived.opened);
        Assert.Equal(1, exact.opened);
    }

    [Fact]
    public void The_first_page_of_a_class_is_the_one_opened_and_an_absent_class_changes_nothing()
    {
        CountingPage first = AddPage<CountingPage>("First");
        CountingPage second = AddPage<CountingPage>("Second");

        menu.openPage<CountingPage>();
        // None of the next three calls finds its page class in menuList; they must neither throw
        // nor touch the pages that are there.
        menu.openPage<HomeMenuScript>();
        menu.closePage<TaskMenuScript>();
        menu.openDonatePage(Currencies.Gold);

        Assert.Equal(1, first.opened);
        Assert.Equal(0, second.opened);
        Assert.Equal(0, first.closed);
    }

    [Theory]
    [InlineData(Currencies.Silver, "YOU HAVE NOT\nENOUGH SILVER!!!")]
    [InlineData(Currencies.Gold, "YOU HAVE NOT\nENOUGH GOLD!!!")]
    [InlineData(Currencies.Diamonds, "YOU HAVE NOT\nENOUGH DIAMONDS!!!")]
    public void Not_enough_money_shows_a_two_line_hint_naming_the_currency(Currencies currency, string expected)
    {
        var popupObject = new SceneObject("HintPopup", active: false);
        HintPopupScript popup = popupObject.AddComponent<HintPopupScript>();
        // The label is set by hand, because the popup writes the message into it.
        popup.hint = new SceneObject("Hint").AddComponent<UILabel>();
        menu.hintPopupScript = popup;

        menu.onNoMoney(currency);

        Assert.True(popup.isOpen);
        Assert.Equal(expected, popup.hint.Text);
        Assert.Equal("YOU HAVE NOT", popup.hint.Text.Split('\n')[0]);
    }

    [Fact]
    public void The_currency_packs_open_on_the_asked_tab_and_diamonds_keep_the_tab_shown_before()
    {
        DonateMenuScript donate = AddPage<DonateMenuScript>("DonateMenu");

        menu.openDonatePage(Currencies.Gold);
        Assert.True(donate.isOpen);
        Assert.Equal(Currencies.Gold, donate.currentTab);

        // Closing does not reset the tab, so opening for diamonds, which select none, still shows
        // Gold.
        donate.onBack();
        Assert.False(donate.isOpen);
        menu.openDonatePage(Currencies.Diamonds);
        Assert.True(donate.isOpen);
        Assert.Equal(Currencies.Gold, donate.currentTab);

        menu.openDonatePage(Currencies.Silver);
        Assert.Equal(Currencies.Silver, donate.currentTab);
    }

    internal class CountingPage : AbstractMenuScript
    {
        public int opened;
        public int closed;

        public override void open()
        {
            // Counted before the base call, which does the real opening, so isOpen keeps working.
            opened++;
            base.open();
        }

        public override void close()
        {
            closed++;
            base.close();
        }
    }

    /// <summary>
    /// Adds nothing but a class of its own, with the counters inherited: enough to tell exact
    /// matching from matching by base.
    /// </summary>
    internal sealed class DerivedPage : CountingPage
    {
    }
}
