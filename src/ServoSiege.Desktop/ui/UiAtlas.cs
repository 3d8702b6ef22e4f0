using System.Numerics;
using System.Runtime.InteropServices;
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

    // RGBA bytes in memory order, read as one little-endian word.
    private const uint Transparent = 0x00ffffff;
    private const uint Opaque = 0xffffffff;

    private const int GlTexture2D = 0x0DE1;
    private const int GlRgba = 0x1908;
    private const int GlUnsignedByte = 0x1401;

    private readonly ScratchMemory levels = new();
    private Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Makes the atlas with the glyphs' coverage <paramref name="glyphs"/> (white ink) in its top left corner.</summary>
    public UiAtlas(bool[]? glyphs, int glyphWidth, int glyphHeight)
    {
        // The whole mipmap chain is made here and sent at once: GL's own mipmap generation
        // over a picture this size takes a software GL a good tenth of a second.
        int levels = BitOperations.Log2(Size) + 1;
        nuint total = 0;
        for (int l = 0; l < levels; l++)
        {
            total += (nuint)(Size >> l) * (nuint)(Size >> l);
        }
        uint* chain = (uint*)NativeMemory.Alloc(total, sizeof(uint));
        try
        {
            // Transparent white: filtering at a sprite's rim then fades its alpha, not its colour.
            new Span<uint>(chain, Size * Size).Fill(Transparent);
            if (glyphs != null)
            {
                for (int y = 0; y < glyphHeight; y++)
                {
                    for (int x = 0; x < glyphWidth; x++)
                    {
                        chain[(long)y * Size + x] = glyphs[y * glyphWidth + x] ? Opaque : Transparent;
                    }
                }
            }
            shelfY = AlignUp(glyphHeight);
            // The white patch: plain rectangles sample its middle, which no filtering can take off white.
            Slot white = Reserve(Align, Align);
            for (int y = 0; y < Align; y++)
            {
                new Span<uint>(chain + (long)(white.Y + y) * Size + white.X, Align).Fill(Opaque);
            }
            uint* level = chain;
            for (int l = 1; l < levels; l++)
            {
                int from = Size >> (l - 1);
                uint* next = level + (long)from * from;
                HalveInto(new ReadOnlySpan<uint>(level, from * from), from, new Span<uint>(next, from / 2 * (from / 2)));
                level = next;
            }
            var image = new Image { Data = chain, Width = Size, Height = Size, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
            const float middle = Align * 0.5f;
            White = new UiRegion(texture.Id, (white.X + middle) / Size, (white.Y + middle) / Size, (white.X + middle) / Size, (white.Y + middle) / Size);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public Texture2D Texture => texture;

    /// <summary>The white patch, for plain rectangles.</summary>
    public UiRegion White { get; }

    /// <summary>
    /// Puts a sprite's pixels (<paramref name="width"/> × <paramref name="height"/>, RGBA rows
    /// from the top) into <paramref name="slot"/> if it has room, or a new slot; false when the
    /// sprite is too big or the atlas is full.
    /// </summary>
    public bool TryPut(ReadOnlySpan<byte> rgba, int width, int height, ref Slot slot, out UiRegion region)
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
        levels.Dispose();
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
    private void Upload(ReadOnlySpan<byte> rgba, int width, int height, Slot slot)
    {
        int w = slot.Width;
        int h = slot.Height;
        // Two levels at a time in memory kept for it: a level, and the next one made from it.
        int bytes = w * h * 4;
        Span<byte> both = levels.Get((nuint)bytes + (nuint)(bytes / 4));
        Span<byte> level = both[..bytes];
        Span<byte> next = both[bytes..];
        MemoryMarshal.Cast<byte, uint>(level).Fill(Transparent);
        for (int y = 0; y < height; y++)
        {
            rgba.Slice(y * width * 4, width * 4).CopyTo(level.Slice(((y + Margin) * w + Margin) * 4));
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
            Span<byte> made = next[..(w / 2 * (h / 2) * 4)];
            Halve(level, w, h, made);
            // The level just made is sent next; the one before it makes room for the one after.
            next = level;
            level = made;
            w /= 2;
            h /= 2;
        }
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// One mipmap level of a square RGBA picture <paramref name="size"/> pixels wide into
    /// <paramref name="target"/>, each pixel the rounded mean of 2 × 2: as <see cref="Halve"/>,
    /// but quick where all four are alike, as nearly all of a fresh atlas is.
    /// </summary>
    internal static void HalveInto(ReadOnlySpan<uint> source, int size, Span<uint> target)
    {
        int half = size / 2;
        for (int y = 0; y < half; y++)
        {
            ReadOnlySpan<uint> top = source.Slice(y * 2 * size, size);
            ReadOnlySpan<uint> bottom = source.Slice((y * 2 + 1) * size, size);
            Span<uint> row = target.Slice(y * half, half);
            for (int x = 0; x < half; x++)
            {
                uint a = top[2 * x], b = top[2 * x + 1], c = bottom[2 * x], d = bottom[2 * x + 1];
                if (a == b && a == c && a == d)
                {
                    row[x] = a;
                    continue;
                }
                uint mean = 0;
                for (int shift = 0; shift < 32; shift += 8)
                {
                    uint sum = ((a >> shift) & 0xff) + ((b >> shift) & 0xff) + ((c >> shift) & 0xff) + ((d >> shift) & 0xff);
                    mean |= ((sum + 2) / 4) << shift;
                }
                row[x] = mean;
            }
        }
    }

    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> result)
    {
        int w = width / 2;
        int h = height / 2;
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
    }

    /// <summary>A sprite's place in the atlas, in pixels; empty when it has none.</summary>
    internal readonly record struct Slot(int X, int Y, int Width, int Height);
}
