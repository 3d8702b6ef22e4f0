using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The win result page: whenever it shows, game time stops, then the rate hook and an interstitial.</summary>
public sealed class WinMenuScript : Component
{
    public UILabel? starsText;
    public UILabel? moneyText;

    protected override void OnEnable()
    {
        TimerUtil.pause();
        RateUsUtil.showDialog();
        NativeController.showInterstitial(2);
    }
}
