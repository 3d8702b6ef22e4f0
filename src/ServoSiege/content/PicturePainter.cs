using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Paints a picture (HUD icons, page icons, the robots' portraits) from simple shapes laid one
/// over another with soft edges, or cut out of what is already there. Shapes are given in design
/// units (origin lower left, y up) that are scaled to the picture's pixels, so a picture can be
/// painted sharper than its layout size. The shapes are only noted down: the pixels are painted
/// the first time the sprite's pixels are asked for (when it is first drawn), so pictures that
/// never show (a page that never opens, every picture where nothing draws) cost next to nothing.
/// </summary>
public sealed class PicturePainter
{
    private readonly int width;
    private readonly int height;
    private readonly float scale;
    private readonly List<Stroke> strokes = new();

    public PicturePainter(float designWidth, float designHeight, float pixelsPerUnit)
    {
        scale = pixelsPerUnit;
        width = Math.Max(1, (int)MathF.Round(designWidth * pixelsPerUnit));
        height = Math.Max(1, (int)MathF.Round(designHeight * pixelsPerUnit));
    }

    private readonly record struct Stroke(Shape Shape, Color Color, bool Cut);

    /// <summary>A signed distance in design units: negative inside.</summary>
    public delegate float Shape(Vector2 p);

    public void box(Vector2 center, Vector2 half, float radius, Color color, bool cut = false) =>
        paint(p => roundBox(p - center, half, radius), color, cut);

    public void circle(Vector2 center, float radius, Color color, bool cut = false) =>
        paint(p => Vector2.Distance(p, center) - radius, color, cut);

    public void ring(Vector2 center, float radius, float thickness, Color color, bool cut = false) =>
        paint(p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f, color, cut);

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void segment(Vector2 a, Vector2 b, float thickness, Color color, bool cut = false) =>
        paint(p => segmentDistance(p, a, b) - thickness * 0.5f, color, cut);

    /// <summary>An arc of a ring between two angles in degrees (0 = right, counter-clockwise), with round ends.</summary>
    public void arc(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees, Color color)
    {
        float from = fromDegrees * MathUtil.Deg2Rad;
        float to = toDegrees * MathUtil.Deg2Rad;
        Vector2 start = center + radius * new Vector2(MathF.Cos(from), MathF.Sin(from));
        Vector2 end = center + radius * new Vector2(MathF.Cos(to), MathF.Sin(to));
        paint(p =>
        {
            Vector2 d = p - center;
            bool within = angleWithin(MathF.Atan2(d.Y, d.X), from, to);
            float onRing = MathF.Abs(d.Length() - radius);
            float toEnds = MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
            return (within ? onRing : toEnds) - thickness * 0.5f;
        }, color);
    }

    /// <summary>A convex polygon; its corners may run either way round.</summary>
    public void polygon(Vector2[] corners, Color color, bool cut = false)
    {
        Vector2[] c = (Vector2[])corners.Clone();
        if (signedArea(c) < 0f)
        {
            Array.Reverse(c);
        }
        paint(p =>
        {
            float d = float.MinValue;
            for (int i = 0; i < c.Length; i++)
            {
                Vector2 a = c[i];
                Vector2 b = c[(i + 1) % c.Length];
                Vector2 edge = Vector2.Normalize(b - a);
                var outward = new Vector2(edge.Y, -edge.X);
                d = MathF.Max(d, Vector2.Dot(p - a, outward));
            }
            return d;
        }, color, cut);
    }

    /// <summary>Lays <paramref name="shape"/> over the picture, or with <paramref name="cut"/> clears the picture where it lies.</summary>
    public void paint(Shape shape, Color color, bool cut = false) => strokes.Add(new Stroke(shape, color, cut));

    /// <summary>The picture as a sprite (rows from the top, as sprites keep them), painted when its pixels are first read.</summary>
    public Sprite toSprite(string name)
    {
        // The shapes so far: a painter that goes on painting after this makes another picture.
        Stroke[] taken = strokes.ToArray();
        return new Sprite(name, width, height, () => render(taken));
    }

    private byte[] render(Stroke[] taken)
    {
        float[] rgba = new float[width * height * 4];
        foreach (Stroke stroke in taken)
        {
            lay(rgba, stroke.Shape, stroke.Color, stroke.Cut);
        }
        byte[] bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int from = (height - 1 - y) * width * 4;
            int to = y * width * 4;
            for (int i = 0; i < width * 4; i++)
            {
                bytes[to + i] = (byte)(Math.Clamp(rgba[from + i], 0f, 1f) * 255f + 0.5f);
            }
        }
        return bytes;
    }

    private void lay(float[] rgba, Shape shape, Color color, bool cut)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f) / scale, (y + 0.5f) / scale);
                float coverage = Math.Clamp(0.5f - shape(p) * scale, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                int o = (y * width + x) * 4;
                if (cut)
                {
                    rgba[o + 3] *= 1f - coverage * color.A;
                    continue;
                }
                float a = coverage * color.A;
                float below = rgba[o + 3] * (1f - a);
                float total = a + below;
                if (total <= 0f)
                {
                    continue;
                }
                rgba[o] = (color.R * a + rgba[o] * below) / total;
                rgba[o + 1] = (color.G * a + rgba[o + 1] * below) / total;
                rgba[o + 2] = (color.B * a + rgba[o + 2] * below) / total;
                rgba[o + 3] = total;
            }
        }
    }

    private static float roundBox(Vector2 p, Vector2 half, float radius)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        Vector2 d = Vector2.Abs(p) - (half - new Vector2(r));
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    private static float segmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static bool angleWithin(float angle, float from, float to) => wrap(angle - from) <= wrap(to - from);

    private static float wrap(float radians)
    {
        float full = MathF.PI * 2f;
        float r = radians % full;
        return r < 0f ? r + full : r;
    }

    private static float signedArea(Vector2[] c)
    {
        float area = 0f;
        for (int i = 0; i < c.Length; i++)
        {
            Vector2 a = c[i];
            Vector2 b = c[(i + 1) % c.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }
}
