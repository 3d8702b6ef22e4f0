/*
 * Draws small white icons in code and keeps each one as a sprite. A property returns its cached
 * field or, on the first read, runs the matching paint method, which lays shapes on a square
 * PicturePainter and turns them into a named sprite. Shapes marked cut take away from what is
 * already drawn, so the order of the calls decides the picture.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The settings page's white icons, in the style of the battle's: music on and off, look sensitivity, the name, the screen. Painted on first use.</summary>
public static class SettingIcons
{
    /// <summary>
    /// The paint methods use fixed coordinates meant for this size; changing it alone would not
    /// scale the drawings.
    /// </summary>
    private const int size = 64;

    /// <summary>
    /// Null means not painted yet. Nothing here clears these fields, so each icon is reused once
    /// made.
    /// </summary>
    private static Sprite? note;
    private static Sprite? noNote;
    private static Sprite? look;
    private static Sprite? pen;
    private static Sprite? monitor;

    public static Sprite music => note ??= paintNote(false);

    public static Sprite noMusic => noNote ??= paintNote(true);

    public static Sprite sensitivity => look ??= paintLook();

    public static Sprite name => pen ??= paintPen();

    public static Sprite screen => monitor ??= paintScreen();

    private static Vector2 v(float x, float y) => new(x, y);

    private static Sprite paintNote(bool crossed)
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.circle(v(20f, 16f), 8f, white);
        p.circle(v(44f, 22f), 8f, white);
        p.segment(v(27f, 17f), v(27f, 54f), 4f, white);
        p.segment(v(51f, 23f), v(51f, 60f), 4f, white);
        p.polygon([v(25f, 48f), v(53f, 56f), v(53f, 64f), v(25f, 56f)], white);
        if (crossed)
        {
            // The stroke is cut 9 wide and then drawn 4.5 wide, which leaves a gap of 2.25 on
            // either side so that it stands out from the white note.
            p.segment(v(8f, 56f), v(58f, 6f), 9f, white, cut: true);
            p.segment(v(8f, 56f), v(58f, 6f), 4.5f, white);
        }
        return p.toSprite(crossed ? "icon no music" : "icon music");
    }

    private static Sprite paintLook()
    {
        // A mouse with its wheel and a double arrow: how fast the view turns.
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        // The box takes a centre and half sizes: this body spans 19 to 45 across and 10 to 50 up.
        // The cuts that follow open the button line and the wheel in it.
        p.box(v(32f, 30f), v(13f, 20f), 12f, white);
        p.segment(v(32f, 50f), v(32f, 36f), 3f, white, cut: true);
        p.box(v(32f, 42f), v(2.5f, 5f), 2f, white, cut: true);
        p.polygon([v(2f, 30f), v(12f, 40f), v(12f, 20f)], white);
        p.polygon([v(62f, 30f), v(52f, 40f), v(52f, 20f)], white);
        return p.toSprite("icon sensitivity");
    }

    private static Sprite paintPen()
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.segment(v(16f, 16f), v(48f, 48f), 10f, white);
        p.polygon([v(8f, 8f), v(20f, 11f), v(11f, 20f)], white);
        // Cut at 11, a little wider than the shaft's 10, so no sliver is left at its edges. The
        // next segment puts the pen's end back beyond the gap.
        p.segment(v(42f, 42f), v(48f, 48f), 11f, white, cut: true);
        p.segment(v(45f, 45f), v(52f, 52f), 10f, white);
        p.segment(v(10f, 4f), v(56f, 4f), 3f, white);
        return p.toSprite("icon name");
    }

    private static Sprite paintScreen()
    {
        // A monitor on its stand: the window's row, apart from the mouse's look sensitivity.
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.box(v(32f, 38f), v(27f, 19f), 5f, white);
        // Hollows the 5 to 59 by 19 to 57 block, leaving a frame 6 thick at the sides, 5 above and
        // 7 below.
        p.box(v(32f, 39f), v(21f, 13f), 2f, white, cut: true);
        p.segment(v(32f, 19f), v(32f, 11f), 6f, white);
        p.segment(v(19f, 8f), v(45f, 8f), 5f, white);
        return p.toSprite("icon screen");
    }
}
