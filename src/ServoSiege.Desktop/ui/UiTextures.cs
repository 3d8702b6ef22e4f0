using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// GPU textures for sprites, made once from their pixels (or their drawn shape) and made again
/// only when the pixels change. Shapes are drawn at twice their size, so that they stay crisp
/// on screens larger than the layout's.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private const int ShapeResolution = 2;

    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>raylib's 1×1 white texture, for plain rectangles.</summary>
    public uint White => Rlgl.GetTextureIdDefault();

    public uint Get(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out Entry entry))
        {
            if (entry.Version == sprite.Version)
            {
                return entry.Texture.Id;
            }
            Raylib.UnloadTexture(entry.Texture);
        }
        byte[] rgba = SpriteRasterizer.Rasterize(sprite, ShapeResolution, out int width, out int height);
        Texture2D texture = Upload(rgba, width, height);
        entries[sprite] = new Entry(texture, sprite.Version);
        return texture.Id;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        entries.Clear();
    }

    private static Texture2D Upload(byte[] rgba, int width, int height)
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

    private readonly record struct Entry(Texture2D Texture, int Version);
}
