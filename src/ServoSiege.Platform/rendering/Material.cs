namespace ServoSiege.Platform;

/// <summary>How a surface looks: base colour, glow, blending and an optional procedural pattern.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Not lit by the sun: drawn in its plain colour.</summary>
    public bool Unlit { get; set; }

    public SurfacePattern Pattern { get; set; } = SurfacePattern.None;

    public Color PatternColor { get; set; } = Color.Black;

    /// <summary>Pattern repeats per world metre.</summary>
    public float PatternScale { get; set; } = 1f;

    /// <summary>0 is matte, 1 is a sharp highlight.</summary>
    public float Shininess { get; set; } = 0.3f;

    /// <summary>Brightens the silhouette edge (force-field bubbles); 0 for none.</summary>
    public float Rim { get; set; }

    /// <summary>
    /// Hit ripples on a surface (the shield): xyz in the renderer's object space, w the strength
    /// from 0 to 1. The window host draws a ring where each live ripple is.
    /// </summary>
    public System.Numerics.Vector4[]? Ripples { get; set; }

    public Material Clone(string? newName = null) => new(newName ?? Name, Color)
    {
        Emission = Emission,
        Blend = Blend,
        Unlit = Unlit,
        Pattern = Pattern,
        PatternColor = PatternColor,
        PatternScale = PatternScale,
        Shininess = Shininess,
        Rim = Rim,
    };
}
