/*
 * Rasterises shapes into four float planes, one per colour channel and one for alpha. The shape
 * methods turn their geometry into a signed distance function and pass it to paint, which blends
 * the colour into the planes by how far each pixel is covered. The order of calls is the order of
 * layers: a later shape covers an earlier one. Once the shapes are laid, toSprite turns the planes
 * into bytes and leaves them unchanged.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Paints small pictures for the pages from shapes, each laid over the ones before with soft
/// edges: icons, and the robot portraits of the result rows. Coordinates are pixels from the
/// lower left, as on the screen. Painting runs once, when a picture is first loaded.
/// </summary>
public sealed class IconPainter
{
    private readonly int width;
    private readonly int height;
    /// <summary>
    /// The four planes share one index, y * width + x, with y = 0 the bottom row.
    /// </summary>
    private readonly float[] red;
    private readonly float[] green;
    private readonly float[] blue;
    private readonly float[] alpha;

    /// <summary>
    /// New arrays hold zeros, so the picture starts out fully transparent.
    /// </summary>
    public IconPainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        int n = width * height;
        red = new float[n];
        green = new float[n];
        blue = new float[n];
        alpha = new float[n];
    }

    /// <summary>A shape's signed distance in pixels: negative inside.</summary>
    public delegate float Shape(Vector2 p);

    /// <summary>
    /// The second argument is half the box's size: (4, 9) gives a box 8 wide and 18 high.
    /// </summary>
    public void box(Vector2 center, Vector2 half, float radius, Color color) =>
        paint(p => roundBox(p - center, half, radius), color);

    public void circle(Vector2 center, float radius, Color color) =>
        paint(p => Vector2.Distance(p, center) - radius, color);

    /// <summary>
    /// The radius runs to the middle of the band: radius 17 and thickness 3 cover 15.5 to 18.5.
    /// </summary>
    public void ring(Vector2 center, float radius, float thickness, Color color) =>
        paint(p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f, color);

    public void segment(Vector2 a, Vector2 b, float thickness, Color color) =>
        paint(p => segmentDistance(p, a, b) - thickness * 0.5f, color);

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
            float angle = MathF.Atan2(d.Y, d.X);
            // Beyond the arc's span the nearest part is one of its two ends. Measuring to that
            // point, less half the thickness, is what rounds the ends.
            bool within = angleWithin(angle, from, to);
            float onRing = MathF.Abs(d.Length() - radius);
            float toEnds = MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end));
            return (within ? onRing : toEnds) - thickness * 0.5f;
        }, color);
    }

    /// <summary>A convex polygon; its corners may run either way round.</summary>
    public void polygon(Vector2[] corners, Color color)
    {
        // Copied so that reversing the order below does not change the caller's array.
        Vector2[] c = (Vector2[])corners.Clone();
        // The outward normal used below points out only for corners that run counter-clockwise,
        // which is a positive area with y upward.
        if (signedArea(c) < 0f)
        {
            Array.Reverse(c);
        }
        paint(p =>
        {
            // The largest distance over the edges' lines is negative only when the point is inside
            // them all, which is why the polygon must be convex. Neighbouring corners must differ,
            // as an edge without length has no direction.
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
        }, color);
    }

    /// <summary>Lays <paramref name="color"/> over the picture wherever <paramref name="shape"/> covers it.</summary>
    public void paint(Shape shape, Color color)
    {
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Sampled at the pixel's centre. Half a pixel or more inside gives full coverage,
                // the edge itself 0.5, and half a pixel outside nothing; the colour's alpha then
                // scales it.
                float coverage = Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f) * color.A;
                if (coverage <= 0f)
                {
                    continue;
                }
                int i = y * width + x;
                red[i] += (color.R - red[i]) * coverage;
                green[i] += (color.G - green[i]) * coverage;
                blue[i] += (color.B - blue[i]) * coverage;
                alpha[i] += (1f - alpha[i]) * coverage;
            }
        }
    }

    /// <summary>The picture as a sprite (rows from the top, as sprites keep them).</summary>
    public Sprite toSprite(string name)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // The planes start at the bottom and the sprite at the top: with height 64, y = 0 goes
            // to row 63.
            int row = height - 1 - y;
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                int o = (row * width + x) * 4;
                rgba[o] = toByte(red[i]);
                rgba[o + 1] = toByte(green[i]);
                rgba[o + 2] = toByte(blue[i]);
                rgba[o + 3] = toByte(alpha[i]);
            }
        }
        return new Sprite(name, width, height, rgba);
    }

    /// <summary>
    /// Adding 0.5 rounds to the nearest byte, as the cast cuts off the fraction: 0.5 becomes 128
    /// and 1 stays 255.
    /// </summary>
    private static byte toByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>
    /// The radius is capped at the shorter half side. For half (4, 9) and radius 2, the point (4,
    /// 0) gives d = (2, -7) and a distance of 2 + 0 - 2 = 0, right on the edge.
    /// </summary>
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
        // The share of the way from a to b nearest to p, held to the segment. The small floor
        // avoids dividing by zero when a equals b.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>
    /// Both angles are measured from the arc's start, so an arc may cross 0: from -45° to 45° the
    /// span is 90°, and -10° lies 35° in. The span must stay below a full turn, which wraps to 0.
    /// </summary>
    private static bool angleWithin(float angle, float from, float to)
    {
        float span = wrap(to - from);
        return wrap(angle - from) <= span;
    }

    /// <summary>
    /// The remainder keeps the sign of its left side in C#, so -90° is lifted by a full turn to
    /// 270°.
    /// </summary>
    private static float wrap(float radians)
    {
        float full = MathF.PI * 2f;
        float r = radians % full;
        return r < 0f ? r + full : r;
    }

    /// <summary>
    /// The shoelace sum: (0, 0), (1, 0), (0, 1) gives 0.5, and the reverse order gives -0.5.
    /// </summary>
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
