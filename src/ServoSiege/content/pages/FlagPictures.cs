/*
 * Supplies small flag sprites to the resource loader from a table that pairs each name with a
 * paint routine. Registering stores a callback per flag; when the loader runs it, a new painter is
 * made, the routine fills it and the result becomes a sprite. The routines share a few layout
 * helpers, which paint in order, later shapes covering earlier ones.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The flags of the profile popup ("Flags/" + name): a dozen simple national flags drawn from
/// stripes, crosses and discs, each painted when first loaded.
/// </summary>
public static class FlagPictures
{
    /// <summary>
    /// The helpers derive their positions from this 48 by 32 area, but the cross bars' half
    /// thickness and the stripe overlap are fixed numbers that do not follow a change of size.
    /// </summary>
    private const float width = 48f;
    private const float height = 32f;

    private static readonly Color red = new(0.83f, 0.13f, 0.17f);
    private static readonly Color white = new(0.97f, 0.97f, 0.97f);
    private static readonly Color blue = new(0.0f, 0.22f, 0.6f);
    private static readonly Color green = new(0.0f, 0.55f, 0.3f);
    private static readonly Color yellow = new(1f, 0.8f, 0.0f);
    private static readonly Color black = new(0.08f, 0.08f, 0.08f);
    private static readonly Color orange = new(1f, 0.5f, 0.1f);
    private static readonly Color skyBlue = new(0.0f, 0.45f, 0.85f);

    /// <summary>
    /// Colours go top to bottom for rows, left to right for columns, and field before figure for
    /// crosses and discs. The name also forms the resource path, so renaming an entry changes the
    /// path it loads from.
    /// </summary>
    private static readonly (string Name, Action<PicturePainter> Paint)[] flags =
    [
        ("Austria", p => rows(p, red, white, red)),
        ("Denmark", p => cross(p, red, white)),
        ("Finland", p => cross(p, white, blue)),
        ("France", p => columns(p, blue, white, red)),
        ("Germany", p => rows(p, black, red, yellow)),
        ("Ireland", p => columns(p, green, white, orange)),
        ("Italy", p => columns(p, green, white, red)),
        ("Japan", p => disc(p, white, red)),
        ("Netherlands", p => rows(p, red, white, blue)),
        ("Poland", p => rows2(p, white, red)),
        ("Sweden", p => cross(p, skyBlue, yellow)),
        ("Ukraine", p => rows2(p, skyBlue, yellow)),
    ];

    /// <summary>The path of one flag's picture.</summary>
    public static string path(string name) => ProfilePopup.flagsFolder + "/" + name;

    public static int count => flags.Length;

    /// <summary>Registers the flags once per resource loader.</summary>
    public static void register(ResourceLoader loader)
    {
        foreach ((string name, Action<PicturePainter> paint) in flags)
        {
            // A path the loader already holds is left alone, so calling this again with the same
            // loader adds nothing.
            if (!loader.Contains(path(name)))
            {
                string n = name;
                Action<PicturePainter> how = paint;
                loader.RegisterLoader(path(name), () => draw(n, how));
            }
        }
    }

    private static Sprite draw(string name, Action<PicturePainter> paint)
    {
        var p = new PicturePainter(width, height, 2f);
        paint(p);
        return p.toSprite(name);
    }

    /// <summary>
    /// Height counts up from the bottom edge, so the bottom stripe takes 0 to about 10.7, the
    /// middle up to about 21.3 and the top the rest up to 32.
    /// </summary>
    private static void rows(PicturePainter p, Color top, Color middle, Color bottom)
    {
        band(p, 0f, height / 3f, bottom);
        band(p, height / 3f, 2f * height / 3f, middle);
        band(p, 2f * height / 3f, height, top);
    }

    private static void rows2(PicturePainter p, Color top, Color bottom)
    {
        band(p, 0f, height / 2f, bottom);
        band(p, height / 2f, height, top);
    }

    private static void columns(PicturePainter p, Color left, Color middle, Color right)
    {
        // Each column is 16 wide. The first two reach 0.3 past their right edge and the next
        // column paints over that, so left to right order matters; the last ends exactly at 48.
        float third = width / 3f;
        p.box(new Vector2(third * 0.5f, height * 0.5f), new Vector2(third * 0.5f + 0.3f, height * 0.5f), 0f, left);
        p.box(new Vector2(third * 1.5f, height * 0.5f), new Vector2(third * 0.5f + 0.3f, height * 0.5f), 0f, middle);
        p.box(new Vector2(third * 2.5f, height * 0.5f), new Vector2(third * 0.5f, height * 0.5f), 0f, right);
    }

    /// <summary>A Nordic cross, its upright left of the middle.</summary>
    private static void cross(PicturePainter p, Color field, Color bar)
    {
        // The field must come first or it would hide the bars. Both bars are 7 thick, and the
        // upright's centre is at 0.36 of the width, about 17.3 rather than 24.
        band(p, 0f, height, field);
        p.box(new Vector2(width * 0.5f, height * 0.5f), new Vector2(width * 0.5f, 3.5f), 0f, bar);
        p.box(new Vector2(width * 0.36f, height * 0.5f), new Vector2(3.5f, height * 0.5f), 0f, bar);
    }

    private static void disc(PicturePainter p, Color field, Color sun)
    {
        band(p, 0f, height, field);
        p.circle(new Vector2(width * 0.5f, height * 0.5f), height * 0.3f, sun);
    }

    /// <summary>
    /// Boxes take a centre and half sizes. The extra 0.3 makes neighbouring stripes overlap instead
    /// of just touching: a band from 0 to 16 gets a half height of 8.3 and reaches 16.3.
    /// </summary>
    private static void band(PicturePainter p, float from, float to, Color color) =>
        p.box(new Vector2(width * 0.5f, (from + to) * 0.5f), new Vector2(width * 0.5f, (to - from) * 0.5f + 0.3f), 0f, color);
}
