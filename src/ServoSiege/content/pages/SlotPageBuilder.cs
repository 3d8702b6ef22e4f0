/*
 * Builds the chest page once and hands it back wired: build makes the page script, hangs the reel,
 * the markers and the prize panel in its body, and stores in the script the references it needs
 * later. The reel receives prizeCell as a function inside a template, and each run of it makes one
 * cell with an empty count and its own SlotItemScript. Nothing here picks a prize, moves the reel
 * or fills in a text.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The chest reel: a row of prize cells through a window with a marker over its centre, the prize shown under it once paid, and the way back.</summary>
public static class SlotPageBuilder
{
    /// <summary>
    /// The count label in prizeCell is a literal 180 wide, which leaves 5 on each side of 190, so a
    /// narrower cell needs that label changed too.
    /// </summary>
    public const float cellWidth = 190f;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        SlotMenuScript page = MenuPageFrame.page<SlotMenuScript>(canvas, "SlotMenu", "CHEST", out SceneObject body);
        page.backButton = MenuPageFrame.backButton(page.SceneObject, page.onBack).SceneObject;
        page.tickSound = Services.Resources.Load<AudioClip>(SoundBank.ButtonClick2);
        page.prizeSound = Services.Resources.Load<AudioClip>(SoundBank.WinSound);

        SceneObject frame = PageWidgets.image(body, "ReelFrame", PageWidgets.rounded, PageWidgets.panel).SceneObject;
        // Centred 60 above the middle and 250 tall, so the lower edge lies 65 below the middle.
        // The prize panel's top is 40 + 110 = 150 above the bottom, so the body must be over 430
        // high to keep the two apart.
        UIRect.Of(frame).Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(0f, 250f));
        SceneObject viewport = PageWidgets.node(frame, "Reel");
        UIRect.Of(viewport).Stretch(14f);
        viewport.AddComponent<UIMask>();
        UIImage back = viewport.AddComponent<UIImage>();
        back.Color = PageWidgets.well;
        LoopingSpinnerExample reel = viewport.AddComponent<LoopingSpinnerExample>();
        reel.allowDrag = false;
        reel.Parameters.horizontal = true;
        reel.Parameters.looping = true;
        reel.Parameters.itemSize = cellWidth;
        reel.Parameters.spacing = 12f;
        reel.Parameters.itemPrefab = new Template("PrizeCell", prizeCell);
        viewport.AddComponent<SpinnerSnapper>();
        page.loopingSpinnerExample = reel;

        // The marker over the centre: the cell under it is the prize.
        UIImage top = PageWidgets.image(frame, "MarkerTop", null, PageWidgets.accent);
        // A child of the frame and not of the masked viewport, so the upper 20 units, which stand
        // out over the frame's edge, are not clipped.
        PageWidgets.place(top.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(6f, 40f));
        UIImage bottom = PageWidgets.image(frame, "MarkerBottom", null, PageWidgets.accent);
        PageWidgets.place(bottom.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(6f, 40f));

        SceneObject prize = PageWidgets.image(body, "Prize", PageWidgets.rounded, PageWidgets.panel).SceneObject;
        PageWidgets.place(prize, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(620f, 110f));
        UIImage icon = PageWidgets.image(prize, "Icon", MenuIcons.coin, Color.White);
        PageWidgets.place(icon.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 64f));
        UILabel text = PageWidgets.label(prize, "PrizeText", "", 40f, PageWidgets.text, TextAnchor.MiddleCenter);
        // 620 - 110 = 510 wide and moved 40 to the right, so the text runs from 95 to 605 and
        // clears the icon, which ends at 24 + 64 = 88.
        UIRect.Of(text.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(-110f, 0f));
        page.prizePanel = prize;
        page.prizeText = text;
        page.prizeImage = icon;
        prize.SetActive(false);
        return page;
    }

    private static SceneObject prizeCell()
    {
        SceneObject root = ShopWidgets.cardRoot("PrizeCell", out UIImage background, out UIImage rim);
        SlotItemScript cell = root.AddComponent<SlotItemScript>();
        cell.background = background;
        cell.highlight = rim;
        UILabel count = PageWidgets.label(root, "Count", "", 36f, PageWidgets.text, TextAnchor.MiddleCenter);
        count.Wrap = false;
        PageWidgets.place(count.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(180f, 50f));
        cell.countText = count;
        UIImage icon = PageWidgets.image(root, "Icon", MenuIcons.coin, Color.White);
        PageWidgets.place(icon.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(96f, 96f));
        cell.images.Add(icon);
        cell.sprites.Add(MenuIcons.coin);
        // Position counts in this list: without the second coin the diamond would move from index
        // 2 to 1.
        cell.sprites.Add(MenuIcons.coin);
        cell.sprites.Add(MenuIcons.diamond);
        return root;
    }
}
