using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The HUD's pictures, painted from shapes the first time they are asked for and shared by every
/// battle after that: weapon icons, the shield button's on and off faces, the pause button,
/// the remaining-robot figure, the crosshair and the marker frames and arrows.
/// </summary>
public static class HudPictures
{
    /// <summary>Pixels per layout unit: pictures stay sharp on windows twice the layout's size.</summary>
    private const float Sharpness = 2f;

    private static readonly Color white = Color.White;

    private static Sprite? miniGunIcon;
    private static Sprite? machineGunIcon;
    private static Sprite? laserIcon;
    private static Sprite? flameIcon;
    private static Sprite? rocketIcon;
    private static Sprite? bigRocketIcon;
    private static Sprite? fireAllIcon;
    private static Sprite? shieldOn;
    private static Sprite? shieldOff;
    private static Sprite? pauseIcon;
    private static Sprite? robotIcon;
    private static Sprite? crosshairIcon;
    // The sides' frames and arrows, one set for each pair of team colours: [pair * 2] the other
    // side's, [pair * 2 + 1] the player's.
    private static readonly Sprite?[] teamFrames = new Sprite?[4];
    private static readonly Sprite?[] teamArrows = new Sprite?[4];
    private static Sprite? hullHitIcon;
    private static Sprite? shieldHitIcon;
    private static Sprite? circleShape;
    private static Sprite? ringShape;
    private static Sprite? panelShape;
    private static Sprite? barShape;

    public static Sprite circle => circleShape ??= Sprite.FromShape("hud circle", SpriteShape.Circle, 64, 64);

    public static Sprite ring => ringShape ??= Sprite.FromShape("hud ring", SpriteShape.Ring, 64, 64, 0f, 2.5f);

    /// <summary>A rounded panel for sliced images.</summary>
    public static Sprite panel => panelShape ??= Sprite.FromShape("hud panel", SpriteShape.RoundedRectangle, 32, 32, 10f);

    /// <summary>A rounded bar for sliced images (tracks and fills).</summary>
    public static Sprite bar => barShape ??= Sprite.FromShape("hud bar", SpriteShape.RoundedRectangle, 16, 16, 5f);

    public static Sprite miniGun => miniGunIcon ??= paintMiniGun();

    public static Sprite machineGun => machineGunIcon ??= paintMachineGun();

    public static Sprite laser => laserIcon ??= paintLaser();

    public static Sprite flame => flameIcon ??= paintFlame();

    public static Sprite rocket => rocketIcon ??= paintRocket();

    public static Sprite bigRocket => bigRocketIcon ??= paintBigRocket();

    public static Sprite fireAll => fireAllIcon ??= paintFireAll();

    public static Sprite shieldEnabled => shieldOn ??= paintShieldButton(true);

    public static Sprite shieldDisabled => shieldOff ??= paintShieldButton(false);

    public static Sprite pause => pauseIcon ??= paintPause();

    public static Sprite robot => robotIcon ??= paintRobot();

    public static Sprite crosshair => crosshairIcon ??= paintCrosshair();

    /// <summary>The hit marker of a hull hit: four diagonal strokes around the crosshair's centre.</summary>
    public static Sprite hullHit => hullHitIcon ??= paintHullHit();

    /// <summary>The hit marker of a shield hit: a broken ring, plainly unlike the hull's strokes.</summary>
    public static Sprite shieldHit => shieldHitIcon ??= paintShieldHit();

    public static Sprite redSelector => teamFrames[sideSlot(false)] ??= paintFrame("hud enemy frame", HudColors.enemy);

    public static Sprite greenSelector => teamFrames[sideSlot(true)] ??= paintFrame("hud team-mate frame", HudColors.friend);

    public static Sprite redArrow => teamArrows[sideSlot(false)] ??= paintArrow("hud enemy arrow", HudColors.enemy);

    public static Sprite greenArrow => teamArrows[sideSlot(true)] ??= paintArrow("hud team-mate arrow", HudColors.friend);

    private static int sideSlot(bool friend) => (TeamPalette.colorBlind ? 2 : 0) + (friend ? 1 : 0);

