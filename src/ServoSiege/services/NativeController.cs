using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The game's door to analytics.</summary>
public class NativeController : Component
{
    /// <summary>Sends one analytics event and notes it in the debug log.</summary>
    public static void trackEvent(string name)
    {
        Services.Analytics.TrackEvent(name);
        DebugLog.Info("analytics: " + name);
    }
}
