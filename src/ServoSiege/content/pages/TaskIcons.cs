/*
 * Paints four small pictures in white and grey and keeps each in a static field, so the first read
 * of a property runs its painter and later reads return the same sprite. The painters use
 * coordinates in a 64 by 64 square whose y grows upward, laying later shapes over earlier ones.
 * The two list methods share one order, silver, gold, diamonds, so an index means the same
 * currency in both.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The tasks page's pictures: one reward picture per currency (a stack of coins, gold bars, a
/// heap of gems), white so the row tints them, and the tick of a claimed task. Painted on first use.
/// </summary>
public static class TaskIcons
{
    /// <summary>
    /// Only the canvas follows this value; the shapes' coordinates are literals and would not grow
    /// with it.
    /// </summary>
    private const int size = 64;

    private static Sprite? coins;
    private static Sprite? bars;
    private static Sprite? gems;
    private static Sprite? tick;

    public static Sprite coinStack => coins ??= paintCoinStack();

    public static Sprite goldBars => bars ??= paintGoldBars();

    public static Sprite gemHeap => gems ??= paintGemHeap();

    public static Sprite claimed => tick ??= paintTick();

    /// <summary>The row's reward pictures, in the order of the currencies.</summary>
    public static List<Sprite> rewardPictures() => [coinStack, goldBars, gemHeap];

    /// <summary>The currency icons, in the order of the currencies.</summary>
    public static List<Sprite> currencyIcons() => [MenuIcons.iconOf(Currencies.Silver), MenuIcons.iconOf(Currencies.Gold), MenuIcons.iconOf(Currencies.Diamonds)];

    private static Vector2 v(float x, float y) => new(x, y);

    private static Sprite paintCoinStack()
    {
        var p = new PicturePainter(size, size, 1f);
        var rim = new Color(0.72f, 0.74f, 0.78f);
        // The coins lie at y 12, 20, 28 and 36. Box takes half sizes, so each is 10 tall and
        // overlaps the next by 2, leaving no gaps; the rim line, 1 below each centre, stays clear
        // of the coin above.
        for (int i = 0; i < 4; i++)
        {
            float y = 12f + i * 8f;
            p.box(v(26f, y), v(18f, 5f), 5f, Color.White);
            p.segment(v(10f, y - 1f), v(42f, y - 1f), 1.5f, rim);
        }
        p.circle(v(46f, 40f), 15f, Color.White);
        p.ring(v(46f, 40f), 10f, 2.5f, rim);
        p.box(v(46f, 40f), v(2.5f, 6f), 1.5f, rim);
        return p.toSprite("task reward silver");
    }

    private static Sprite paintGoldBars()
    {
        var p = new PicturePainter(size, size, 1f);
        var edge = new Color(0.75f, 0.75f, 0.75f);
        bar(p, v(18f, 14f), edge);
        bar(p, v(46f, 14f), edge);
        // The lower bars span x 4 to 32 and 32 to 60 and end at y 28, so this one rests over their
        // seam with a gap of 4.
        bar(p, v(32f, 32f), edge);
        // A glint on the top bar.
        p.segment(v(44f, 54f), v(50f, 60f), 2.5f, Color.White);
        p.segment(v(50f, 54f), v(44f, 60f), 2.5f, Color.White);
        return p.toSprite("task reward gold");
    }

    private static void bar(PicturePainter p, Vector2 bottomCentre, Color edge)
    {
        float y = bottomCentre.Y;
        float x = bottomCentre.X;
        p.polygon([v(x - 14f, y), v(x + 14f, y), v(x + 10f, y + 14f), v(x - 10f, y + 14f)], Color.White);
        p.segment(v(x - 8f, y + 11f), v(x + 8f, y + 11f), 1.5f, edge);
    }

    private static Sprite paintGemHeap()
    {
        var p = new PicturePainter(size, size, 1f);
        gem(p, v(20f, 10f), 14f);
        gem(p, v(44f, 10f), 14f);
        // The lower gems end at y 10 + 14 * 1.5 = 31, so this tip at 30 dips into the notch
        // between them.
        gem(p, v(32f, 30f), 17f);
        return p.toSprite("task reward diamonds");
    }

    private static void gem(PicturePainter p, Vector2 tip, float half)
    {
        var shade = new Color(0.75f, 0.78f, 0.82f);
        float top = tip.Y + half * 1.5f;
        float girdle = tip.Y + half * 1.05f;
        p.polygon([tip, v(tip.X + half, girdle), v(tip.X + half * 0.6f, top), v(tip.X - half * 0.6f, top), v(tip.X - half, girdle)], Color.White);
        p.polygon([tip, v(tip.X + half * 0.45f, girdle), v(tip.X - half * 0.45f, girdle)], shade);
        p.segment(v(tip.X - half, girdle), v(tip.X + half, girdle), 1.5f, shade);
    }

    private static Sprite paintTick()
    {
        var p = new PicturePainter(size, size, 1f);
        p.circle(v(32f, 32f), 28f, Color.White);
        // The disc has to be painted first: the cut strokes take their shape out of it, leaving a
        // hole that shows what lies behind. Both use the point (28, 22), which joins them into one
        // tick.
        p.segment(v(18f, 33f), v(28f, 22f), 6f, Color.White, cut: true);
        p.segment(v(28f, 22f), v(46f, 42f), 6f, Color.White, cut: true);
        return p.toSprite("task claimed");
    }
}
