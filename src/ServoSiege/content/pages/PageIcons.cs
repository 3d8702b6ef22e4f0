/*
 * Supplies small sprites for sound, coins, damage, kills and list lines. Most are made on the
 * first read of their property and then kept in a static field, while kills is built as soon as
 * the class is initialised. The speaker, coin and bolt are laid out by hand on a square picture
 * with y upward; the crosshair and the chevron come ready from Sprite.FromShape.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The pages' small white icons, tinted where they are shown; painted on first use.</summary>
public static class PageIcons
{
    private const int size = 64;

    private static Sprite? soundOn;
    private static Sprite? soundOff;
    private static Sprite? coin;
    private static Sprite? bolt;
    private static Sprite? bullet;

    public static Sprite sound => soundOn ??= speaker(true);

    public static Sprite noSound => soundOff ??= speaker(false);

    /// <summary>A silver coin.</summary>
    public static Sprite silverCoin => coin ??= paintCoin();

    /// <summary>Damage dealt: a lightning bolt.</summary>
    public static Sprite damage => bolt ??= paintBolt();

    /// <summary>Kills: the crosshair.</summary>
    public static readonly Sprite kills = Sprite.FromShape("icon kills", SpriteShape.Crosshair, size, size, 0f, 5f);

    /// <summary>A small chevron that leads each line of a list.</summary>
    public static Sprite listBullet => bullet ??= Sprite.FromShape("icon bullet", SpriteShape.Chevron, 24, 24, 0f, 5f);

    private static Vector2 v(float x, float y) => new(x, y);

    /// <summary>
    /// Both states share the box and cone, so the speaker does not shift when the icon changes.
    /// </summary>
    private static Sprite speaker(bool on)
    {
        var p = new PicturePainter(size, size, 1f);
        Color white = Color.White;
        p.box(v(14f, 32f), v(6f, 8f), 1.5f, white);
        p.polygon([v(18f, 24f), v(32f, 12f), v(32f, 52f), v(18f, 40f)], white);
        if (on)
        {
            // The waves are centred on the cone's mouth and open to the right, 0° pointing that
            // way.
            p.arc(v(32f, 32f), 10f, 4.5f, -45f, 45f, white);
            p.arc(v(32f, 32f), 19f, 4.5f, -48f, 48f, white);
        }
        else
        {
            // Two crossing strokes centred on (48, 32), level with the speaker's middle.
            p.segment(v(40f, 24f), v(56f, 40f), 5f, white);
            p.segment(v(40f, 40f), v(56f, 24f), 5f, white);
        }
        return p.toSprite(on ? "icon sound" : "icon no sound");
    }

    private static Sprite paintCoin()
    {
        var p = new PicturePainter(size, size, 1f);
        // The discs shrink from 29 to 23, which leaves a grey rim of 6. The ring and the bar go on
        // last, as the white face would hide them.
        p.circle(v(32f, 32f), 29f, new Color(0.78f, 0.8f, 0.84f));
        p.circle(v(32f, 32f), 23f, Color.White);
        p.ring(v(32f, 32f), 17f, 3f, new Color(0.7f, 0.72f, 0.77f));
        p.box(v(32f, 32f), v(4f, 9f), 2f, new Color(0.7f, 0.72f, 0.77f));
        return p.toSprite("icon silver");
    }

    private static Sprite paintBolt()
    {
        var p = new PicturePainter(size, size, 1f);
        // A bolt is not convex, so it is made of two convex pieces. They overlap between y 28 and
        // 36, which hides the join.
        p.polygon([v(38f, 62f), v(14f, 28f), v(32f, 28f), v(44f, 52f)], Color.White);
        p.polygon([v(32f, 36f), v(50f, 36f), v(26f, 2f), v(20f, 12f)], Color.White);
        return p.toSprite("icon damage");
    }
}
