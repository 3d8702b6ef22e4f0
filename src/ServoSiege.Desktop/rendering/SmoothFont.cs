using System.Runtime.InteropServices;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// raylib's built-in pixel font blown up four times with edge-smoothing pixel scaling, so that
/// text drawn at any size comes out with rounded strokes instead of blocky or blurred pixels;
/// plus a second atlas of the same glyphs grown by a few pixels, drawn underneath in a dark
/// colour as an outline. Built at start-up from the font the library carries; nothing is
/// loaded from disk.
/// </summary>
internal sealed unsafe class SmoothFont : IDisposable
{
    private const int Factor = 4;

    /// <summary>Free pixels around each glyph in the atlas (at the blown-up size), room for the outline.</summary>
    private const int Padding = 4;

    private const int OutlineRadius = 3;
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
        bool[] big = Scale2x(Scale2x(ink, width, height), width * 2, height * 2);
        int bigWidth = width * Factor;

        // Lay the glyphs out again with room around each.
        int count = source.GlyphCount;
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
        Texture2D texture = Upload(both, AtlasWidth, atlasHeight * 2);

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
        if (recs != null)
        {
            Raylib.UnloadTexture(fill.Texture);
            NativeMemory.Free(recs);
            NativeMemory.Free(outlineRecs);
            recs = null;
            outlineRecs = null;
        }
        fill = default;
        outline = default;
    }

    private static Texture2D Upload(bool[] mask, int width, int height)
    {
        Image image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(255, 255, 255, 0));
        var target = (byte*)image.Data;
        for (int i = 0; i < mask.Length; i++)
        {
            target[i * 4 + 3] = mask[i] ? (byte)255 : (byte)0;
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
