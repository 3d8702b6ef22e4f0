namespace ServoSiege.Platform;

/// <summary>The default: no advertisement is ever ready, so every request is a failed one.</summary>
public sealed class NoAdService : IAdService
{
    public bool IsInterstitialReady => false;

    public void ShowInterstitial()
    {
    }
}
