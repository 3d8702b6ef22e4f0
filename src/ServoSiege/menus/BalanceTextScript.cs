using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A plain balance display: the wallet's count of one currency, rewritten only when it changes;
/// a click opens the currency packs on that currency's tab.
/// </summary>
public sealed class BalanceTextScript : Component
{
    public Currencies currencyType;

    public UILabel? countText;

    // The balance last written, so the text is rebuilt only when it changes.
    private int shown = int.MinValue;

    protected override void OnEnable() => show();

    protected override void Update() => show();

    public void onClick()
    {
        MenuSounds.click();
        MainMenuScript.instance?.openDonatePage(currencyType);
    }

    private void show()
    {
        int balance = balanceOf(currencyType);
        if (balance == shown || countText == null)
        {
            return;
        }
        shown = balance;
        countText.Text = balance.ToString("N0", CultureInfo.InvariantCulture);
    }

    private static int balanceOf(Currencies currency) => currency switch
    {
        Currencies.Silver => PlayerModelScript.instance.silver,
        Currencies.Gold => PlayerModelScript.instance.gold,
        Currencies.Diamonds => PlayerModelScript.instance.diamonds,
        _ => 0,
    };
}
