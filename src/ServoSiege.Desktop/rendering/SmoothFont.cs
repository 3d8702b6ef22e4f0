using System.Runtime.InteropServices;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// raylib's built-in pixel font blown up four times with edge-smoothing pixel scaling, so that
/// labels drawn at any size come out with rounded strokes instead of blocky or blurred pixels.
/// Built at start-up from the font the library carries; nothing is loaded from disk.
/// </summary>
internal sealed unsafe class SmoothFont : IDisposable
{
    private const int Factor = 4;

    private bool owned;
    private Font font;

    public SmoothFont()
    {
        Font source = Raylib.GetFontDefault();
        font = source;
        if (source.Texture.Id == 0 || source.Recs == null)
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

        bool[] twice = Scale2x(ink, width, height);
        bool[] big = Scale2x(twice, width * 2, height * 2);
        int bigWidth = width * Factor;
        int bigHeight = height * Factor;
        Image scaled = Raylib.GenImageColor(bigWidth, bigHeight, new Raylib_cs.Color(255, 255, 255, 0));
        var target = (byte*)scaled.Data;
        for (int i = 0; i < big.Length; i++)
        {
            target[i * 4 + 3] = big[i] ? (byte)255 : (byte)0;
        }
        Texture2D texture = Raylib.LoadTextureFromImage(scaled);
        Raylib.UnloadImage(scaled);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        var recs = (Rectangle*)NativeMemory.Alloc((nuint)source.GlyphCount, (nuint)sizeof(Rectangle));
        for (int i = 0; i < source.GlyphCount; i++)
        {
            Rectangle r = source.Recs[i];
            recs[i] = new Rectangle(r.X * Factor, r.Y * Factor, r.Width * Factor, r.Height * Factor);
        }
        font = new Font
        {
            BaseSize = source.BaseSize * Factor,
            GlyphCount = source.GlyphCount,
            GlyphPadding = source.GlyphPadding * Factor,
            Texture = texture,
            Recs = recs,
            // The built-in font's glyphs carry no offsets or advances, so they serve at any scale.
            Glyphs = source.Glyphs,
        };
        owned = true;
    }

    public Font Font => font;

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

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadTexture(font.Texture);
            NativeMemory.Free(font.Recs);
            owned = false;
        }
        font = default;
    }
}
