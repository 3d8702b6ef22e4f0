namespace ServoSiege.Platform;

/// <summary>Full-screen interstitial advertisements: whether one is ready, and showing it.</summary>
public interface IAdService
{
    /// <summary>Whether <see cref="ShowInterstitial"/> would show something now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>Shows the ready interstitial; does nothing when none is ready.</summary>
    void ShowInterstitial();
}
