/*
 * Assembles simple menu pages from a titled frame, a back button and a centred message panel. Each
 * public method hands its script type, object name, title and message to the private build method,
 * which does the shared work and returns the typed script. The shop and donate methods then add
 * buttons of their own to that page; the others return it as it comes.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Stand-in pages for the ones still being built: the page's frame, a panel saying what will be
/// there, and the way back. Each is replaced by its own builder as it arrives.
/// </summary>
public static class PlaceholderPageBuilder
{
    public static AbstractMenuScript shop(SceneObject canvas)
    {
        ShopMenuScript page = build<ShopMenuScript>(canvas, "ShopMenu", "SHOP", "Robots and their weapons are on their way.", p => p.onBack);
        UIButton skins = MenuPageFrame.iconButton(page.SceneObject, "onOpenSkinMenu", "SKINS", MenuIcons.shop, PageWidgets.neutralButton, PageWidgets.text, page.onOpenSkinMenu);
        PageWidgets.place(skins.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(220f, 60f));
        return page;
    }

    public static AbstractMenuScript chests(SceneObject canvas) =>
        build<ChestMenuScript>(canvas, "ChestMenu", "CHESTS", "Chests full of silver, gold and diamonds are on their way.", p => p.onBack);

    public static AbstractMenuScript spinner(SceneObject canvas) =>
        build<SlotMenuScript>(canvas, "SlotMenu", "CHEST", "The reward reel is on its way.", p => p.onBack);

    public static AbstractMenuScript skins(SceneObject canvas) =>
        build<SkinSelectorMenuScript>(canvas, "SkinSelectorMenu", "SKINS", "Paints for your robot are on their way.", p => p.onBack);

    /// <summary>The currency packs: for now the two tabs over the balances.</summary>
    public static AbstractMenuScript donate(SceneObject canvas)
    {
        DonateMenuScript page = build<DonateMenuScript>(canvas, "DonateMenu", "CURRENCY", "", p => p.onBack);
        // Finds the label by the object name "Message" that build gives it. Renaming it there
        // would make this lookup come back null, and the null-forgiving marks would let that
        // through to an exception.
        UILabel text = page.SceneObject.Transform.FindDeep("Message")!.SceneObject.GetComponent<UILabel>()!;
        text.Text = "SILVER PACKS";
        // The script keeps the label so that it can change the heading later; until then it reads
        // as set above.
        page.tabText = text;
        UIButton silver = MenuPageFrame.iconButton(page.SceneObject, "onSilver", "SILVER", MenuIcons.coin, PageWidgets.neutralButton, PageWidgets.text, page.onSilver);
        // Pivoted on its right edge, 10 left of the centre line, while the gold button is pivoted
        // on its left edge 10 right of it: a gap of 20 between the two.
        PageWidgets.place(silver.SceneObject, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-10f, 40f), new Vector2(200f, 60f));
        UIButton gold = MenuPageFrame.iconButton(page.SceneObject, "onGold", "GOLD", MenuIcons.coin, PageWidgets.neutralButton, PageWidgets.text, page.onGold);
        PageWidgets.place(gold.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(10f, 40f), new Vector2(200f, 60f));
        return page;
    }

    /// <summary>
    /// The back action comes as a function of the page because the page does not exist until this
    /// method makes it; p =&gt; p.onBack then binds to that very instance.
    /// </summary>
    private static T build<T>(SceneObject canvas, string name, string title, string message, Func<T, Action> back) where T : AbstractMenuScript, new()
    {
        T page = MenuPageFrame.page<T>(canvas, name, title, out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, back(page));
        SceneObject panel = PageWidgets.centredPanel(body, "Panel", new Vector2(640f, 220f));
        UILabel text = PageWidgets.label(panel, "Message", message, 26f, PageWidgets.text, TextAnchor.MiddleCenter);
        UIRect.Of(text.SceneObject).Stretch(28f);
        return page;
    }
}
