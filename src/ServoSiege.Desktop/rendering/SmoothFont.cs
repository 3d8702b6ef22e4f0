using System.Runtime.InteropServices;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// raylib's built-in pixel font blown up four times with edge-smoothing pixel scaling, so that
/// text drawn at any size comes out with rounded strokes instead of blocky or blurred pixels;
/// plus a second atlas of the same glyphs grown by a few pixels, drawn underneath in a dark
/// colour as an outline. Built at start-up from the font the library carries, with a capital D
/// of our own; nothing is loaded from disk. The glyphs open the atlas the UI's sprites share.
/// </summary>
internal sealed unsafe class SmoothFont : IDisposable
{
    private const int Factor = 4;

    /// <summary>Free pixels around each glyph in the atlas (at the blown-up size), room for the outline.</summary>
    private const int Padding = 4;

    private const int OutlineRadius = 3;

    /// <summary>The built-in font's glyphs start at the space.</summary>
    private const int FirstCodepoint = 32;

    /// <summary>
    /// Our capital D, rows from the top of its cell: the pixel font's own differs from its O
    /// only by two corner pixels, which the smoothing rounds off like the O's. This one bends
    /// round on the right over two steps and keeps a straight stem with square corners.
    /// </summary>
    private static readonly string[] CapitalD =
    [
        "......",
        "####..",
        "#...#.",
        "#....#",
        "#....#",
        "#....#",
        "#...#.",
        "####..",
    ];

    private const int AtlasWidth = 1024;

    private Font fill;
    private Font outline;
    private Rectangle* recs;
    private Rectangle* outlineRecs;

    public SmoothFont()
    {
        Font source = Raylib.GetFontDefault();
        fill = source;
        outline = source;
        if (source.Texture.Id == 0 || source.Recs == null || source.GlyphCount <= 0)
        {
            Atlas = new UiAtlas(null, 0, 0);
            return;
        }
        Image image = Raylib.LoadImageFromTexture(source.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int width = image.Width;
        int height = image.Height;
        bool[] ink = new bool[width * height];
        var pixels = (byte*)image.Data;
        for (int i = 0; i < ink.Length; i++)
        {
            ink[i] = pixels[i * 4 + 3] > 127;
        }
        Raylib.UnloadImage(image);
        int count = source.GlyphCount;
        Rectangle? d = count > 'D' - FirstCodepoint ? source.Recs['D' - FirstCodepoint] : null;
        if (d is Rectangle dRect)
        {
            RedrawD(ink, width, dRect);
        }
        bool[] big = Scale2x(Scale2x(ink, width, height), width * 2, height * 2);
        int bigWidth = width * Factor;
        if (d is Rectangle stem)
        {
            SquareStemCorners(big, bigWidth, stem);
        }

        // Lay the glyphs out again with room around each.
        recs = (Rectangle*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Rectangle));
        int x = 0;
        int y = 0;
        int rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            Rectangle r = source.Recs[i];
            int w = (int)r.Width * Factor + 2 * Padding;
            int h = (int)r.Height * Factor + 2 * Padding;
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, r.Width * Factor, r.Height * Factor);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int atlasHeight = y + rowHeight;

        bool[] glyphs = new bool[AtlasWidth * atlasHeight];
        for (int i = 0; i < count; i++)
        {
            Rectangle from = source.Recs[i];
            Rectangle to = recs[i];
            int sx = (int)from.X * Factor;
            int sy = (int)from.Y * Factor;
            for (int row = 0; row < (int)to.Height; row++)
            {
                for (int col = 0; col < (int)to.Width; col++)
                {
                    glyphs[((int)to.Y + row) * AtlasWidth + (int)to.X + col] = big[(sy + row) * bigWidth + sx + col];
                }
            }
        }
        bool[] grown = Dilate(glyphs, AtlasWidth, atlasHeight, OutlineRadius);

