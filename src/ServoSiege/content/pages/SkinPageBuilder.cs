/*
 * Builds the screen for choosing a robot's paint and links it to SkinSelectorMenuScript. The build
 * method sets up a nearly clear page with the robot's name at the top and a row of tiles at the
 * bottom; tile makes one paint's card and connects it to its own SkinSelectorItemScript. Buying
 * and choosing go straight to that item script, while the page script holds the list of items. A
 * tile contains the widgets for its locked, buy and owned states together, in containers the item
 * script can switch.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The skin selector: five paint tiles along the bottom, leaving the middle to the robot under the skin camera.</summary>
public static class SkinPageBuilder
{
    public static AbstractMenuScript build(SceneObject canvas)
    {
        SkinSelectorMenuScript page = MenuPageFrame.page<SkinSelectorMenuScript>(canvas, "SkinSelectorMenu", "SKINS", out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, page.onBack);
        // The robot shows through: almost no shade on this page.
        page.SceneObject.GetComponent<UIImage>()!.Color = new Color(0f, 0f, 0f, 0.08f);
        // The robot's name on a plate of its own: with almost no shade it would otherwise sit
        // straight on the garage wall and its sign, which the skin camera frames differently at
        // every window shape.
        UIImage plate = PageWidgets.image(body, "RobotNamePlate", PageWidgets.pill, PageWidgets.panel);
        PageWidgets.place(plate.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(360f, 48f));
        UILabel robot = PageWidgets.label(plate.SceneObject, "RobotName", "", 30f, PageWidgets.text, TextAnchor.MiddleCenter);
        robot.Wrap = false;
        robot.ShrinkToFit = true;
        // Fills the plate apart from 12 at both ends; a name too long for that is shrunk instead
        // of wrapped.
        UIRect.Of(robot.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24f, 0f));
        page.robotNameText = robot;

        SceneObject row = PageWidgets.node(body, "Skins");
        // Five tiles of 200 and four gaps of 16 make 1064. The count appears here and in the loop
        // below, so the two have to change together.
        PageWidgets.place(row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(5 * 200f + 4 * 16f, 250f));
        for (int i = 0; i < 5; i++)
        {
            // The tile's index is cast straight to a paint, so the order on screen follows the
            // numeric values of MaterialType, which must cover 0 to 4. The cast itself doesn't
            // check this.
            page.skinSelectorItems.Add(tile(row, (MaterialType)i, i));
        }
        return page;
    }

    private static SkinSelectorItemScript tile(SceneObject row, MaterialType type, int index)
    {
        // Named after the paint, its buttons after what they call: "Red/onBuy", "Red/onSelect".
        UIImage panel = PageWidgets.image(row, type.ToString(), PageWidgets.rounded, PageWidgets.panel, raycast: true);
        // The step of 216 is a tile and its gap. The last tile starts at 864 and ends at 1064, the
        // full width of the row.
        PageWidgets.place(panel.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(index * 216f, 0f), new Vector2(200f, 250f));
        SkinSelectorItemScript item = panel.SceneObject.AddComponent<SkinSelectorItemScript>();
        item.materialType = type;

        UIImage selected = PageWidgets.image(panel.SceneObject, "Selected", PageWidgets.frame, PageWidgets.accent);
        UIRect.Of(selected.SceneObject).Stretch(-3f);
        item.selectedImage = selected;
        UIImage swatch = PageWidgets.image(panel.SceneObject, "SkinImage", null, Color.White);
        // From the top of the tile the swatch covers 14 to 124, the name 132 to 164 and the button
        // 180 to 236, which fits the height of 250.
        PageWidgets.place(swatch.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(110f, 110f));
        item.skinImage = swatch;
        UILabel name = PageWidgets.label(panel.SceneObject, "SkinName", "", 24f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(name.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(190f, 32f));
        item.skinName = name;

        SceneObject locked = PageWidgets.node(panel.SceneObject, "Locked");
        item.lockedContainer = locked;

        SceneObject buy = PageWidgets.node(panel.SceneObject, "Buy");
        UIRect.Of(buy).Stretch();
        // The price is the same for all paints and doesn't change on this page, so the label and
        // icon handed back are discarded.
        UIButton buyButton = ShopWidgets.priceButton(buy, "onBuy", "BUY", ShopTexts.number(SkinSelectorItemScript.price), MenuIcons.coin, MenuIcons.colorOf(Currencies.Gold), 24f, item.onBuy, out _, out _);
        PageWidgets.place(buyButton.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(170f, 56f));
        item.buyContainer = buy;

        SceneObject owned = PageWidgets.node(panel.SceneObject, "Owned");
        // Owned and Buy both cover the whole tile and place their buttons identically, so the item
        // script should have one of them showing at a time.
        UIRect.Of(owned).Stretch();
        // The callback belongs to this tile's item, which already knows its paint through
        // materialType, so no argument is needed.
        UIButton choose = PageWidgets.button(owned, "onSelect", "CHOOSE", PageWidgets.neutralButton, PageWidgets.text, 24f, item.onSelect);
        PageWidgets.place(choose.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(170f, 56f));
        item.ownedContainer = owned;
        return item;
    }
}
