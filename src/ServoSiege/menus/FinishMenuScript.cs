using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The finish result page: whenever it shows, game time stops, then the rate hook and an interstitial.</summary>
public sealed class FinishMenuScript : Component
{
    public UILabel? killsText;
    public UILabel? moneyText;

    protected override void OnEnable()
    {
        TimerUtil.pause();
        RateUsUtil.showDialog();
        NativeController.showInterstitial(3);
    }
}
