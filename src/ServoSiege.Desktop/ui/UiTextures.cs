using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The pictures of sprites, made once from their pixels (or their drawn shape) and made again
/// only when the pixels change. They go into the shared atlas, where the text is too; a sprite
/// too big for it gets a texture of its own. Shapes are drawn at twice their size, so that they
/// stay crisp on screens larger than the layout's.
/// </summary>
internal sealed unsafe class UiTextures(UiAtlas atlas) : IDisposable
{
    private const int ShapeResolution = 2;

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly ScratchMemory shapes = new();

    /// <summary>Where plain rectangles take their white from.</summary>
    public UiRegion White => atlas.White;

    public UiRegion Get(Sprite sprite)
    {
        UiAtlas.Slot slot = default;
        if (entries.TryGetValue(sprite, out Entry entry))
        {
            if (entry.Version == sprite.Version)
            {
                return entry.Region;
            }
            if (entry.Own.Id != 0)
            {
                Raylib.UnloadTexture(entry.Own);
            }
            slot = entry.Slot;
        }
        int width;
        int height;
        ReadOnlySpan<byte> rgba;
        if (sprite.Pixels != null)
        {
            width = sprite.Width;
            height = sprite.Height;
            rgba = sprite.Pixels;
        }
        else
        {
            // Shapes are drawn into memory kept for it: a page that shows new ones allocates nothing.
            SpriteRasterizer.ShapeSize(sprite, ShapeResolution, out width, out height);
            Span<byte> drawn = shapes.Get((nuint)width * (nuint)height * 4);
            SpriteRasterizer.DrawShape(sprite, ShapeResolution, drawn);
            rgba = drawn;
        }
        if (atlas.TryPut(rgba, width, height, ref slot, out UiRegion region))
        {
            entries[sprite] = new Entry(region, default, slot, sprite.Version);
            return region;
        }
        Texture2D own = Upload(rgba, width, height);
        region = UiRegion.Whole(own.Id);
        entries[sprite] = new Entry(region, own, slot, sprite.Version);
        return region;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            if (entry.Own.Id != 0)
            {
                Raylib.UnloadTexture(entry.Own);
            }
        }
        entries.Clear();
        shapes.Dispose();
    }

    private static Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        Image image = Raylib.GenImageColor(width, height, new Raylib_cs.Color(255, 255, 255, 0));
        fixed (byte* source = rgba)
        {
            Buffer.MemoryCopy(source, image.Data, (long)width * height * 4, (long)width * height * 4);
        }
        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A sprite's picture: its region, the texture of its own if it has one, its slot in the atlas if it has one.</summary>
    private readonly record struct Entry(UiRegion Region, Texture2D Own, UiAtlas.Slot Slot, int Version);
}