    /// <summary>The icon of a weapon kind's fire button.</summary>
    public static Sprite weapon(WeaponType weaponType) => WeaponKinds.of(weaponType)?.icon() ?? fireAll;

    private static PicturePainter icon() => new(48f, 48f, Sharpness);

    private static Vector2 v(float x, float y) => new(x, y);

    // Three barrels held by a front band and a rear housing: the rotary gun.
    private static Sprite paintMiniGun()
    {
        PicturePainter p = icon();
        p.box(v(11f, 24f), v(7f, 11f), 3f, white);
        for (int i = -1; i <= 1; i++)
        {
            float y = 24f + 7f * i;
            p.segment(v(15f, y), v(44f, y), 4.2f, white);
        }
        p.box(v(37f, 24f), v(2.6f, 11.5f), 1.2f, white);
        p.box(v(7f, 9f), v(3f, 5f), 1.2f, white);
        return p.toSprite("hud mini gun");
    }

    // One long barrel on a receiver with a slanted magazine and a stock.
    private static Sprite paintMachineGun()
    {
        PicturePainter p = icon();
        p.segment(v(22f, 29f), v(43f, 29f), 4f, white);
        p.box(v(44f, 29f), v(2f, 3.6f), 0.8f, white);
        p.box(v(16f, 28f), v(9.5f, 5.5f), 2f, white);
        p.polygon([v(12f, 23f), v(19.5f, 23f), v(17.5f, 11f), v(10.5f, 12f)], white);
        p.polygon([v(7f, 32.5f), v(7f, 23.5f), v(1.5f, 20.5f), v(1.5f, 31f)], white);
        p.box(v(26f, 20f), v(2.2f, 4f), 1f, white);
        return p.toSprite("hud machine gun");
    }

    // A lightning bolt.
    private static Sprite paintLaser()
    {
        PicturePainter p = icon();
        p.polygon([v(32f, 46f), v(12f, 21f), v(23.5f, 21f), v(27.5f, 27.5f)], white);
        p.polygon([v(23.5f, 21f), v(16f, 2f), v(36f, 27.5f), v(24.5f, 27.5f)], white);
        return p.toSprite("hud laser");
    }

    // A flame with a hollow core.
    private static Sprite paintFlame()
    {
        PicturePainter p = icon();
        p.circle(v(24f, 17f), 12.5f, white);
        p.polygon([v(12.3f, 21f), v(35.7f, 21f), v(27f, 46f)], white);
        p.polygon([v(11.8f, 19f), v(19f, 28f), v(9f, 33f)], white);
        p.circle(v(24f, 14f), 5.5f, white, cut: true);
        p.polygon([v(18.7f, 15.5f), v(29.3f, 15.5f), v(25.5f, 30f)], white, cut: true);
        return p.toSprite("hud flame");
    }

    // An upright rocket with fins and an exhaust flame; the button turns it to fly up and right.
    private static Sprite paintRocket()
    {
        PicturePainter p = icon();
        p.box(v(24f, 22f), v(5f, 13f), 3f, white);
        p.polygon([v(19f, 34f), v(29f, 34f), v(24f, 46f)], white);
        p.polygon([v(19f, 19f), v(19f, 10f), v(12f, 5f), v(12f, 12f)], white);
        p.polygon([v(29f, 19f), v(29f, 10f), v(36f, 5f), v(36f, 12f)], white);
        p.circle(v(24f, 27f), 2.2f, white, cut: true);
        p.polygon([v(21f, 7.5f), v(27f, 7.5f), v(24f, 1f)], white);
        return p.toSprite("hud rocket");
    }

    // A heavier rocket: wider body, bigger fins, two bands.
    private static Sprite paintBigRocket()
    {
        PicturePainter p = icon();
        p.box(v(24f, 21f), v(8.5f, 14f), 4f, white);
        p.polygon([v(15.5f, 34f), v(32.5f, 34f), v(24f, 47f)], white);
        p.polygon([v(15.5f, 18f), v(15.5f, 7f), v(6f, 2f), v(6f, 12f)], white);
        p.polygon([v(32.5f, 18f), v(32.5f, 7f), v(42f, 2f), v(42f, 12f)], white);
        p.box(v(24f, 28f), v(9f, 1.3f), 0f, white, cut: true);
        p.box(v(24f, 14f), v(9f, 1.3f), 0f, white, cut: true);
        p.polygon([v(19.5f, 7f), v(28.5f, 7f), v(24f, 0f)], white);
        return p.toSprite("hud big rocket");
    }

