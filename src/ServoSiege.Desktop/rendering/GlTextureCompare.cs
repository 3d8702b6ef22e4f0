namespace ServoSiege.Desktop;

/// <summary>
/// Turns on depth comparison for a depth texture, so the shader's shadow sampler compares and
/// blends the four nearest texels in one lookup. raylib does not expose this texture setting,
/// so the one GL call is made here directly; where the GL library cannot be reached the
/// shader compares the texels itself.
/// </summary>
internal static unsafe class GlTextureCompare
{
    private const int Texture2D = 0x0DE1;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;

    /// <summary>Sets comparison on <paramref name="textureId"/>; false when the GL entry point was not found.</summary>
    public static bool Enable(uint textureId)
    {
        delegate* unmanaged<int, int, int, void> texParameteri = GlNative.TexParameteri;
        if (texParameteri == null)
        {
            return false;
        }
        Raylib_cs.Rlgl.EnableTexture(textureId);
        texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        Raylib_cs.Rlgl.DisableTexture();
        return true;
    }
}
