/*
 * Paints the menu's icons in code and hands them out as shared sprites. A property returns its
 * cached field, and on the first read runs the matching paint method to fill it; coin and battle
 * borrow sprites from PageIcons instead. Each paint method draws shapes on a 64 by 64
 * PicturePainter and turns the result into a named sprite. Later shapes lie over earlier ones and
 * cut shapes take paint away, so the order of the calls matters. Coordinates are in picture units
 * with y growing upwards.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's small white icons, in the style of the battle's (tinted where they are shown,
/// painted on first use): the currencies, the home page's ways on, back, profile and paint.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// The paint methods use fixed coordinates laid out for 64, such as a centre of 32, so changing
    /// this alone would resize the picture but not the drawing in it.
    /// </summary>
    private const int size = 64;

    /// <summary>
    /// These caches stay empty until first use and are not cleared here. Callers share one sprite
    /// per icon, so colour belongs on the image that shows it, not on the sprite.
    /// </summary>
    private static Sprite? gem;
    private static Sprite? gear;
    private static Sprite? list;
    private static Sprite? cart;
    private static Sprite? chest;
    private static Sprite? person;
    private static Sprite? back;
    private static Sprite? star;
    private static Sprite? lockIcon;
    private static Sprite? alert;
    private static Sprite? roller;
    private static Sprite? playIcon;

    /// <summary>A coin for silver and gold alike: the page tints it.</summary>
    public static Sprite coin => PageIcons.silverCoin;

    public static Sprite diamond => gem ??= paintDiamond();

    public static Sprite settings => gear ??= paintGear();

    public static Sprite tasks => list ??= paintList();

    public static Sprite shop => cart ??= paintCart();

    public static Sprite chests => chest ??= paintChest();

    /// <summary>A paint roller: the way to a robot's skins.</summary>
    public static Sprite paint => roller ??= paintRoller();

    public static Sprite profile => person ??= paintPerson();

    /// <summary>A left-pointing arrow.</summary>
    public static Sprite arrowBack => back ??= paintBack();

    /// <summary>The level badge's star.</summary>
    public static Sprite level => star ??= paintStar();

    public static Sprite locked => lockIcon ??= paintLock();

    /// <summary>Something waits for the player: a red disc with an exclamation mark, in its own colours.</summary>
    public static Sprite badge => alert ??= paintBadge();

    /// <summary>Replays: a play triangle in a ring.</summary>
    public static Sprite play => playIcon ??= paintPlay();

    /// <summary>Battle: the crosshair of the battle pages.</summary>
    public static Sprite battle => PageIcons.kills;

    /// <summary>
    /// Gold and silver get the same sprite, so only the tint from colorOf tells them apart.
    /// </summary>
    public static Sprite iconOf(Currencies currency) => currency == Currencies.Diamonds ? diamond : coin;

    /// <summary>The colour a currency's icon and figures are shown in.</summary>
    public static Color colorOf(Currencies currency) => currency switch
    {
        Currencies.Gold => new Color(1f, 0.8f, 0.28f),
        Currencies.Diamonds => new Color(0.45f, 0.9f, 1f),
        Currencies.Silver => PageWidgets.silver,
    };

    private static Vector2 v(float x, float y) => new(x, y);

    /// <summary>
    /// The outline is flat on top at y 54, widest at y 40 and pointed at y 8. The facets are light
    /// grey rather than white, so they still show as darker once the icon is tinted.
    /// </summary>
    private static Sprite paintDiamond()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        var shade = new Color(0.78f, 0.8f, 0.84f);
        p.polygon([v(6f, 40f), v(18f, 54f), v(46f, 54f), v(58f, 40f), v(32f, 8f)], white);
        p.polygon([v(18f, 40f), v(32f, 8f), v(46f, 40f)], shade);
        p.segment(v(6f, 40f), v(58f, 40f), 2.5f, shade);
        p.segment(v(25f, 54f), v(18f, 40f), 2f, shade);
        p.segment(v(39f, 54f), v(46f, 40f), 2f, shade);
        return p.toSprite("icon diamond");
    }

    private static Sprite paintGear()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        var c = v(32f, 32f);
        // Eight teeth, 45 degrees apart. For i = 2 the angle is 90 degrees and the tooth runs from
        // (32, 48) to (32, 59). Its inner end, 16 from the centre, is hidden by the disc of radius
        // 20, so no gap shows.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.segment(c + d * 16f, c + d * 27f, 9f, white);
        }
        p.circle(c, 20f, white);
        // The hole has to come after the disc, which would otherwise fill it again.
        p.circle(c, 8f, white, cut: true);
        return p.toSprite("icon settings");
    }

    private static Sprite paintList()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        // The second vector is half the size: the sheet spans x 10 to 54 and y 5 to 59, which
        // leaves room for the rows cut into it.
        p.box(v(32f, 32f), v(22f, 27f), 5f, white);
        // Three rows, at y 46, 32 and 18. Each is a tick of two strokes meeting at (21, y - 4),
        // with a line to its right, cut out so that the background shows through.
        for (int i = 0; i < 3; i++)
        {
            float y = 46f - i * 14f;
            p.segment(v(17f, y), v(21f, y - 4f), 3.5f, white, cut: true);
            p.segment(v(21f, y - 4f), v(27f, y + 4f), 3.5f, white, cut: true);
            p.segment(v(33f, y), v(46f, y), 3.5f, white, cut: true);
        }
        return p.toSprite("icon tasks");
    }

    private static Sprite paintCart()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.segment(v(4f, 52f), v(14f, 52f), 5f, white);
        p.segment(v(14f, 52f), v(20f, 20f), 5f, white);
        // The basket is wider at the top, 16 to 60, than at the bottom, 20 to 54, where it stands
        // above the lower rail.
        p.polygon([v(16f, 46f), v(60f, 46f), v(54f, 26f), v(20f, 26f)], white);
        p.segment(v(20f, 20f), v(54f, 20f), 5f, white);
        p.circle(v(24f, 10f), 5.5f, white);
        p.circle(v(50f, 10f), 5.5f, white);
        return p.toSprite("icon shop");
    }

    private static Sprite paintRoller()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.box(v(28f, 50f), v(22f, 9f), 4f, white);
        // The arm leaves the roller's right end at x 50, turns down and back to the middle, and
        // stops at y 22, just where the top of the handle's box begins.
        p.segment(v(50f, 50f), v(58f, 50f), 4f, white);
        p.segment(v(58f, 50f), v(58f, 37f), 4f, white);
        p.segment(v(58f, 37f), v(32f, 31f), 4f, white);
        p.segment(v(32f, 31f), v(32f, 22f), 4f, white);
        p.box(v(32f, 12f), v(5f, 10f), 3f, white);
        return p.toSprite("icon paint");
    }

    private static Sprite paintChest()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.box(v(32f, 24f), v(26f, 16f), 3f, white);
        p.box(v(32f, 46f), v(26f, 9f), 8f, white);
        // The body reaches up to y 40 and the lid down to y 37, so they overlap; this cut draws
        // the seam between them.
        p.segment(v(6f, 38f), v(58f, 38f), 3f, white, cut: true);
        // A clasp inside a gap: the cut is 12 by 16 and the white box 7 by 10, leaving a clear
        // edge of 2.5 at the sides and 3 above and below.
        p.box(v(32f, 36f), v(6f, 8f), 2f, white, cut: true);
        p.box(v(32f, 36f), v(3.5f, 5f), 1f, white);
        return p.toSprite("icon chests");
    }

    private static Sprite paintPerson()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.circle(v(32f, 42f), 13f, white);
        // The shoulders span y -8 to 24, so their lower part falls outside the picture and mainly
        // the rounded top shows. The final head, of radius 12, ends at y 30 and leaves a gap of 6.
        p.box(v(32f, 8f), v(24f, 16f), 14f, white);
        p.circle(v(32f, 42f), 16f, white, cut: true);
        p.circle(v(32f, 42f), 12f, white);
        return p.toSprite("icon profile");
    }

    private static Sprite paintBack()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        // The three strokes share the point (12, 32), the arrow's tip; the two barbs run 18 across
        // and 18 up or down, at 45 degrees.
        p.segment(v(12f, 32f), v(54f, 32f), 7f, white);
        p.segment(v(12f, 32f), v(30f, 50f), 7f, white);
        p.segment(v(12f, 32f), v(30f, 14f), 7f, white);
        return p.toSprite("icon back");
    }

    private static Sprite paintPlay()
    {
        var p = new PicturePainter(size, size, 1f);
        p.ring(v(32f, 32f), 26f, 5f, Color.White);
        // The corners average to (32, 32), the ring's centre, so the triangle looks centred
        // although its box sits to the right.
        p.polygon([v(25f, 19f), v(25f, 45f), v(46f, 32f)], Color.White);
        return p.toSprite("icon play");
    }

    private static Sprite paintStar()
    {
        var p = new PicturePainter(size, size, 1f);
        // Painted as its inner pentagon and five points, each convex.
        var inner = new Vector2[5];
        var outer = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // The first outer point is straight up, at (32, 61), and the rest follow 72 degrees
            // apart. Each inner point lies 36 degrees past the outer point of the same index.
            float a = MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            outer[i] = v(32f + MathF.Cos(a) * 30f, 31f + MathF.Sin(a) * 30f);
            float b = a + MathF.PI / 5f;
            inner[i] = v(32f + MathF.Cos(b) * 13f, 31f + MathF.Sin(b) * 13f);
        }
        p.polygon(inner, Color.White);
        for (int i = 0; i < 5; i++)
        {
            // A point's base joins the inner points on either side of it. Adding 4 modulo 5 steps
            // back one with wrap-around: for i = 0 it gives inner[4], at 54 degrees, opposite
            // inner[0] at 126.
            p.polygon([inner[(i + 4) % 5], outer[i], inner[i]], Color.White);
        }
        return p.toSprite("icon level");
    }

    private static Sprite paintBadge()
    {
        var p = new PicturePainter(size, size, 1f);
        // The dark disc goes first, and the smaller one over it leaves a rim 3 wide. As the
        // colours are painted in, this icon needs a white tint to keep them.
        p.circle(v(32f, 32f), 30f, new Color(0.02f, 0.03f, 0.05f, 0.8f));
        p.circle(v(32f, 32f), 27f, PageWidgets.enemy);
        p.box(v(32f, 38f), v(4.5f, 13f), 4f, Color.White);
        p.circle(v(32f, 14f), 5f, Color.White);
        return p.toSprite("icon badge");
    }

    private static Sprite paintLock()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        // The shackle's ends meet the legs at x 19 and 45, which is 32 less and plus the radius of
        // 13. The legs run down to y 30, below the body's top at y 35, so the parts join without a
        // gap.
        p.arc(v(32f, 38f), 13f, 6f, -90f, 90f, white);
        p.segment(v(19f, 38f), v(19f, 30f), 6f, white);
        p.segment(v(45f, 38f), v(45f, 30f), 6f, white);
        p.box(v(32f, 20f), v(20f, 15f), 4f, white);
        p.circle(v(32f, 22f), 4f, white, cut: true);
        return p.toSprite("icon locked");
    }
}
