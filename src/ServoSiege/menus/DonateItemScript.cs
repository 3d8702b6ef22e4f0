using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// One currency pack: a silver pack is paid in gold from the wallet, a gold pack in the store.
/// It reads its entry of the game data by its place among its siblings each time it shows.
/// </summary>
public sealed class DonateItemScript : Component
{
    public Currencies currencyType;
    public UILabel? countText;
    public UILabel? priceText;
    public DonateItem data;

    protected override void OnEnable()
    {
        GameData gameData = GameManagerScript.instance.gameData;
        DonateItem[] packs = currencyType == Currencies.Gold ? gameData.goldItems : gameData.silverItems;
        int position = siblingPosition();
        if (position < 0 || position >= packs.Length)
        {
            return;
        }
        data = packs[position];
        if (countText != null)
        {
            countText.Text = data.count.ToString(CultureInfo.CurrentCulture);
        }
        if (priceText != null)
        {
            string price = data.price.ToString(CultureInfo.CurrentCulture);
            priceText.Text = currencyType == Currencies.Gold ? "$" + price : price;
        }
    }

    public void onClick()
    {
        if (currencyType == Currencies.Silver)
        {
            int cost = (int)data.price;
            bool paid;
            // One change: the gold paid and the silver bought are saved together.
            using (Services.Settings.Change())
            {
                paid = PlayerModelScript.instance.spendGold(cost);
                if (paid)
                {
                    PlayerModelScript.instance.silver = Saturating.Add(PlayerModelScript.instance.silver, data.count);
                }
            }
            if (paid)
            {
                MenuSounds.click();
            }
            else
            {
                MenuSounds.fail();
                MainMenuScript.instance?.onNoMoney(Currencies.Gold);
            }
            return;
        }
        MenuSounds.click();
        int count = data.count;
        PurchaserScript? purchaser = PurchaserScript.instance;
        if (!purchaser.IsAlive())
        {
            DebugLog.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        purchaser.BuyGold(count, () => PlayerModelScript.instance.addCurrency(count, Currencies.Gold), null);
    }

    /// <summary>The place among the parent's children that carry a pack: the first takes entry 0.</summary>
    private int siblingPosition()
    {
        Transform? parent = Transform.Parent;
        if (parent == null)
        {
            return 0;
        }
        int position = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject sibling = parent.GetChild(i).SceneObject;
            if (sibling == SceneObject)
            {
                return position;
            }
            if (sibling.GetComponent<DonateItemScript>() != null)
            {
                position++;
            }
        }
        return -1;
    }
}
