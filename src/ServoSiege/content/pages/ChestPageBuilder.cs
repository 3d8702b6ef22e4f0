/*
 * Builds the chest shop page and connects it to ChestMenuScript. Both chests come from one helper
 * that differs by colour, price, side and handler, and returns the prize labels for the page
 * script to fill. Those arrays are indexed by the numeric value of Currencies, so the enum's
 * values and the script's use of them must agree.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The chests page: the blue and the yellow chest side by side, each with what it may pay (a line
/// per currency, filled from the game data as the page opens), its price in diamonds and its buy button.
/// </summary>
public static class ChestPageBuilder
{
    public static AbstractMenuScript build(SceneObject canvas)
    {
        ChestMenuScript page = MenuPageFrame.page<ChestMenuScript>(canvas, "ChestMenu", "CHESTS", out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, page.onBack);
        page.blueCasePrizes = chest(body, "BlueCase", "BLUE CHEST", new Color(0.3f, 0.55f, 1f), ChestMenuScript.blueCasePrice, -1f, "onOpenBlueCase", page.onOpenBlueCase);
        page.yellowCasePrizes = chest(body, "YellowCase", "YELLOW CHEST", new Color(1f, 0.78f, 0.22f), ChestMenuScript.yellowCasePrice, 1f, "onOpenYellowCase", page.onOpenYellowCase);
        return page;
    }

    /// <summary>
    /// Builds one chest panel and returns its empty prize labels. The price is displayed but not
    /// passed to the buy action, which takes no arguments, so the handler has to know its own
    /// price.
    /// </summary>
    private static UILabel[] chest(SceneObject body, string name, string title, Color color, int price, float side, string operation, Action buy)
    {
        UIImage panel = PageWidgets.image(body, name, PageWidgets.rounded, PageWidgets.panel, raycast: true);
        // With side -1 or 1 the centres lie at -220 and 220. Each panel is 400 wide, which leaves
        // a gap of 40 between them.
        PageWidgets.place(panel.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(side * 220f, 0f), new Vector2(400f, 480f));
        UILabel heading = PageWidgets.label(panel.SceneObject, "Title", title, 34f, color, TextAnchor.MiddleCenter);
        PageWidgets.place(heading.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(380f, 50f));
        UIImage art = PageWidgets.image(panel.SceneObject, "Chest", MenuIcons.chests, color);
        PageWidgets.place(art.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 78f), new Vector2(150f, 150f));
        UILabel caption = PageWidgets.label(panel.SceneObject, "PrizesCaption", "MAY PAY", 15f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(caption.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -12f), new Vector2(340f, 20f));
        Currencies[] currencies = Enum.GetValues<Currencies>();
        var prizes = new UILabel[currencies.Length];
        for (int i = 0; i < currencies.Length; i++)
        {
            Currencies currency = currencies[i];
            // Lines are centred at -40, -70, -100 and so on. The button's top is at -240 + 24 + 80
            // = -136, so check the room before adding a currency.
            float y = -40f - i * 30f;
            UIImage icon = PageWidgets.image(panel.SceneObject, "PrizeIcon" + currency, MenuIcons.iconOf(currency), MenuIcons.colorOf(currency));
            PageWidgets.place(icon.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-150f, y), new Vector2(22f, 22f));
            UILabel line = PageWidgets.label(panel.SceneObject, "Prizes" + currency, "", 19f, PageWidgets.text);
            PageWidgets.place(line.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-130f, y), new Vector2(300f, 26f));
            line.Wrap = false;
            line.ShrinkToFit = true;
            // Indexing by enum value needs values running from 0 to length - 1 without gaps; a
            // larger one would throw here.
            prizes[(int)currency] = line;
        }
        UIButton button = ShopWidgets.priceButton(panel.SceneObject, operation, "OPEN", ShopTexts.number(price), MenuIcons.diamond, MenuIcons.colorOf(Currencies.Diamonds), 30f, buy, out _, out _);
        PageWidgets.place(button.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(320f, 80f));
        return prizes;
    }
}
