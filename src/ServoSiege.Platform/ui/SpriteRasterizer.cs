using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Turns a shape sprite into RGBA pixels: white everywhere, with smooth edges in the alpha
/// channel, so an image's colour tints it and scaled edges stay soft rather than jagged.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>
    /// The sprite's pixels: its own when it has them, else its shape drawn (a plain rectangle for
    /// no shape) at <paramref name="resolution"/> times its size, for sharper edges when drawn
    /// larger. Returns the picture's width and height with the bytes.
    /// </summary>
    public static byte[] Rasterize(Sprite sprite, int resolution, out int width, out int height)
    {
        if (sprite.Pixels != null)
        {
            width = sprite.Width;
            height = sprite.Height;
            return sprite.Pixels;
        }
        ShapeSize(sprite, resolution, out width, out height);
        byte[] rgba = new byte[width * height * 4];
        DrawShape(sprite, resolution, rgba);
        return rgba;
    }

    /// <summary>The size in pixels a shape sprite is drawn at, <paramref name="resolution"/> times its own.</summary>
    public static void ShapeSize(Sprite sprite, int resolution, out int width, out int height)
    {
        int k = Math.Clamp(resolution, 1, 8);
        width = sprite.Width * k;
        height = sprite.Height * k;
    }

    /// <summary>
    /// Draws the sprite's shape into <paramref name="rgba"/>, which holds at least the pixels
    /// <see cref="ShapeSize"/> gives, without allocating: for the window, which draws shapes
    /// whenever a page shows new ones.
    /// </summary>
    public static void DrawShape(Sprite sprite, int resolution, Span<byte> rgba)
    {
        int k = Math.Clamp(resolution, 1, 8);
        ShapeSize(sprite, resolution, out int width, out int height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Pixel centre in sprite pixels, from the sprite's centre with y up.
                var p = new Vector2((x + 0.5f) / k - sprite.Width * 0.5f, sprite.Height * 0.5f - (y + 0.5f) / k);
                float distance = Distance(sprite, p, sprite.Width, sprite.Height) * k;
                float coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                int o = (y * width + x) * 4;
                rgba[o] = 255;
                rgba[o + 1] = 255;
                rgba[o + 2] = 255;
                rgba[o + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
    }

    public static byte[] Rasterize(Sprite sprite) => Rasterize(sprite, 1, out _, out _);

    /// <summary>Signed distance in pixels from <paramref name="p"/> to the shape's edge: negative inside.</summary>
    internal static float Distance(Sprite sprite, Vector2 p, float width, float height)
    {
        var half = new Vector2(width * 0.5f, height * 0.5f);
        float small = MathF.Min(half.X, half.Y);
        float t = Math.Clamp(sprite.Thickness, 0.5f, small);
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                return RoundBox(p, half, Math.Clamp(sprite.CornerRadius, 0f, small));
            case SpriteShape.RoundedFrame:
            {
                float r = Math.Clamp(sprite.CornerRadius - t * 0.5f, 0f, small);
                return MathF.Abs(RoundBox(p, half - new Vector2(t * 0.5f), r)) - t * 0.5f;
            }
            case SpriteShape.Circle:
                return Ellipse(p, half);
            case SpriteShape.Ring:
                return MathF.Abs(Ellipse(p, half - new Vector2(t * 0.5f))) - t * 0.5f;
            case SpriteShape.Triangle:
                return Triangle(p, half);
            case SpriteShape.Chevron:
            {
                var apex = new Vector2(0f, half.Y - t * 0.5f);
                var left = new Vector2(-half.X + t * 0.5f, -half.Y + t * 0.5f);
                var right = new Vector2(half.X - t * 0.5f, -half.Y + t * 0.5f);
                return MathF.Min(Segment(p, left, apex), Segment(p, apex, right)) - t * 0.5f;
            }
            case SpriteShape.Crosshair:
                return Crosshair(p, small, t);
            case SpriteShape.CornerFrame:
                return CornerFrame(p, half, t);
            default:
                return Box(p, half);
        }
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    private static float Ellipse(Vector2 p, Vector2 half)
    {
        if (half.X <= 0f || half.Y <= 0f)
        {
            return p.Length();
        }
        // Scaled circle distance: exact for circles, close enough at the edge of mild ellipses.
        float k = MathF.Min(half.X, half.Y);
        return (new Vector2(p.X / half.X, p.Y / half.Y).Length() - 1f) * k;
    }

    private static float Triangle(Vector2 p, Vector2 half)
    {
        var top = new Vector2(0f, half.Y);
        var left = new Vector2(-half.X, -half.Y);
        var right = new Vector2(half.X, -half.Y);
        float d = HalfPlane(p, left, top);
        d = MathF.Max(d, HalfPlane(p, top, right));
        return MathF.Max(d, HalfPlane(p, right, left));
    }

    /// <summary>Distance to the line a→b, positive on its left-hand outside (corners run clockwise).</summary>
    private static float HalfPlane(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 edge = Vector2.Normalize(b - a);
        var outward = new Vector2(-edge.Y, edge.X);
        return Vector2.Dot(p - a, outward);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Crosshair(Vector2 p, float radius, float t)
    {
        float ringRadius = radius * 0.62f;
        float d = MathF.Abs(p.Length() - ringRadius) - t * 0.5f;
        float inner = radius * 0.3f;
        float outer = radius - t * 0.5f;
        float ticks = MathF.Min(
            MathF.Min(Segment(p, new Vector2(inner, 0f), new Vector2(outer, 0f)), Segment(p, new Vector2(-inner, 0f), new Vector2(-outer, 0f))),
            MathF.Min(Segment(p, new Vector2(0f, inner), new Vector2(0f, outer)), Segment(p, new Vector2(0f, -inner), new Vector2(0f, -outer))));
        d = MathF.Min(d, ticks - t * 0.5f);
        return MathF.Min(d, p.Length() - t * 0.8f);
    }

    private static float CornerFrame(Vector2 p, Vector2 half, float t)
    {
        // Mirror into the upper right quarter: the four brackets are one bracket folded.
        Vector2 q = Vector2.Abs(p);
        float length = MathF.Min(half.X, half.Y) * 0.55f;
        var corner = new Vector2(half.X - t * 0.5f, half.Y - t * 0.5f);
        float d = MathF.Min(
            Segment(q, corner, new Vector2(corner.X - length, corner.Y)),
            Segment(q, corner, new Vector2(corner.X, corner.Y - length)));
        return d - t * 0.5f;
    }
}
