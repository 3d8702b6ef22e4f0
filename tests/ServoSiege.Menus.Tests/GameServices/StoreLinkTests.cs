/*
 * Checks which store links NativeFunctions builds, reports and opens, and that bad ids and URLs
 * stop before either happens. A recording opener takes the place of the real one, so opened links
 * end up in a list the tests can compare. Refusals are judged by three things together: nothing
 * opened, no analytics event and one error line. The services and the developer page setting are
 * static, so the constructor resets the game first, and the test that changes the setting puts it
 * back.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>The store links: what is reported, what is opened, and everything that is refused.</summary>
public sealed class StoreLinkTests
{
    private readonly RecordingUrlOpener urls = new();
    private readonly CapturingLogSink log = new();

    /// <summary>
    /// The reset comes first so that the sink and opener assigned after it stay in place.
    /// </summary>
    public StoreLinkTests()
    {
        GameStatics.Reset();
        DebugLog.Sink = log;
        ServoSiege.Platform.Services.Urls = urls;
    }

    private static List<string> Events => ((RecordingAnalytics)ServoSiege.Platform.Services.Analytics).Events;

    [Fact]
    public void A_game_page_link_reports_its_id_and_opens_the_store_page_of_that_id()
    {
        NativeFunctions.openGamePage("abc");

        // The event carries the short id as given, while the link gets the package prefix: abc
        // becomes com.zelt.abc.
        Assert.Equal(["link_clicked_abc"], Events);
        Assert.Equal(["market://details?id=com.zelt.abc"], urls.Opened);
    }

    [Fact]
    public void The_seven_cross_promotion_buttons_and_the_developer_page_open_allowed_links_only()
    {
        NativeFunctions.openCrossPromotion1();
        NativeFunctions.openCrossPromotion2();
        NativeFunctions.openCrossPromotion3();
        NativeFunctions.openCrossPromotion4();
        NativeFunctions.openCrossPromotion5();
        NativeFunctions.openCrossPromotion6();
        NativeFunctions.openCrossPromotion7();
        NativeFunctions.openAllAppsPage();

        Assert.Equal(8, urls.Opened.Count);
        // Only the first seven entries go into the set, so a count of 7 means that no two
        // promotion buttons open the same page. The eighth is the developer page.
        Assert.Equal(7, new HashSet<string>(urls.Opened.GetRange(0, 7)).Count);
        Assert.All(urls.Opened, url => Assert.True(NativeFunctions.isAllowedUrl(url), url));
        Assert.Equal("link_clicked_all_apps", Events[^1]);
        Assert.Equal(NativeFunctions.developerPageUrl, urls.Opened[^1]);
        Assert.Empty(log.ErrorLines);
    }

    /// <summary>
    /// The ids cover shell characters, a line break, path and query parts, a leading dash and the
    /// empty string. The last one shows that only unaccented letters pass.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc def")]
    [InlineData("abc;rm -rf ~")]
    [InlineData("abc&calc.exe")]
    [InlineData("abc$(reboot)")]
    [InlineData("abc`id`")]
    [InlineData("abc|cat")]
    [InlineData("abc\nnext")]
    [InlineData("../../etc/passwd")]
    [InlineData("abc/def")]
    [InlineData("abc?x=1")]
    [InlineData("abc#frag")]
    [InlineData("--help")]
    [InlineData("ábc")]
    public void A_game_page_id_that_is_not_letters_digits_dots_and_underscores_is_refused_with_a_log_line(string id)
    {
        NativeFunctions.openGamePage(id);

        Assert.Empty(urls.Opened);
        // The refused id is not reported either, so the check has to come before the analytics
        // event as well as before the opening.
        Assert.Empty(Events);
        Assert.Single(log.ErrorLines);
        Assert.StartsWith("link refused", log.ErrorLines[0]);
        // Matters for the id with a line break: copied raw into the message, it would spread over
        // two log lines and could pass for a separate entry.
        Assert.DoesNotContain('\n', log.ErrorLines[0]);
    }

    [Fact]
    public void An_id_longer_than_a_store_id_is_refused()
    {
        // One character over the limit and made of a permitted letter, so length is the only
        // ground for refusal.
        NativeFunctions.openGamePage(new string('a', NativeFunctions.maxIdLength + 1));

        Assert.Empty(urls.Opened);
        Assert.Single(log.ErrorLines);
    }

    /// <summary>
    /// The rows test the whole string: a prefix with nothing after it, an extra parameter, a blank
    /// or a different letter case is refused, while dots and underscores inside the id are
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.zelt.abc", true)]
    [InlineData("market://details?id=com.zelt.a.b_c9", true)]
    [InlineData("market://search?q=pub:Zelt_Games", true)]
    [InlineData("market://details?id=com.zelt.", false)]
    [InlineData("market://details?id=com.other.abc", false)]
    [InlineData("https://example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=com.zelt.abc&x=1", false)]
    [InlineData("market://details?id=com.zelt.abc x", false)]
    [InlineData("MARKET://details?id=com.zelt.abc", false)]
    [InlineData("market://search?q=pub:", false)]
    [InlineData("market://search?q=pub:a b", false)]
    public void Only_the_two_link_forms_the_game_builds_are_allowed(string url, bool allowed)
    {
        Assert.Equal(allowed, NativeFunctions.isAllowedUrl(url));
    }

    [Fact]
    public void A_developer_page_setting_changed_to_something_else_is_refused_and_not_opened()
    {
        // The setting is static, so it is restored in the finally block even when an assertion
        // throws; otherwise later tests would open or compare the changed address.
        string kept = NativeFunctions.developerPageUrl;
        try
        {
            NativeFunctions.developerPageUrl = "https://example.com/run.sh";

            // Shows that the address is checked when it is used, not just when the link is built
            // from an id.
            NativeFunctions.openAllAppsPage();

            Assert.Empty(urls.Opened);
            Assert.Single(log.ErrorLines);
        }
        finally
        {
            NativeFunctions.developerPageUrl = kept;
        }
    }

    [Fact]
    public void A_screenshot_is_a_picture_of_the_screens_size()
    {
        // Width and height differ, so swapping them in the picture would be noticed.
        Screen.Width = 640;
        Screen.Height = 360;

        Sprite shot = NativeFunctions.getScreenshot();

        Assert.Equal((640, 360), (shot.Width, shot.Height));
    }
}
