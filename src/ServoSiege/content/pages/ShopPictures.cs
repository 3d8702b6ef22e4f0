/*
 * Registers a painter for each shop picture with a resource loader and draws the pictures as
 * simple shapes. `register` walks the robots, their weapons and the paints, and hands `add` a path
 * with a closure, which the loader keeps until the picture is wanted. The closures then call
 * `RobotPortraits`, `paintWeapon` or `paintSwatch`, and the last two draw on a `PicturePainter`
 * and turn it into a sprite. The gold coin bypasses the loader and is cached in a static field
 * instead. Shapes are listed back to front, so the order of the calls matters.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The shop's pictures: the robots' small pictures ("RobotsSmallImages/" + robot, the front views
/// of the result rows), each robot's weapons ("Weapons/" + robot + "/" + weapon, one drawing per
/// weapon kind) and the paint swatches ("SkinTtextures/texture_" + paint, from the five paints).
/// Each is painted when it is first loaded.
/// </summary>
public static class ShopPictures
{
    /// <summary>
    /// The drawings use literal coordinates around the centre 48, so changing this alone would
    /// leave them off centre.
    /// </summary>
    private const int size = 96;

    private static readonly Color light = new(0.95f, 0.95f, 0.95f);
    private static readonly Color mid = new(0.68f, 0.68f, 0.7f);
    private static readonly Color dark = new(0.25f, 0.26f, 0.3f);

    /// <summary>
    /// Null until `goldCoin` is first read; later reads return the same sprite.
    /// </summary>
    private static Sprite? gold;

    /// <summary>A gold coin, painted in its own colours (the price of a gold robot).</summary>
    public static Sprite goldCoin => gold ??= paintGoldCoin();

    /// <summary>
    /// Can be called again with the same loader, because `add` skips paths it already holds.
    /// </summary>
    public static void register(ResourceLoader loader)
    {
        foreach (RobotType robot in Enum.GetValues<RobotType>())
        {
            RobotType r = robot;
            add(loader, ShopTexts.smallImage(r), () => RobotPortraits.paint(r));
            foreach (WeaponType weapon in Enum.GetValues<WeaponType>())
            {
                WeaponType w = weapon;
                string path = ShopTexts.weaponImage(r, w);
                // The drawing depends on the weapon alone; the robot only changes the path, which
                // also becomes the sprite's name.
                add(loader, path, () => paintWeapon(w, path));
            }
        }
        foreach (MaterialType paint in Enum.GetValues<MaterialType>())
        {
            MaterialType m = paint;
            add(loader, SkinSelectorItemScript.picturePath(m), () => paintSwatch(m));
        }
    }

    private static void add(ResourceLoader loader, string path, Func<object> paint)
    {
        // The first registration wins: a picture already under this path is kept.
        if (!loader.Contains(path))
        {
            loader.RegisterLoader(path, paint);
        }
    }

    /// <summary>
    /// Points have y growing upwards; a box takes its centre and its half extents.
    /// </summary>
    private static Vector2 v(float x, float y) => new(x, y);

    private static Sprite paintWeapon(WeaponType weapon, string name)
    {
        var p = new PicturePainter(size, size, 1f);
        // An expression, so a new weapon kind stops the compiler here until it has its picture.
        Action<PicturePainter> draw = weapon switch
        {
            WeaponType.MiniGun => drawMiniGun,
            WeaponType.MachineGun => drawMachineGun,
            WeaponType.Laser => drawLaser,
            WeaponType.Flame => drawFlame,
            WeaponType.Rocket => q => drawRockets(q, big: false),
            WeaponType.RocketBig => q => drawRockets(q, big: true),
            WeaponType.Shield => drawShield,
        };
        // A value outside the enum never gets here, since the switch throws when no arm matches.
        draw(p);
        return p.toSprite(name);
    }

    private static void drawMiniGun(PicturePainter p)
    {
        p.box(v(34f, 48f), v(16f, 14f), 4f, mid);
        for (int i = 0; i < 3; i++)
        {
            p.segment(v(48f, 40f + i * 8f), v(88f, 40f + i * 8f), 5f, light);
        }
        p.box(v(88f, 48f), v(3f, 13f), 1f, dark);
    }

    private static void drawMachineGun(PicturePainter p)
    {
        p.box(v(36f, 50f), v(20f, 10f), 3f, mid);
        p.segment(v(54f, 52f), v(90f, 52f), 6f, light);
        p.box(v(34f, 34f), v(6f, 10f), 2f, dark);
        p.box(v(88f, 52f), v(3f, 6f), 1f, dark);
    }

    private static void drawLaser(PicturePainter p)
    {
        p.box(v(32f, 48f), v(16f, 12f), 5f, mid);
        p.segment(v(46f, 48f), v(70f, 48f), 9f, light);
        p.ring(v(76f, 48f), 8f, 3f, light);
        p.circle(v(76f, 48f), 4f, new Color(0.55f, 0.95f, 1f));
    }

    private static void drawFlame(PicturePainter p)
    {
        p.box(v(30f, 44f), v(14f, 12f), 4f, mid);
        p.segment(v(42f, 44f), v(64f, 44f), 7f, light);
        // The third point is the notch between the two tongues, whose tips are the second and
        // fourth.
        p.polygon([v(64f, 38f), v(92f, 30f), v(80f, 44f), v(94f, 58f), v(64f, 50f)], new Color(1f, 0.62f, 0.2f));
        p.circle(v(26f, 66f), 9f, dark);
    }

    private static void drawRockets(PicturePainter p, bool big)
    {
        int cells = big ? 2 : 3;
        float cell = big ? 26f : 18f;
        // Half the grid plus a margin of 6: 3 * 18 / 2 + 6 = 33 for the small rockets, 2 * 26 / 2
        // + 6 = 32 for the big ones.
        p.box(v(48f, 48f), v(cells * cell * 0.5f + 6f, cells * cell * 0.5f + 6f), 5f, mid);
        for (int row = 0; row < cells; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                // Centres the grid on 48: small tubes sit at 30, 48 and 66, big ones at 35 and 61.
                Vector2 at = v(48f - (cells - 1) * cell * 0.5f + col * cell, 48f - (cells - 1) * cell * 0.5f + row * cell);
                // A radius below half a cell keeps neighbouring tubes apart.
                p.circle(at, cell * 0.36f, dark);
                p.circle(at, cell * 0.18f, light);
            }
        }
    }

    private static void drawShield(PicturePainter p)
    {
        p.ring(v(48f, 48f), 30f, 6f, new Color(0.45f, 0.88f, 1f));
        p.ring(v(48f, 48f), 18f, 4f, new Color(0.45f, 0.88f, 1f, 0.6f));
    }

    private static Sprite paintGoldCoin()
    {
        var p = new PicturePainter(64f, 64f, 1f);
        p.circle(v(32f, 32f), 29f, new Color(0.8f, 0.56f, 0.1f));
        p.circle(v(32f, 32f), 23f, new Color(1f, 0.8f, 0.28f));
        p.ring(v(32f, 32f), 17f, 3f, new Color(0.82f, 0.58f, 0.12f));
        p.box(v(32f, 32f), v(4f, 9f), 2f, new Color(0.82f, 0.58f, 0.12f));
        return p.toSprite("icon gold");
    }

    /// <summary>A square of the paint with the light and shade a robot's armour plate shows, rust eaten into the rusty one.</summary>
    private static Sprite paintSwatch(MaterialType type)
    {
        Material paint = RobotPaints.of(type);
        Color c = paint.Color;
        var p = new PicturePainter(size, size, 1f);
        p.box(v(48f, 48f), v(44f, 44f), 10f, c * 0.7f);
        // Raised by 4 and less tall than the dark box, so the shade shows 10 deep at the bottom
        // but only 2 at the top.
        p.box(v(48f, 52f), v(40f, 38f), 8f, c);
        // The added 0.08 lifts even a black paint, and the cap holds bright ones at 1: 0.95 would
        // otherwise give about 1.27.
        p.box(v(40f, 62f), v(24f, 16f), 6f, new Color(MathF.Min(1f, c.R * 1.25f + 0.08f), MathF.Min(1f, c.G * 1.25f + 0.08f), MathF.Min(1f, c.B * 1.25f + 0.08f)));
        // Only a noise-patterned paint gets patches, at fixed places, so its swatch looks the same
        // each time.
        if (paint.Pattern == SurfacePattern.Noise)
        {
            Color rust = paint.PatternColor;
            p.circle(v(28f, 30f), 9f, rust);
            p.circle(v(66f, 24f), 6f, rust);
            p.circle(v(72f, 66f), 8f, rust);
            p.circle(v(44f, 78f), 5f, rust);
            p.circle(v(58f, 46f), 4f, rust);
        }
        p.circle(v(20f, 20f), 3.5f, c * 0.5f);
        p.circle(v(76f, 20f), 3.5f, c * 0.5f);
        p.circle(v(20f, 80f), 3.5f, c * 0.5f);
        p.circle(v(76f, 80f), 3.5f, c * 0.5f);
        return p.toSprite(SkinSelectorItemScript.picturePath(type));
    }
}
