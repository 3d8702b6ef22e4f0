namespace ServoSiege.Platform;

public enum BlendMode
{
    Opaque,

    /// <summary>Alpha blended, drawn after the opaque pass.</summary>
    Transparent,

    /// <summary>Light added on top (flames, glows, muzzle flashes).</summary>
    Additive,
}
