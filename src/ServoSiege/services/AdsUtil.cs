using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Shows interstitials through the platform's advertisement service: whenever one is ready,
/// with no counting, day limit or minimum interval.
/// </summary>
public sealed class AdsUtil
{
    public void start()
    {
    }

    /// <summary><paramref name="fromDay"/> says who asked; it changes nothing.</summary>
    public void showInterstitial(int fromDay)
    {
        IAdService ads = Services.Ads;
        if (ads.IsInterstitialReady)
        {
            ads.ShowInterstitial();
            NativeController.trackEvent("ormo_ad_shown");
        }
        else
        {
            NativeController.trackEvent("ormo_ad_failed");
        }
    }
}
