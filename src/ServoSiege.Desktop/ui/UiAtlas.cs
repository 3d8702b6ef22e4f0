using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// One texture for the text's glyphs and the UI's sprites (and a white patch for plain
/// rectangles), so that a screen of panels, bars and labels goes to GL in a draw call or two
/// instead of one per change of texture: on a software GL each costs as much as many quads.
/// The glyphs take the top left; sprites are put in rows below them, each in a slot that starts
/// and ends on a multiple of <see cref="Align"/> pixels and is mipmapped by itself, so that
/// filtering never mixes two sprites at the sizes the UI is drawn at.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;

    /// <summary>Sprites larger than this either way get a texture of their own.</summary>
    public const int MaxSprite = 512;

    /// <summary>Slots are aligned to this many pixels: their mipmaps up to this ratio hold only their own pixels.</summary>
    private const int Align = 32;

    private const int Levels = 6;

    /// <summary>Free pixels around each sprite in its slot, so that filtering at the edges finds nothing of a neighbour.</summary>
    private const int Margin = 4;

    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    private Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Makes the atlas with the glyphs' coverage <paramref name="glyphs"/> (white ink) in its top left corner.</summary>
    public UiAtlas(bool[]? glyphs, int glyphWidth, int glyphHeight)
    {
        Image image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var pixels = (byte*)image.Data;
        if (glyphs != null)
        {
            for (int y = 0; y < glyphHeight; y++)
            {
                for (int x = 0; x < glyphWidth; x++)
                {
                    pixels[((long)y * Size + x) * 4 + 3] = glyphs[y * glyphWidth + x] ? (byte)255 : (byte)0;
                }
            }
        }
        shelfY = AlignUp(glyphHeight);
        // The white patch: plain rectangles sample its middle, which no filtering can take off white.
        Slot white = Reserve(Align, Align);
        for (int y = 0; y < Align; y++)
        {
            for (int x = 0; x < Align; x++)
            {
                pixels[((long)(white.Y + y) * Size + white.X + x) * 4 + 3] = 255;
            }
        }
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        const float middle = Align * 0.5f;
        White = new UiRegion(texture.Id, (white.X + middle) / Size, (white.Y + middle) / Size, (white.X + middle) / Size, (white.Y + middle) / Size);
    }

    public Texture2D Texture => texture;

    /// <summary>The white patch, for plain rectangles.</summary>
    public UiRegion White { get; }

    /// <summary>
    /// Puts a sprite's pixels (<paramref name="width"/> × <paramref name="height"/>, RGBA rows
    /// from the top) into <paramref name="slot"/> if it has room, or a new slot; false when the
    /// sprite is too big or the atlas is full.
    /// </summary>
    public bool TryPut(byte[] rgba, int width, int height, ref Slot slot, out UiRegion region)
    {
        region = default;
        if (texture.Id == 0 || width <= 0 || height <= 0 || width > MaxSprite || height > MaxSprite || GlNative.TexSubImage2D == null)
        {
            return false;
        }
        int slotWidth = AlignUp(width + 2 * Margin);
        int slotHeight = AlignUp(height + 2 * Margin);
        if (slot.Width < slotWidth || slot.Height < slotHeight)
        {
            slot = Reserve(slotWidth, slotHeight);
            if (slot.Width == 0)
            {
                return false;
            }
        }
        Upload(rgba, width, height, slot);
        region = new UiRegion(texture.Id, (slot.X + Margin) / (float)Size, (slot.Y + Margin) / (float)Size,
            (slot.X + Margin + width) / (float)Size, (slot.Y + Margin + height) / (float)Size);
        return true;
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
    }

    private static int AlignUp(int value) => (value + Align - 1) / Align * Align;

    /// <summary>A free slot of the size (aligned already), in rows; an empty one when the atlas is full.</summary>
    private Slot Reserve(int width, int height)
    {
        if (shelfX + width > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + height > Size || width > Size)
        {
            return default;
        }
        var slot = new Slot(shelfX, shelfY, width, height);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return slot;
    }

    /// <summary>Writes the sprite into its slot at every mipmap level the slot keeps to itself, each made by averaging 2 × 2 of the one before.</summary>
    private void Upload(byte[] rgba, int width, int height, Slot slot)
    {
        int w = slot.Width;
        int h = slot.Height;
        var level = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            level[i * 4] = 255;
            level[i * 4 + 1] = 255;
            level[i * 4 + 2] = 255;
        }
        for (int y = 0; y < height; y++)
        {
            Array.Copy(rgba, y * width * 4, level, ((y + Margin) * w + Margin) * 4, width * 4);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        for (int l = 0; l < Levels && w > 0 && h > 0; l++)
        {
            fixed (byte* p = level)
            {
                GlNative.TexSubImage2D(GlTexture2D, l, slot.X >> l, slot.Y >> l, w, h, GlRgba, GlUnsignedByte, p);
            }
            if (w < 2 || h < 2)
            {
                break;
            }
            level = Halve(level, w, h);
            w /= 2;
            h /= 2;
        }
        Rlgl.DisableTexture();
    }

    private static byte[] Halve(byte[] source, int width, int height)
    {
        int w = width / 2;
        int h = height / 2;
        var result = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int a = ((y * 2) * width + x * 2) * 4;
                int b = a + width * 4;
                for (int c = 0; c < 4; c++)
                {
                    result[(y * w + x) * 4 + c] = (byte)((source[a + c] + source[a + 4 + c] + source[b + c] + source[b + 4 + c] + 2) / 4);
                }
            }
        }
        return result;
    }

    /// <summary>A sprite's place in the atlas, in pixels; empty when it has none.</summary>
    internal readonly record struct Slot(int X, int Y, int Width, int Height);
}
