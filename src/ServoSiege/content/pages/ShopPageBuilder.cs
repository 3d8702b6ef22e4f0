/*
 * Lays out the shop screen and connects its widgets to ShopMenuScript, which receives the
 * references and the button callbacks. The build method makes a looping carousel at the top, whose
 * cards come from robotCard through a template, and a details panel at the bottom filled with the
 * help of stat, ability and weaponTile. Names, figures and robot pictures are left empty here, to
 * be set through the stored references. The buy and skins buttons occupy the same spot, as do the
 * YES and NO of an ability, so one of each pair has to be hidden by whoever holds them.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The shop page: the robot carousel across the top with its arrows, and below it the centred
/// robot's picture, figures, weapons and the buy or skins button.
/// </summary>
public static class ShopPageBuilder
{
    /// <summary>
    /// Also the spinner's item size. The parts of robotCard have fixed sizes chosen for it, such as
    /// the 170 wide title, so changing the width means checking them too.
    /// </summary>
    public const float cardWidth = 176f;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        ShopMenuScript shop = MenuPageFrame.page<ShopMenuScript>(canvas, "ShopMenu", "SHOP", out SceneObject body);
        MenuPageFrame.backButton(shop.SceneObject, shop.onBack);
        shop.silverSprite = MenuIcons.coin;
        shop.goldSprite = ShopPictures.goldCoin;

        // The carousel, between its two arrows.
        SceneObject viewport = PageWidgets.node(body, "RobotSelector");
        // Anchored along the top of the body. A width of 150 less than the body leaves 75 at both
        // sides, enough for the 62 wide arrows and a gap of 13.
        UIRect.Of(viewport).Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-150f, 210f));
        // Cuts off cards that slide past the viewport's edges, so they don't run under the arrows.
        viewport.AddComponent<UIMask>();
        UIImage catcher = viewport.AddComponent<UIImage>();
        catcher.Color = new Color(0f, 0f, 0f, 0.18f);
        catcher.Sprite = PageWidgets.rounded;
        catcher.Type = ImageType.Sliced;
        LoopingSpinnerExample list = viewport.AddComponent<LoopingSpinnerExample>();
        list.Parameters.horizontal = true;
        list.Parameters.looping = true;
        list.Parameters.itemSize = cardWidth;
        list.Parameters.spacing = 14f;
        // The spinner gets a recipe, not a finished card: robotCard is passed as a method and
        // builds a card when the template is used.
        list.Parameters.itemPrefab = new Template("RobotCard", robotCard);
        viewport.AddComponent<SpinnerSnapper>();
        shop.loopingSpinnerExample = list;
        shop.content = list.Content;

        // The side value 0 or 1 serves as both horizontal anchor and pivot, which puts the arrow
        // flush with the left or right edge of the body.
        arrow(body, "prev", "<", 0f, shop.prev);
        arrow(body, "next", ">", 1f, shop.next);

        // The details of the centred robot.
        SceneObject details = PageWidgets.image(body, "Details", PageWidgets.rounded, PageWidgets.panel, raycast: true).SceneObject;
        // A strip of fixed height along the bottom. The picture well fills that height exactly: 20
        // + 330 + 20 = 370.
        UIRect.Of(details).Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 370f));

        UIImage well = PageWidgets.image(details, "PictureWell", PageWidgets.rounded, PageWidgets.well);
        PageWidgets.fromTopLeft(well.SceneObject, 20f, 20f, 270f, 330f);
        UIImage picture = PageWidgets.image(well.SceneObject, "RobotImage", null, Color.White);
        // The picture covers 14 to 254 from the top of the well and the name 264 to 314, so they
        // stay 10 apart.
        PageWidgets.place(picture.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(240f, 240f));
        shop.robotImage = picture;
        UILabel name = PageWidgets.label(well.SceneObject, "RobotName", "", 30f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(name.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(260f, 50f));
        name.Wrap = false;
        shop.robotName = name;

        SceneObject stats = PageWidgets.node(details, "Stats");
        // Six rows at a step of 54 share this node: the last starts at 270 and its text ends at
        // 314, inside the height of 330.
        PageWidgets.fromTopLeft(stats, 320f, 24f, 340f, 330f);
        shop.lifeText = stat(stats, 0, "LIFE");
        shop.speedText = stat(stats, 1, "SPEED");
        shop.defenceText = stat(stats, 2, "DEFENCE");
        shop.weightText = stat(stats, 3, "WEIGHT");
        (shop.jumpSelected, shop.jumpUnselected) = ability(stats, 4, "JUMP");
        (shop.flySelected, shop.flyUnselected) = ability(stats, 5, "FLY");

        SceneObject weapons = PageWidgets.node(details, "Weapons");
        // Starts at 690, which is 30 past the figures, and keeps 20 free at the right, since the
        // width is the panel's less 710. It ends 244 from the top, and the buttons below begin at
        // 370 - 20 - 84 = 266.
        UIRect.Of(weapons).Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(690f, -24f), new Vector2(-710f, 220f));
        // Tiles are added in index order, so an entry's place in shopWeaponItems matches its place
        // in the grid. The grid in weaponTile has room for four.
        for (int i = 0; i < 4; i++)
        {
            shop.shopWeaponItems.Add(weaponTile(weapons, i));
        }

        // Buy, with the price, or the way to the skins of an owned robot.
        UIButton buy = ShopWidgets.priceButton(details, "onBuy", "BUY", "", MenuIcons.coin, Color.White, 30f, shop.onBuy, out UILabel price, out UIImage coin);
        PageWidgets.place(buy.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(330f, 84f));
        shop.priceText = price;
        shop.currencyImage = coin;
        shop.buyButton = buy.SceneObject;

        UIButton skins = MenuPageFrame.iconButton(details, "onOpenSkinMenu", "SKINS", MenuIcons.paint, PageWidgets.neutralButton, PageWidgets.text, shop.onOpenSkinMenu, 28f);
        // The same rectangle as the buy button. Both objects are handed to the shop so that it can
        // show one and hide the other; shown together they would overlap.
        PageWidgets.place(skins.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(330f, 84f));
        shop.toSkinButton = skins.SceneObject;
        return shop;
    }

    /// <summary>
    /// Takes no arguments and sets no parent, so that the template can call it. The card's script
    /// gets references to the parts, while title, picture and price stay blank until a robot is
    /// assigned.
    /// </summary>
    private static SceneObject robotCard()
    {
        SceneObject root = ShopWidgets.cardRoot("RobotCard", out UIImage background, out UIImage rim);
        RobotSelectorItemScript card = root.AddComponent<RobotSelectorItemScript>();
        card.background = background;
        card.highlight = rim;

        UILabel title = PageWidgets.label(root, "Title", "", 19f, PageWidgets.text, TextAnchor.MiddleCenter);
        title.Wrap = false;
        PageWidgets.place(title.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(170f, 26f));
        card.titleText = title;
        UIImage image = PageWidgets.image(root, "Image", null, Color.White);
        PageWidgets.place(image.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(124f, 124f));
        card.image = image;
        UIImage lockImage = PageWidgets.image(root, "Lock", MenuIcons.locked, PageWidgets.accent);
        // The offset of 36 puts the lock just under the title, which ends 34 from the top.
        PageWidgets.place(lockImage.SceneObject, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-8f, -36f), new Vector2(30f, 30f));
        card.lockImage = lockImage;
        UILabel price = PageWidgets.label(root, "Price", "", 20f, PageWidgets.text, TextAnchor.MiddleRight);
        // The price ends 22 right of the card's centre and the coin starts at 26. Because the text
        // is aligned right, a longer price grows to the left and the coin stays in place.
        PageWidgets.place(price.SceneObject, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(22f, 6f), new Vector2(110f, 26f));
        card.priceText = price;
        UIImage coin = PageWidgets.image(root, "Currency", MenuIcons.coin, Color.White);
        PageWidgets.place(coin.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(26f, 7f), new Vector2(24f, 24f));
        card.currencyImage = coin;
        return root;
    }

    private static void arrow(SceneObject body, string name, string caption, float side, Action step)
    {
        UIButton button = PageWidgets.button(body, name, caption, PageWidgets.neutralButton, PageWidgets.text, 44f, step);
        // The arrow covers 60 to 150 from the top, so its middle at 105 matches the middle of the
        // 210 high carousel.
        PageWidgets.place(button.SceneObject, new Vector2(side, 1f), new Vector2(side, 1f), new Vector2(0f, -60f), new Vector2(62f, 90f));
    }

    /// <summary>
    /// Returns the value label alone, since the caption never changes. The two boxes overlap by 10,
    /// but the texts are aligned to opposite sides.
    /// </summary>
    private static UILabel stat(SceneObject parent, int row, string caption)
    {
        UILabel name = PageWidgets.label(parent, caption, caption, 22f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(name.SceneObject, 0f, row * 54f, 170f, 44f);
        UILabel value = PageWidgets.label(parent, caption + "Value", "", 30f, PageWidgets.text, TextAnchor.MiddleRight);
        PageWidgets.fromTopLeft(value.SceneObject, 160f, row * 54f, 170f, 44f);
        UIImage line = PageWidgets.rule(parent, caption + "Rule", PageWidgets.panelEdge);
        PageWidgets.fromTopLeft(line.SceneObject, 0f, row * 54f + 48f, 330f, 1f);
        return value;
    }

    /// <summary>
    /// Both answers are created on the same spot and returned as yes first, no second; the caller's
    /// assignment depends on that order.
    /// </summary>
    private static (SceneObject, SceneObject) ability(SceneObject parent, int row, string caption)
    {
        UILabel name = PageWidgets.label(parent, caption, caption, 22f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(name.SceneObject, 0f, row * 54f, 170f, 44f);
        UILabel yes = PageWidgets.label(parent, caption + "Selected", "YES", 28f, PageWidgets.friend, TextAnchor.MiddleRight);
        PageWidgets.fromTopLeft(yes.SceneObject, 160f, row * 54f, 170f, 44f);
        UILabel no = PageWidgets.label(parent, caption + "Unselected", "NO", 28f, PageWidgets.mutedText, TextAnchor.MiddleRight);
        PageWidgets.fromTopLeft(no.SceneObject, 160f, row * 54f, 170f, 44f);
        return (yes.SceneObject, no.SceneObject);
    }

    private static ShopWeaponItemScript weaponTile(SceneObject parent, int index)
    {
        UIImage tile = PageWidgets.image(parent, "Weapon" + index, PageWidgets.roundedSmall, PageWidgets.well);
        // The anchors split the parent into quarters, with y counted upwards: index 0 gives x 0 to
        // 0.5 and y 0.5 to 1, the top left, and index 3 gives x 0.5 to 1 and y 0 to 0.5, the
        // bottom right. Taking 12 off the size leaves 6 around a tile, so neighbours stand 12
        // apart.
        UIRect.Of(tile.SceneObject).Place(new Vector2(index % 2 * 0.5f, index < 2 ? 0.5f : 0f), new Vector2(index % 2 * 0.5f + 0.5f, index < 2 ? 1f : 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12f, -12f));
        ShopWeaponItemScript item = tile.SceneObject.AddComponent<ShopWeaponItemScript>();
        // The picture over the name: a tile is narrow on a squarish window, and a name such as
        // "MachineGun" must stay whole on one line rather than wrap in the middle of the word.
        UIImage picture = PageWidgets.image(tile.SceneObject, "WeaponImage", null, Color.White);
        // A tile is 220 / 2 - 12 = 98 high. The picture ends at 66 from the top, exactly where the
        // title begins (98 - 4 - 28), so neither can grow without the other moving.
        PageWidgets.place(picture.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(60f, 60f));
        item.weaponImage = picture;
        UILabel title = PageWidgets.label(tile.SceneObject, "Title", "", 22f, PageWidgets.text, TextAnchor.MiddleCenter);
        title.Wrap = false;
        title.ShrinkToFit = true;
        UIRect.Of(title.SceneObject).Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(-16f, 28f));
        item.titleText = title;
        return item;
    }
}