    // Crosshair with a burst: every weapon at once.
    private static Sprite paintFireAll()
    {
        PicturePainter p = icon();
        p.ring(v(24f, 24f), 13f, 3.6f, white);
        p.segment(v(24f, 33f), v(24f, 45f), 3.6f, white);
        p.segment(v(24f, 15f), v(24f, 3f), 3.6f, white);
        p.segment(v(33f, 24f), v(45f, 24f), 3.6f, white);
        p.segment(v(15f, 24f), v(3f, 24f), 3.6f, white);
        p.circle(v(24f, 24f), 4.2f, white);
        return p.toSprite("hud fire all");
    }

    // The shield button's two faces: a lit cyan disc with a solid shield when the shield is up,
    // a dark disc with the shield's outline when it is down.
    private static Sprite paintShieldButton(bool enabled)
    {
        var p = new PicturePainter(76f, 76f, Sharpness);
        var c = v(38f, 38f);
        if (enabled)
        {
            p.circle(c, 37f, new Color(0.15f, 0.62f, 0.86f, 0.94f));
            p.ring(c, 35.5f, 2.5f, new Color(0.75f, 0.96f, 1f, 1f));
            var navy = new Color(0.03f, 0.09f, 0.15f, 1f);
            p.paint(q => shieldShape(q - c, 0f), navy);
            p.paint(q => shieldShape(q - c, 3.5f), new Color(0.6f, 0.92f, 1f, 1f));
            p.paint(q => shieldShape(q - c, 5.5f), navy);
        }
        else
        {
            p.circle(c, 37f, HudColors.buttonFace);
            p.ring(c, 35.5f, 2.5f, HudColors.buttonRim);
            p.paint(q => shieldShape(q - c, 0f), HudColors.shield.WithAlpha(0.85f));
            // Hollow: the disc's own colour inside the outline.
            p.paint(q => shieldShape(q - c, 3.2f), Color.White, cut: true);
            p.paint(q => shieldShape(q - c, 3.2f), HudColors.buttonFace);
        }
        return p.toSprite(enabled ? "hud shield on" : "hud shield off");
    }

    /// <summary>
    /// A heater shield around the origin, flat on top with curved sides meeting in a point below,
    /// shrunk by <paramref name="inset"/>.
    /// </summary>
    private static float shieldShape(Vector2 p, float inset)
    {
        // Each side is an arc through the top corner (±15, 5) and the point (0, −20).
        const float cx = 40f / 3f;
        const float r = 15f + cx;
        float sides = MathF.Max(Vector2.Distance(p, v(-cx, 5f)), Vector2.Distance(p, v(cx, 5f))) - r;
        Vector2 d = Vector2.Abs(p - v(0f, 10f)) - v(15f - 2f, 5f - 2f);
        float top = Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - 2f;
        float lower = MathF.Max(sides, p.Y - 10f);
        return MathF.Min(top, lower) + inset;
    }

    private static Sprite paintPause()
    {
        var p = new PicturePainter(56f, 56f, Sharpness);
        var c = v(28f, 28f);
        p.circle(c, 27f, HudColors.buttonFace);
        p.ring(c, 25.8f, 2f, HudColors.buttonRim);
        p.box(c + v(-6.5f, 0f), v(3.6f, 11f), 1.6f, white);
        p.box(c + v(6.5f, 0f), v(3.6f, 11f), 1.6f, white);
        return p.toSprite("hud pause");
    }

    // A walking robot seen from the front: head, hull with arm guns, two legs.
    private static Sprite paintRobot()
    {
        var p = new PicturePainter(24f, 30f, Sharpness);
        p.box(v(12f, 25.5f), v(4.5f, 3.5f), 1.5f, white);
        p.box(v(12f, 16f), v(7.5f, 5.5f), 2f, white);
        p.box(v(2.3f, 15f), v(1.8f, 4.5f), 0.9f, white);
        p.box(v(21.7f, 15f), v(1.8f, 4.5f), 0.9f, white);
        p.box(v(8f, 5.2f), v(2.6f, 5f), 1f, white);
        p.box(v(16f, 5.2f), v(2.6f, 5f), 1f, white);
        return p.toSprite("hud robot");
    }