        // Both sets of glyphs share one texture, the outlines below the fills: a label's rim
        // and fill then go to GL in the same draw call instead of one each.
        outlineRecs = (Rectangle*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Rectangle));
        for (int i = 0; i < count; i++)
        {
            Rectangle r = recs[i];
            outlineRecs[i] = new Rectangle(r.X, r.Y + atlasHeight, r.Width, r.Height);
        }
        bool[] both = new bool[glyphs.Length * 2];
        Array.Copy(glyphs, both, glyphs.Length);
        Array.Copy(grown, 0, both, glyphs.Length, grown.Length);
        // The glyphs open the atlas the UI's sprites share: text and panels then go to GL together.
        Atlas = new UiAtlas(both, AtlasWidth, atlasHeight * 2);
        Texture2D texture = Atlas.Texture;

        Font shape = source;
        shape.BaseSize = source.BaseSize * Factor;
        shape.GlyphPadding = Padding;
        // The built-in font's glyphs carry no offsets or advances, so they serve at any scale.
        shape.Glyphs = source.Glyphs;
        shape.Texture = texture;
        fill = shape;
        fill.Recs = recs;
        outline = shape;
        outline.Recs = outlineRecs;
    }

    public Font Fill => fill;

    /// <summary>The texture the glyphs are in, with room for the UI's sprites.</summary>
    public UiAtlas Atlas { get; }

    /// <summary>The same glyphs, thicker: drawn first, darker, at the same place.</summary>
    public Font Outline => outline;

    /// <summary>
    /// Doubles a one-bit image, cutting the corner of each new pixel where its two neighbours
    /// agree with each other and not with the other two.
    /// </summary>
    internal static bool[] Scale2x(bool[] source, int width, int height)
    {
        bool[] result = new bool[width * 2 * height * 2];
        int outWidth = width * 2;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool p = source[y * width + x];
                bool a = y > 0 ? source[(y - 1) * width + x] : p;
                bool b = x < width - 1 ? source[y * width + x + 1] : p;
                bool c = x > 0 ? source[y * width + x - 1] : p;
                bool d = y < height - 1 ? source[(y + 1) * width + x] : p;
                int o = y * 2 * outWidth + x * 2;
                result[o] = c == a && c != d && a != b ? a : p;
                result[o + 1] = a == b && a != c && b != d ? b : p;
                result[o + outWidth] = d == c && d != b && c != a ? c : p;
                result[o + outWidth + 1] = b == d && b != a && d != c ? d : p;
            }
        }
        return result;
    }

    /// <summary>Draws <see cref="CapitalD"/> over the font's D (left as it is in a font laid out differently).</summary>
    internal static void RedrawD(bool[] ink, int width, Rectangle glyph)
    {
        if ((int)glyph.Width != CapitalD[0].Length || (int)glyph.Height < CapitalD.Length)
        {
            return;
        }
        for (int row = 0; row < (int)glyph.Height; row++)
        {
            for (int col = 0; col < (int)glyph.Width; col++)
            {
                ink[((int)glyph.Y + row) * width + (int)glyph.X + col] = row < CapitalD.Length && CapitalD[row][col] == '#';
            }
        }
    }

    /// <summary>Fills the D's stem corners back in after smoothing rounded them, so the D's left side stays straight and square.</summary>
    internal static void SquareStemCorners(bool[] big, int bigWidth, Rectangle glyph)
    {
        if ((int)glyph.Width != CapitalD[0].Length || (int)glyph.Height < CapitalD.Length)
        {
            return;
        }
        ReadOnlySpan<int> rows = [1, CapitalD.Length - 1];
        foreach (int row in rows)
        {
            int x0 = (int)glyph.X * Factor;
            int y0 = ((int)glyph.Y + row) * Factor;
            for (int y = 0; y < Factor; y++)
            {
                for (int x = 0; x < Factor; x++)
                {
                    big[(y0 + y) * bigWidth + x0 + x] = true;
                }
            }
        }
    }

    /// <summary>Grows the ink by a disc of <paramref name="radius"/> pixels.</summary>
    internal static bool[] Dilate(bool[] source, int width, int height, int radius)
    {
        bool[] result = new bool[source.Length];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                if (!source[y * width + x])
                {
                    continue;
                }
                for (int dy = -radius; dy <= radius; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= height)
                    {
                        continue;
                    }
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        int xx = x + dx;
                        if (xx >= 0 && xx < width && dx * dx + dy * dy <= radius * radius + radius)
                        {
                            result[yy * width + xx] = true;
                        }
                    }
                }
            }
        }
        return result;
    }

    public void Dispose()
    {
        Atlas.Dispose();
        if (recs != null)
        {
            NativeMemory.Free(recs);
            NativeMemory.Free(outlineRecs);
            recs = null;
            outlineRecs = null;
        }
        fill = default;
        outline = default;
    }
}
