/*
 * Starts scenes holding a NativeController in a GameHost, calls its static request and tracking
 * methods, and checks what reached the ad service, the recorded analytics and the log. Controller
 * state, services and the log sink are static and outlive a test, so the constructor resets them
 * before building a new host. A test that needs its own ad service installs a ScriptedAds before
 * it starts a scene or sends a request.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>Interstitial requests and the analytics events around them, with the ad service of each test.</summary>
public sealed class AdsAnalyticsTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly CapturingLogSink log = new();

    public AdsAnalyticsTests()
    {
        // Comes first so that the reset cannot undo the sink and host set up below it.
        GameStatics.Reset();
        DebugLog.Sink = log;
        host = new GameHost();
        host.Scenes.Register("A", () => new SceneObject("Controller").AddComponent<NativeController>());
        host.Scenes.Register("B", () => new SceneObject("Controller").AddComponent<NativeController>());
    }

    /// <summary>
    /// Reads the recorder's own list, so clearing it through this property also empties what later
    /// reads see. The cast fails if a test installs another kind of analytics service.
    /// </summary>
    private static List<string> Events => ((RecordingAnalytics)ServoSiege.Platform.Services.Analytics).Events;

    private void StartScene(string name)
    {
        host.Scenes.LoadSceneNow(name);
        // Runs one frame after the load, so that tests go on from a controller that has had its
        // first frame.
        host.Frame(Dt);
    }

    [Fact]
    public void Before_any_controller_has_started_a_request_sends_nothing_at_all()
    {
        // The ad is ready on purpose: the zero count below then comes from the missing controller
        // and not from a missing ad.
        var ads = new ScriptedAds { Ready = true };
        ServoSiege.Platform.Services.Ads = ads;

        NativeController.showInterstitial(0);

        Assert.Empty(Events);
        Assert.Equal(0, ads.Shown);
        Assert.Null(NativeController.adsUtil);
    }

    [Fact]
    public void With_no_ad_ready_a_request_sends_ormo_ad_failed_then_show_interstitial()
    {
        StartScene("A");

        NativeController.showInterstitial(2);

        Assert.Equal(["ormo_ad_failed", "show_interstitial"], Events);
        Assert.Contains("analytics: ormo_ad_failed", log.InfoLines);
        Assert.Contains("analytics: show_interstitial", log.InfoLines);
    }

    [Fact]
    public void A_ready_ad_is_shown_and_reported_before_show_interstitial()
    {
        var ads = new ScriptedAds { Ready = true };
        ServoSiege.Platform.Services.Ads = ads;
        StartScene("A");

        NativeController.showInterstitial(1);

        Assert.Equal(1, ads.Shown);
        Assert.Equal(["ormo_ad_shown", "show_interstitial"], Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_day_argument_changes_nothing_and_every_request_shows_a_ready_ad(bool ready)
    {
        var ads = new ScriptedAds { Ready = ready };
        ServoSiege.Platform.Services.Ads = ads;
        StartScene("A");

        NativeController.showInterstitial(0);
        // A copy, because the Clear below would otherwise empty the expected events too.
        List<string> first = new(Events);
        Events.Clear();
        NativeController.showInterstitial(3);
        NativeController.showInterstitial(3);

        // Each request sends two events, so the second request fills places 0 and 1 and the third
        // fills 2 and 3.
        Assert.Equal(first, Events.GetRange(0, 2));
        Assert.Equal(first, Events.GetRange(2, 2));
        // Three counts the request made before the Clear as well as the two after it.
        Assert.Equal(ready ? 3 : 0, ads.Shown);
    }

    [Fact]
    public void A_controller_in_a_later_scene_keeps_the_first_ads_object()
    {
        StartScene("A");
        // Held before scene B starts, to compare the object itself afterwards.
        AdsUtil? first = NativeController.adsUtil;

        StartScene("B");

        Assert.NotNull(first);
        Assert.Same(first, NativeController.adsUtil);
        Assert.False(NativeController.firstObject);
    }

    [Fact]
    public void Each_event_goes_to_the_analytics_service_and_to_the_log()
    {
        NativeController.trackEvent("page_Island");
        NativeController.trackEvent("page_Island");

        Assert.Equal(["page_Island", "page_Island"], Events);
        // The whole log is compared, so a repeated event must not be merged and no other info line
        // may appear.
        Assert.Equal(["analytics: page_Island", "analytics: page_Island"], log.InfoLines);
    }

    /// <summary>
    /// Showing an ad leaves Ready as it was, so repeated requests meet the same answer and Shown
    /// counts each of them.
    /// </summary>
    private sealed class ScriptedAds : IAdService
    {
        public bool Ready { get; set; }

        public int Shown { get; private set; }

        public bool IsInterstitialReady => Ready;

        public void ShowInterstitial() => Shown++;
    }
}
