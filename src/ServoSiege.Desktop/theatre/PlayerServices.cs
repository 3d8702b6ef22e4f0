using System.Diagnostics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The services and run-wide settings of the player's own game, taken once the run has set them
/// up, and put back when the theatre hands the window back: the theatre's games reset every
/// static, and the player must come back to their own save, analytics, store and battle recorder.
/// </summary>
internal sealed class PlayerServices
{
    private readonly SettingsStore settings = Services.Settings;
    private readonly IAnalyticsService analytics = Services.Analytics;
    private readonly IClock clock = Services.Clock;
    private readonly IAdService ads = Services.Ads;
    private readonly IUrlOpener urls = Services.Urls;
    private readonly IScreenCapture screenCapture = Services.ScreenCapture;
    private readonly IStoreService store = Services.Store;
    private readonly string? replays = ReplayStore.folder;
    private readonly BattleRecorder? battles = BattleRecorder.instance;
    private readonly LaunchOptions options;

    public PlayerServices(LaunchOptions options) => this.options = options;

    /// <summary>Resets the game's statics and puts the player's services back, with a new seed as a new run has.</summary>
    public void Restore(IReplayTheatre theatre)
    {
        ScreenState screen = ScreenState.Take();
        GameStatics.Reset();
        screen.Restore();
        Services.Settings = settings;
        Services.Analytics = analytics;
        Services.Clock = clock;
        Services.Ads = ads;
        Services.Urls = urls;
        Services.ScreenCapture = screenCapture;
        Services.Store = store;
        int seed = (int)(Stopwatch.GetTimestamp() & 0x7fffffff);
        Services.Random = new SeededRandom(seed);
        BattleSeed.launchSeed = seed;
        ReplayStore.folder = replays;
        BattleRecorder.instance = battles;
        GameOptions.Apply(options);
        ReplayTheatre.current = theatre;
    }
}
