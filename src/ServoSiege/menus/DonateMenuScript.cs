using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The currency packs, opened over whatever page shows: silver bought with gold, and gold bought in the store.</summary>
public sealed class DonateMenuScript : AbstractMenuScript
{
    public SceneObject? silverContainer;
    public SceneObject? goldContainer;

    /// <summary>The tab buttons, lit for the tab that shows.</summary>
    public UIImage? silverTab;
    public UIImage? goldTab;

    /// <summary>The tab showing: silver or gold.</summary>
    public Currencies currentTab = Currencies.Silver;

    public void onSilver()
    {
        MenuSounds.click();
        silverContainer?.SetActive(true);
        goldContainer?.SetActive(false);
        currentTab = Currencies.Silver;
        lightTabs();
    }

    public void onGold()
    {
        MenuSounds.click();
        silverContainer?.SetActive(false);
        goldContainer?.SetActive(true);
        currentTab = Currencies.Gold;
        lightTabs();
    }

    /// <summary>Closes only this page: the page it opened over stays.</summary>
    public void onBack()
    {
        MenuSounds.click();
        close();
    }

    private void lightTabs()
    {
        if (silverTab != null)
        {
            silverTab.Color = currentTab == Currencies.Silver ? PageWidgets.accent : PageWidgets.neutralButton;
        }
        if (goldTab != null)
        {
            goldTab.Color = currentTab == Currencies.Gold ? PageWidgets.accent : PageWidgets.neutralButton;
        }
    }
}
