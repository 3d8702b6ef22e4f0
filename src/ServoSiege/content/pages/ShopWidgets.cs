using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The widgets the shop's pages share: an amber button that says what it does and what it costs, and the card of a spinner list.</summary>
public static class ShopWidgets
{
    /// <summary>
    /// An amber button named <paramref name="name"/>: <paramref name="caption"/> at its left, the
    /// price and the currency icon at its right. The price label and the icon are handed back
    /// for pages whose price changes.
    /// </summary>
    public static UIButton priceButton(SceneObject parent, string name, string caption, string price, Sprite icon, Color iconColor, float fontSize, Action onClick, out UILabel priceText, out UIImage currencyImage)
    {
        UIButton button = PageWidgets.button(parent, name, caption, PageWidgets.accent, PageWidgets.darkText, fontSize, onClick);
        UILabel label = button.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
        label.Alignment = TextAnchor.MiddleLeft;
        UIRect.Of(label.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(fontSize * 0.6f, 0f), new Vector2(-fontSize * 1.2f, 0f));
        float iconSize = fontSize * 1.3f;
        priceText = PageWidgets.label(button.SceneObject, "Price", price, fontSize, PageWidgets.darkText, TextAnchor.MiddleRight);
        priceText.Outline = false;
        // The right half, short of the icon.
        UIRect.Of(priceText.SceneObject).Place(new Vector2(0.4f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-iconSize - 18f, 0f), Vector2.Zero);
        currencyImage = PageWidgets.image(button.SceneObject, "Currency", icon, iconColor);
        PageWidgets.place(currencyImage.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(iconSize, iconSize));
        return button;
    }

    /// <summary>The root of a spinner card: a rounded background and the amber rim that lights up at the centre (both handed back).</summary>
    public static SceneObject cardRoot(string name, out UIImage background, out UIImage highlight)
    {
        var root = new SceneObject(name);
        UIRect.Of(root);
        background = root.AddComponent<UIImage>();
        background.Sprite = PageWidgets.rounded;
        background.Type = ImageType.Sliced;
        background.Color = PageWidgets.panel;
        highlight = PageWidgets.image(root, "Highlight", PageWidgets.frame, PageWidgets.accent.WithAlpha(0f));
        UIRect.Of(highlight.SceneObject).Stretch();
        return root;
    }
}