    // White, with a dark rim that keeps it readable over a bright sky; the HUD tints it red on a lock.
    private static Sprite paintCrosshair()
    {
        var p = new PicturePainter(64f, 64f, Sharpness);
        var c = v(32f, 32f);
        for (int pass = 0; pass < 2; pass++)
        {
            Color color = pass == 0 ? HudColors.outline : white;
            float grow = pass == 0 ? 2.2f : 0f;
            p.ring(c, 16f, 2.4f + grow, color);
            p.segment(c + v(0f, 21f), c + v(0f, 30f), 2.4f + grow, color);
            p.segment(c + v(0f, -21f), c + v(0f, -30f), 2.4f + grow, color);
            p.segment(c + v(21f, 0f), c + v(30f, 0f), 2.4f + grow, color);
            p.segment(c + v(-21f, 0f), c + v(-30f, 0f), 2.4f + grow, color);
            p.circle(c, 2.2f + grow * 0.5f, color);
        }
        return p.toSprite("hud crosshair");
    }

    // White, tinted by the marker: the strokes leave the centre free for the crosshair's dot.
    private static Sprite paintHullHit()
    {
        var p = new PicturePainter(64f, 64f, Sharpness);
        var c = v(32f, 32f);
        for (int pass = 0; pass < 2; pass++)
        {
            Color color = pass == 0 ? HudColors.outline : white;
            float grow = pass == 0 ? 2.4f : 0f;
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    p.segment(c + v(sx * 9f, sy * 9f), c + v(sx * 20f, sy * 20f), 3.6f + grow, color);
                }
            }
        }
        return p.toSprite("hud hull hit");
    }

    // Four arcs of a ring between the crosshair's ticks, like the bubble it struck.
    private static Sprite paintShieldHit()
    {
        var p = new PicturePainter(64f, 64f, Sharpness);
        var c = v(32f, 32f);
        for (int pass = 0; pass < 2; pass++)
        {
            Color color = pass == 0 ? HudColors.outline : white;
            float grow = pass == 0 ? 2.4f : 0f;
            for (int quarter = 0; quarter < 4; quarter++)
            {
                float from = 45f + quarter * 90f - 26f;
                p.arc(c, 23f, 3f + grow, from, from + 52f, color);
            }
        }
        return p.toSprite("hud shield hit");
    }

    // Four corner brackets around the robot.
    private static Sprite paintFrame(string name, Color color)
    {
        var p = new PicturePainter(64f, 64f, Sharpness);
        for (int pass = 0; pass < 2; pass++)
        {
            Color stroke = pass == 0 ? HudColors.outline.WithAlpha(0.55f) : color;
            float t = pass == 0 ? 5.5f : 3f;
            for (int sx = -1; sx <= 1; sx += 2)
            {
                for (int sy = -1; sy <= 1; sy += 2)
                {
                    Vector2 corner = v(32f + sx * 28f, 32f + sy * 28f);
                    p.segment(corner, corner - v(sx * 14f, 0f), t, stroke);
                    p.segment(corner, corner - v(0f, sy * 14f), t, stroke);
                }
            }
        }
        return p.toSprite(name);
    }

    // A solid arrow head pointing up, with a dark rim.
    private static Sprite paintArrow(string name, Color color)
    {
        var p = new PicturePainter(32f, 32f, Sharpness);
        p.polygon([v(16f, 31.5f), v(1.5f, 4.5f), v(16f, 10.5f)], HudColors.outline);
        p.polygon([v(16f, 31.5f), v(16f, 10.5f), v(30.5f, 4.5f)], HudColors.outline);
        p.polygon([v(16f, 28f), v(5f, 7.5f), v(16f, 12.5f)], color);
        p.polygon([v(16f, 28f), v(16f, 12.5f), v(27f, 7.5f)], color);
        return p.toSprite(name);
    }
}
