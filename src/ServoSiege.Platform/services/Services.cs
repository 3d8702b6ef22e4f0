namespace ServoSiege.Platform;

/// <summary>
/// The platform services the game reaches globally. Hosts install the real ones; <see cref="Reset"/>
/// puts back the headless forms that tests start from.
/// </summary>
public static class Services
{
    public static SettingsStore Settings { get; set; } = new MemorySettingsStore();

    public static IRandomService Random { get; set; } = new SeededRandom(0);

    public static IClock Clock { get; set; } = new SystemClock();

    public static IAnalyticsService Analytics { get; set; } = new RecordingAnalytics();

    public static ResourceLoader Resources { get; set; } = new();

    public static IAdService Ads { get; set; } = new NoAdService();

    public static IUrlOpener Urls { get; set; } = new RecordingUrlOpener();

    public static IScreenCapture ScreenCapture { get; set; } = new BlankScreenCapture();
    /// <summary>The in-app purchase service; headless runs answer purchases from a script.</summary>
    public static IStoreService Store { get; set; } = new ScriptedStore();

    /// <summary>The kind of machine the game runs on.</summary>
    public static RuntimePlatform Platform { get; set; } = CurrentPlatform();

    /// <summary>Set by the host once its frame loop exists.</summary>
    public static SceneManagerService? Scenes { get; set; }

    public static void Reset()
    {
        Settings = new MemorySettingsStore();
        Random = new SeededRandom(0);
        Clock = new SystemClock();
        Analytics = new RecordingAnalytics();
        Resources = new ResourceLoader();
        Ads = new NoAdService();
        Urls = new RecordingUrlOpener();
        ScreenCapture = new BlankScreenCapture();
        Store = new ScriptedStore();
        Platform = CurrentPlatform();
        Scenes = null;
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhone
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : RuntimePlatform.Linux;
}
