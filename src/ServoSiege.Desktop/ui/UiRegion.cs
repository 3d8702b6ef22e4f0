namespace ServoSiege.Desktop;

/// <summary>Where a sprite's picture lies: a texture, and the part of it the sprite's 0..1 coordinates span (rows from the top).</summary>
internal readonly record struct UiRegion(uint Texture, float U0, float V0, float U1, float V1)
{
    /// <summary>A whole texture.</summary>
    public static UiRegion Whole(uint texture) => new(texture, 0f, 0f, 1f, 1f);

    /// <summary>The texture's u for the sprite's <paramref name="u"/> (0 left, 1 right).</summary>
    public float U(float u) => U0 + (U1 - U0) * u;

    /// <summary>The texture's v for the sprite's <paramref name="v"/> (0 top, 1 bottom).</summary>
    public float V(float v) => V0 + (V1 - V0) * v;
}
