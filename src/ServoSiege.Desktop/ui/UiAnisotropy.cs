using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>Anisotropic filtering of a mipmapped texture on or off, keeping its trilinear filter.</summary>
internal static class UiAnisotropy
{
    /// <summary>Samples along the slant; 8 keeps slanted labels sharp at a fraction of what 16 costs a software GL.</summary>
    public const int Level = 8;

    public static void Apply(Texture2D texture, bool on)
    {
        if (texture.Id == 0)
        {
            return;
        }
        Rlgl.TextureParameters(texture.Id, (int)TextureFilters.Anisotropic, on ? Level : 1);
    }
}
