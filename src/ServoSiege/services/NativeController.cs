using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The game's door to analytics and interstitials. Every scene carries one; the first to start
/// makes the run's one <see cref="AdsUtil"/>, so interstitials can be asked for from then on.
/// </summary>
public class NativeController : Component
{
    private const string logPrefix = "analytics: ";

    /// <summary>No controller has started yet in this run.</summary>
    public static bool firstObject = true;

    /// <summary>The advertisement object, made by the first controller to start.</summary>
    public static AdsUtil? adsUtil;

    // The log line of each event name seen, so a report sent mid-battle builds no new string.
    private static readonly Dictionary<string, string> logLines = new(StringComparer.Ordinal);

    /// <summary>Sends one analytics event and notes it in the debug log.</summary>
    public static void trackEvent(string name)
    {
        Services.Analytics.TrackEvent(name);
        if (!logLines.TryGetValue(name, out string? line))
        {
            line = logPrefix + name;
            // Event names come from a short fixed list; a flood of new ones is not worth keeping.
            if (logLines.Count < 512)
            {
                logLines.Add(name, line);
            }
        }
        DebugLog.Info(line);
    }

    /// <summary>Asks for an interstitial; nothing at all happens before the first controller has started.</summary>
    public static void showInterstitial(int fromDay)
    {
        if (adsUtil == null)
        {
            return;
        }
        adsUtil.showInterstitial(fromDay);
        trackEvent("show_interstitial");
    }

    protected override void Start()
    {
        if (firstObject)
        {
            adsUtil ??= new AdsUtil();
            firstObject = false;
        }
        adsUtil?.start();
    }

    /// <summary>Back to a run in which no controller has started (a new run, or a test).</summary>
    internal static void resetStatics()
    {
        firstObject = true;
        adsUtil = null;
        logLines.Clear();
    }
}
