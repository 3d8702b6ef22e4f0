using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The visible part of a filled image as a polygon in the unit square (0..1, y up), to be
/// drawn as a triangle fan around its first point. Radial fills sweep their angle in the
/// square, so a quarter fill covers a quarter of any rectangle.
/// </summary>
public static class UIFillGeometry
{
    /// <summary>Fills <paramref name="polygon"/>; leaves it empty when nothing shows.</summary>
    public static void Build(FillMethod method, float amount, int origin, bool clockwise, List<Vector2> polygon)
    {
        polygon.Clear();
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f)
        {
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                AddBox(polygon, origin == 1 ? new Vector2(1f - amount, 0f) : Vector2.Zero, origin == 1 ? Vector2.One : new Vector2(amount, 1f));
                return;
            case FillMethod.Vertical:
                AddBox(polygon, origin == 1 ? new Vector2(0f, 1f - amount) : Vector2.Zero, origin == 1 ? Vector2.One : new Vector2(1f, amount));
                return;
            default:
                AddRadial(polygon, amount, origin, clockwise);
                return;
        }
    }

    public static void Build(UIImage image, List<Vector2> polygon) =>
        Build(image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise, polygon);

    /// <summary>Area of a fan polygon, for checks.</summary>
    public static float Area(List<Vector2> polygon)
    {
        float area = 0f;
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            Vector2 a = polygon[i] - polygon[0];
            Vector2 b = polygon[i + 1] - polygon[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    private static void AddBox(List<Vector2> polygon, Vector2 min, Vector2 max)
    {
        polygon.Add(min);
        polygon.Add(new Vector2(max.X, min.Y));
        polygon.Add(max);
        polygon.Add(new Vector2(min.X, max.Y));
    }

    private static void AddRadial(List<Vector2> polygon, float amount, int origin, bool clockwise)
    {
        float start = (origin & 3) switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        float sweep = amount * 360f;
        float direction = clockwise ? -1f : 1f;
        polygon.Add(new Vector2(0.5f, 0.5f));
        polygon.Add(OnSquare(start));
        // The square's corners passed on the way, at 45° + k·90°.
        float first = clockwise
            ? 45f + 90f * MathF.Floor((start - 45f) / 90f)
            : 45f + 90f * MathF.Ceiling((start - 45f) / 90f);
        if (first == start)
        {
            first += 90f * direction;
        }
        for (float corner = first; MathF.Abs(corner - start) < sweep - 1e-4f; corner += 90f * direction)
        {
            polygon.Add(OnSquare(corner));
        }
        polygon.Add(OnSquare(start + sweep * direction));
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 OnSquare(float degrees)
    {
        float radians = degrees * MathUtil.Deg2Rad;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        d /= MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * 0.5f;
    }
}
