using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What every garage page shares: a full-screen page that keeps the garage in view behind a
/// light shade, a title bar with the back button at the upper left and the balances at the
/// upper right. Sizes are canvas units of the 1280 × 720 layout; everything hangs from the
/// edges or the centre, so the pages hold together from 960 × 540 to 2560 × 1440.
/// </summary>
public static class MenuPageFrame
{
    /// <summary>Height of the title bar, from the top edge.</summary>
    public const float barHeight = 96f;

    public const float margin = 24f;

    private const float pillWidth = 180f;
    private const float pillHeight = 52f;
    private const float pillGap = 10f;

    /// <summary>The pages' shade: light enough that the garage shows through.</summary>
    public static readonly Color shade = new(0.01f, 0.015f, 0.025f, 0.42f);

    /// <summary>
    /// A hidden page named <paramref name="name"/> (the name scripts and tests find it by, e.g.
    /// "ShopMenu") carrying <typeparamref name="T"/>, titled <paramref name="title"/>, with the
    /// balances. <paramref name="body"/> is the area under the title bar, for the page's content.
    /// </summary>
    public static T page<T>(SceneObject canvas, string name, string title, out SceneObject body) where T : AbstractMenuScript, new()
    {
        SceneObject obj = PageWidgets.page(canvas, name, shade);
        T script = obj.AddComponent<T>();

        UILabel heading = PageWidgets.label(obj, "Title", title, 40f, PageWidgets.text);
        PageWidgets.place(heading.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(margin + 172f, -barHeight * 0.5f), new Vector2(360f, 52f));
        UIImage rule = PageWidgets.rule(obj, "TitleRule", PageWidgets.accent);
        PageWidgets.place(rule.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(margin + 174f, -barHeight * 0.5f - 30f), new Vector2(64f, 3f));

        balances(obj);

        body = PageWidgets.node(obj, "Body");
        UIRect.Of(body).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -barHeight * 0.5f), new Vector2(-2f * margin, -barHeight - margin));
        // No wider than a 21:9 window's canvas: on wider ones the page's content stays in the middle.
        MaxWidthScript cap = body.AddComponent<MaxWidthScript>();
        cap.margin = margin;
        cap.fit();
        return script;
    }

    /// <summary>The page's back button at the upper left, named "onBack" after what it calls.</summary>
    public static UIButton backButton(SceneObject page, Action onBack)
    {
        UIButton back = iconButton(page, "onBack", "BACK", MenuIcons.arrowBack, PageWidgets.neutralButton, PageWidgets.text, onBack);
        PageWidgets.place(back.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(margin, -barHeight * 0.5f), new Vector2(150f, 56f));
        return back;
    }

    /// <summary>Silver, gold and diamonds at the upper right of <paramref name="parent"/>; each opens its currency packs.</summary>
    public static SceneObject balances(SceneObject parent)
    {
        SceneObject row = PageWidgets.node(parent, "Balances");
        float width = 3f * pillWidth + 2f * pillGap;
        PageWidgets.place(row, Vector2.One, new Vector2(1f, 0.5f), new Vector2(-margin, -barHeight * 0.5f), new Vector2(width, pillHeight));
        pill(row, Currencies.Silver, 0);
        pill(row, Currencies.Gold, 1);
        pill(row, Currencies.Diamonds, 2);
        return row;
    }

    /// <summary>
    /// A rounded button with an icon at its left and a caption beside it; <paramref name="onClick"/>
    /// runs on a click.
    /// </summary>
    public static UIButton iconButton(SceneObject parent, string name, string caption, Sprite icon, Color color, Color captionColor, Action onClick, float fontSize = 22f)
    {
        UIButton button = PageWidgets.button(parent, name, caption, color, captionColor, fontSize, onClick);
        UIImage image = PageWidgets.image(button.SceneObject, "Icon", icon, captionColor);
        PageWidgets.place(image.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(30f, 30f));
        UILabel label = button.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
        label.Alignment = TextAnchor.MiddleLeft;
        UIRect.Of(label.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(-72f, 0f));
        return button;
    }

    private static void pill(SceneObject row, Currencies currency, int index)
    {
        // The object is named after the currency, its button after what it calls: "Gold/onClick".
        SceneObject holder = PageWidgets.node(row, currency.ToString());
        PageWidgets.place(holder, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(index * (pillWidth + pillGap), 0f), new Vector2(pillWidth, pillHeight));
        UIImage body = PageWidgets.image(holder, "onClick", PageWidgets.pill, PageWidgets.panel, raycast: true);
        UIRect.Of(body.SceneObject).Stretch();
        UIButton button = body.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = body;
        button.HighlightedColor = new Color(1.5f, 1.5f, 1.5f);
        PageWidgets.hoverable(button);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);

        Color tint = MenuIcons.colorOf(currency);
        UIImage icon = PageWidgets.image(body.SceneObject, "Icon", MenuIcons.iconOf(currency), tint);
        PageWidgets.place(icon.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(34f, 34f));
        UILabel count = PageWidgets.label(body.SceneObject, "Count", "0", 24f, PageWidgets.text, TextAnchor.MiddleRight);
        count.Wrap = false;
        count.ShrinkToFit = true;
        UIRect.Of(count.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(4f, 0f), new Vector2(-88f, 0f));
        UIImage plus = PageWidgets.image(body.SceneObject, "Plus", PageWidgets.dot, PageWidgets.accent);
        PageWidgets.place(plus.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(22f, 22f));
        UILabel plusText = PageWidgets.label(plus.SceneObject, "Sign", "+", 20f, PageWidgets.darkText, TextAnchor.MiddleCenter);
        plusText.Outline = false;
        UIRect.Of(plusText.SceneObject).Stretch();

        ShowCurrencyScript display = holder.AddComponent<ShowCurrencyScript>();
        display.currencyType = currency;
        display.countText = count;
        button.OnClick += display.onClick;
    }
}
