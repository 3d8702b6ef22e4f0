using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The pictures of the splash and the loading page: the studio's and the game's emblems, and the
/// slides behind them ("IntroImages/…", "LoadingImages/…"): skies over hills where robots stand
/// as silhouettes. Each is painted when first loaded, small, and shown stretched; the slides are
/// soft enough for that.
/// </summary>
public static class SplashPictures
{
    public const string introFolder = "IntroImages";
    public const string loadingFolder = "LoadingImages";

    private const int slideWidth = 256;
    private const int slideHeight = 144;

    private static Sprite? studio;
    private static Sprite? game;

    /// <summary>The studio's emblem: a bell inside a cog.</summary>
    public static Sprite studioEmblem => studio ??= paintStudio();

    /// <summary>The game's emblem: a robot's visor inside a shield.</summary>
    public static Sprite gameEmblem => game ??= paintGame();

    private static readonly Slide[] introSlides =
    [
        new(new Color(0.1f, 0.12f, 0.25f), new Color(0.95f, 0.52f, 0.28f), new Color(0.07f, 0.06f, 0.09f), 1),
        new(new Color(0.05f, 0.16f, 0.28f), new Color(0.42f, 0.7f, 0.82f), new Color(0.05f, 0.09f, 0.1f), 2),
        new(new Color(0.16f, 0.06f, 0.12f), new Color(0.9f, 0.3f, 0.22f), new Color(0.08f, 0.04f, 0.05f), 3),
    ];

    private static readonly Slide[] loadingSlides =
    [
        new(new Color(0.03f, 0.05f, 0.09f), new Color(0.2f, 0.3f, 0.42f), new Color(0.02f, 0.03f, 0.05f), 4),
        new(new Color(0.05f, 0.04f, 0.08f), new Color(0.38f, 0.22f, 0.16f), new Color(0.03f, 0.02f, 0.03f), 5),
    ];

    /// <summary>Registers the slides once per resource loader.</summary>
    public static void register(ResourceLoader loader)
    {
        registerFolder(loader, introFolder, introSlides);
        registerFolder(loader, loadingFolder, loadingSlides);
    }

    private static void registerFolder(ResourceLoader loader, string folder, Slide[] slides)
    {
        for (int i = 0; i < slides.Length; i++)
        {
            string path = folder + "/slide" + i;
            if (!loader.Contains(path))
            {
                Slide slide = slides[i];
                string name = "slide" + i;
                loader.RegisterLoader(path, () => paintSlide(slide, name));
            }
        }
    }

    private static Vector2 v(float x, float y) => new(x, y);

    private static Color mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static Sprite paintSlide(Slide slide, string name)
    {
        var p = new PicturePainter(slideWidth, slideHeight, 1f);
        // The sky in bands, top colour to horizon colour.
        const int bands = 24;
        float bandHeight = slideHeight / (float)bands;
        for (int i = 0; i < bands; i++)
        {
            float t = i / (float)(bands - 1);
            Color c = mix(slide.horizon, slide.sky, t);
            p.box(v(slideWidth * 0.5f, (i + 0.5f) * bandHeight), v(slideWidth * 0.5f + 1f, bandHeight * 0.5f + 0.6f), 0f, c);
        }
        var random = new Random(slide.seed);
        // A low sun, then two rows of hills, the far one lighter.
        p.circle(v(40f + random.Next(170), 52f + random.Next(20)), 16f, mix(slide.horizon, Color.White, 0.45f));
        Color far = mix(slide.ground, slide.horizon, 0.35f);
        for (int i = 0; i < 6; i++)
        {
            p.circle(v(i * 52f + random.Next(20), -50f + random.Next(16)), 90f, far);
        }
        for (int i = 0; i < 4; i++)
        {
            p.circle(v(i * 80f + random.Next(30), -110f + random.Next(12)), 140f, slide.ground);
        }
        // Robots on the near ridge, facing one way or the other.
        int count = 2 + random.Next(2);
        for (int i = 0; i < count; i++)
        {
            float x = 34f + i * (190f / count) + random.Next(30);
            robot(p, v(x, 22f + random.Next(6)), 0.7f + random.Next(50) / 100f, random.Next(2) == 0 ? 1f : -1f, slide.ground);
        }
        return p.toSprite(name);
    }

    /// <summary>A walking robot's outline standing at <paramref name="foot"/>.</summary>
    private static void robot(PicturePainter p, Vector2 foot, float scale, float facing, Color color)
    {
        Vector2 at(float x, float y) => foot + new Vector2(x * facing, y) * scale;
        p.segment(at(-6f, 0f), at(-4f, 12f), 4f * scale, color);
        p.segment(at(-4f, 12f), at(-8f, 22f), 4f * scale, color);
        p.segment(at(7f, 0f), at(6f, 12f), 4f * scale, color);
        p.segment(at(6f, 12f), at(9f, 22f), 4f * scale, color);
        p.box(at(0f, 30f), new Vector2(13f, 8f) * scale, 3f * scale, color);
        p.box(at(2f, 41f), new Vector2(7f, 4f) * scale, 2f * scale, color);
        p.segment(at(8f, 32f), at(24f, 33f), 3.5f * scale, color);
        p.box(at(-12f, 36f), new Vector2(4f, 5f) * scale, 1f * scale, color);
    }

    private static Sprite paintStudio()
    {
        var p = new PicturePainter(128f, 128f, 2f);
        Color white = Color.White;
        var c = v(64f, 64f);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.segment(c + d * 44f, c + d * 58f, 14f, white);
        }
        p.circle(c, 50f, white);
        p.circle(c, 40f, white, cut: true);
        // The bell: a dome over a flared rim, and its clapper.
        p.circle(v(64f, 72f), 17f, white);
        p.polygon([v(47f, 72f), v(81f, 72f), v(88f, 50f), v(40f, 50f)], white);
        p.box(v(64f, 49f), v(27f, 3.5f), 3f, white);
        p.circle(v(64f, 41f), 5f, white);
        p.box(v(64f, 91f), v(3f, 4f), 1.5f, white);
        return p.toSprite("studio emblem");
    }

    private static Sprite paintGame()
    {
        var p = new PicturePainter(128f, 128f, 2f);
        var plate = new Color(0.12f, 0.14f, 0.18f);
        Color amber = PageWidgets.accent;
        // A shield: a box on top, a point below.
        p.box(v(64f, 82f), v(50f, 36f), 10f, amber);
        p.polygon([v(14f, 70f), v(114f, 70f), v(64f, 8f)], amber);
        p.box(v(64f, 82f), v(42f, 29f), 7f, plate);
        p.polygon([v(22f, 70f), v(106f, 70f), v(64f, 18f)], plate);
        // The visor and the two guns below it.
        p.box(v(64f, 84f), v(30f, 9f), 8f, PageWidgets.shield);
        p.box(v(52f, 84f), v(6f, 3f), 2f, Color.White);
        p.segment(v(42f, 62f), v(42f, 36f), 8f, amber);
        p.segment(v(86f, 62f), v(86f, 36f), 8f, amber);
        return p.toSprite("game emblem");
    }

    private readonly record struct Slide(Color sky, Color horizon, Color ground, int seed);
}
