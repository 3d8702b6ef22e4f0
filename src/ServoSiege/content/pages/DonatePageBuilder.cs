using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The currency packs: a silver and a gold tab, each a row of pack buttons in the game data's order.</summary>
public static class DonatePageBuilder
{
    private const float packWidth = 220f;
    private const float packGap = 18f;

    /// <summary>
    /// About the narrowest the page's body gets, in canvas units: the canvas blends its width and
    /// height scale, so a 5:4 window is about 1073 units wide, less the page's margins.
    /// </summary>
    private const float minimumBodyWidth = 1020f;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        DonateMenuScript page = MenuPageFrame.page<DonateMenuScript>(canvas, "DonateMenu", "CURRENCY", out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, page.onBack);
        // Over another page: a darker shade, so the packs stand apart from what lies under them.
        page.SceneObject.GetComponent<UIImage>()!.Color = new Color(0.01f, 0.015f, 0.025f, 0.92f);

        UIButton silver = MenuPageFrame.iconButton(body, "onSilver", "SILVER", MenuIcons.coin, PageWidgets.accent, PageWidgets.text, page.onSilver, 26f);
        PageWidgets.place(silver.SceneObject, new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -10f), new Vector2(230f, 64f));
        UIButton gold = MenuPageFrame.iconButton(body, "onGold", "GOLD", MenuIcons.coin, PageWidgets.neutralButton, PageWidgets.text, page.onGold, 26f);
        PageWidgets.place(gold.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(8f, -10f), new Vector2(230f, 64f));
        silver.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<UIImage>()!.Color = MenuIcons.colorOf(Currencies.Silver);
        gold.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<UIImage>()!.Color = MenuIcons.colorOf(Currencies.Gold);
        page.silverTab = silver.TargetGraphic as UIImage;
        page.goldTab = gold.TargetGraphic as UIImage;

        GameData data = GameManagerScript.instance.gameData;
        page.silverContainer = packs(body, "SilverPacks", Currencies.Silver, data.silverItems.Length);
        page.goldContainer = packs(body, "GoldPacks", Currencies.Gold, data.goldItems.Length);
        page.goldContainer.SetActive(false);
        return page;
    }

    private static SceneObject packs(SceneObject body, string name, Currencies currency, int count)
    {
        SceneObject row = PageWidgets.node(body, name);
        // A row that fits the page at its own size stays that size; a longer one (the five gold
        // packs) spans the page, so on a squarish window its packs narrow instead of leaving it.
        float total = count * packWidth + (count - 1) * packGap;
        float fixedWidth = total + packGap <= minimumBodyWidth ? total + packGap : 0f;
        UIRect rowRect = UIRect.Of(row);
        if (fixedWidth > 0f)
        {
            rowRect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(fixedWidth, -120f));
        }
        else
        {
            rowRect.Place(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(0f, -120f));
        }
        for (int i = 0; i < count; i++)
        {
            pack(row, currency, i, count);
        }
        return row;
    }

    private static void pack(SceneObject row, Currencies currency, int index, int packCount)
    {
        // Named after what it calls, its place telling the packs apart: "GoldPacks/Pack2/onClick".
        // Each pack takes an equal share of the row, less the gap between them.
        SceneObject holder = PageWidgets.node(row, "Pack" + index);
        UIRect.Of(holder).Place(new Vector2((float)index / packCount, 0.5f), new Vector2((float)(index + 1) / packCount, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-packGap, 320f));
        UIImage body = PageWidgets.image(holder, "onClick", PageWidgets.rounded, PageWidgets.panel, raycast: true);
        UIRect.Of(body.SceneObject).Stretch();
        UIButton button = body.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = body;
        button.HighlightedColor = new Color(1.5f, 1.5f, 1.5f);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        UIImage rim = PageWidgets.image(body.SceneObject, "Rim", PageWidgets.frame, PageWidgets.panelEdge);
        UIRect.Of(rim.SceneObject).Stretch();

        Color tint = MenuIcons.colorOf(currency);
        // A bigger pile for a bigger pack.
        int coins = Math.Min(index + 1, 4);
        for (int c = 0; c < coins; c++)
        {
            UIImage coin = PageWidgets.image(body.SceneObject, "Coin" + c, MenuIcons.coin, tint);
            PageWidgets.place(coin.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((c - (coins - 1) * 0.5f) * 26f, -30f - (c % 2) * 10f), new Vector2(80f, 80f));
        }
        UILabel count = PageWidgets.label(body.SceneObject, "Count", "", 36f, tint, TextAnchor.MiddleCenter);
        UIRect.Of(count.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(-20f, 50f));
        UILabel unit = PageWidgets.label(body.SceneObject, "Unit", currency == Currencies.Gold ? "GOLD" : "SILVER", 18f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        UIRect.Of(unit.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -42f), new Vector2(-20f, 24f));

        UIImage priceTag = PageWidgets.image(body.SceneObject, "PriceTag", PageWidgets.roundedSmall, PageWidgets.accent);
        UIRect.Of(priceTag.SceneObject).Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(-36f, 60f));
        UILabel price = PageWidgets.label(priceTag.SceneObject, "Price", "", 28f, PageWidgets.darkText, TextAnchor.MiddleCenter);
        price.Outline = false;
        UIRect.Of(price.SceneObject).Stretch();
        if (currency == Currencies.Silver)
        {
            // Silver is paid in gold: the gold coin beside the figure says so.
            UIRect.Of(price.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-16f, 0f), new Vector2(-40f, 0f));
            UIImage goldCoin = PageWidgets.image(priceTag.SceneObject, "Currency", MenuIcons.coin, MenuIcons.colorOf(Currencies.Gold));
            PageWidgets.place(goldCoin.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(34f, 34f));
        }

        // The pack component sits on the holder, so its place among the row's packs is its entry.
        DonateItemScript item = holder.AddComponent<DonateItemScript>();
        item.currencyType = currency;
        item.countText = count;
        item.priceText = price;
        button.OnClick += item.onClick;
    }
}
