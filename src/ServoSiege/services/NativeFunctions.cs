using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Store links to the maker's other games and developer page, and a screenshot of the screen.
/// Nothing in the game calls them by itself; they are there for the scenes' buttons. A link is
/// opened only in the forms built here (a fixed prefix and a store id of letters, digits, dots
/// and underscores): anything else is refused with a log line and never reaches the system.
/// </summary>
public static class NativeFunctions
{
    public const string gamePagePrefix = "market://details?id=com.zelt.";

    public const string developerPagePrefix = "market://search?q=pub:";

    /// <summary>Store ids longer than this are not ids.</summary>
    public const int maxIdLength = 100;

    /// <summary>The store id suffixes of the seven games the cross-promotion buttons lead to.</summary>
    public static readonly string[] crossPromotionIds =
    [
        "mechbrawl",
        "tankstorm",
        "skyraiders",
        "ironfront",
        "dronewars",
        "starminers",
        "bladerun",
    ];

    public const string defaultDeveloperPageUrl = developerPagePrefix + "Zelt_Games";

    /// <summary>The maker's page in the app store.</summary>
    public static string developerPageUrl = defaultDeveloperPageUrl;

    /// <summary>Reports the click and opens the store page of the game with the store id suffix <paramref name="androidID"/>.</summary>
    public static void openGamePage(string androidID)
    {
        if (!isStoreId(androidID))
        {
            DebugLog.Error("link refused: \"" + printable(androidID) + "\" is not a store id (letters, digits, dots and underscores)");
            return;
        }
        NativeController.trackEvent("link_clicked_" + androidID);
        openUrl(gamePagePrefix + androidID);
    }

    public static void openCrossPromotion1() => openGamePage(crossPromotionIds[0]);

    public static void openCrossPromotion2() => openGamePage(crossPromotionIds[1]);

    public static void openCrossPromotion3() => openGamePage(crossPromotionIds[2]);

    public static void openCrossPromotion4() => openGamePage(crossPromotionIds[3]);

    public static void openCrossPromotion5() => openGamePage(crossPromotionIds[4]);

    public static void openCrossPromotion6() => openGamePage(crossPromotionIds[5]);

    public static void openCrossPromotion7() => openGamePage(crossPromotionIds[6]);

    /// <summary>Reports the click and opens the maker's developer page.</summary>
    public static void openAllAppsPage()
    {
        NativeController.trackEvent("link_clicked_all_apps");
        openUrl(developerPageUrl);
    }

    /// <summary>The whole screen as last drawn, as a picture of its size (no pixels headless).</summary>
    public static Sprite getScreenshot() => Services.ScreenCapture.ReadScreen(0, 0, Screen.Width, Screen.Height);

    /// <summary>Whether <paramref name="url"/> is one of the two link forms the game builds.</summary>
    public static bool isAllowedUrl(string? url)
    {
        if (url == null)
        {
            return false;
        }
        if (url.StartsWith(gamePagePrefix, StringComparison.Ordinal))
        {
            return isStoreId(url.AsSpan(gamePagePrefix.Length));
        }
        if (url.StartsWith(developerPagePrefix, StringComparison.Ordinal))
        {
            return isStoreId(url.AsSpan(developerPagePrefix.Length));
        }
        return false;
    }

    internal static void resetStatics() => developerPageUrl = defaultDeveloperPageUrl;

    /// <summary>Letters and digits of ASCII, dots and underscores; not empty, not too long.</summary>
    public static bool isStoreId(ReadOnlySpan<char> id)
    {
        if (id.IsEmpty || id.Length > maxIdLength)
        {
            return false;
        }
        foreach (char c in id)
        {
            bool allowed = c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '.' or '_';
            if (!allowed)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Opens <paramref name="url"/> if it is an allowed form; false (and a log line) otherwise.</summary>
    internal static bool openUrl(string url)
    {
        if (!isAllowedUrl(url))
        {
            DebugLog.Error("link refused: \"" + printable(url) + "\" is not a store link the game builds");
            return false;
        }
        return Services.Urls.Open(url);
    }

    /// <summary>What was asked for, fit for one log line: control characters shown as '?', cut short.</summary>
    private static string printable(string? text)
    {
        if (text == null)
        {
            return "";
        }
        var chars = new char[Math.Min(text.Length, 120)];
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = char.IsControl(text[i]) ? '?' : text[i];
        }
        return new string(chars) + (text.Length > chars.Length ? "…" : "");
    }
}
