using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The currency packs, opened over whatever page shows. For now a placeholder that shows the
/// balances on a silver and a gold tab; its own engineer fills in the packs.
/// </summary>
public sealed class DonateMenuScript : AbstractMenuScript
{
    public UILabel? tabText;

    /// <summary>The tab showing: silver or gold.</summary>
    public Currencies currentTab = Currencies.Silver;

    public void onSilver()
    {
        MenuSounds.click();
        showTab(Currencies.Silver);
    }

    public void onGold()
    {
        MenuSounds.click();
        showTab(Currencies.Gold);
    }

    /// <summary>Closes only this page: the page it opened over stays.</summary>
    public void onBack()
    {
        MenuSounds.click();
        close();
    }

    private void showTab(Currencies currency)
    {
        currentTab = currency;
        if (tabText != null)
        {
            tabText.Text = currency == Currencies.Silver ? "SILVER PACKS" : "GOLD PACKS";
        }
    }
}
