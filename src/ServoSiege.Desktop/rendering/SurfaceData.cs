using System.Numerics;
using ServoSiege.Platform;
using BlendMode = ServoSiege.Platform.BlendMode;
using Material = ServoSiege.Platform.Material;

namespace ServoSiege.Desktop;

/// <summary>A material as the four vec4s the scene shader reads in one upload.</summary>
internal struct SurfaceData
{
    public const int Vectors = 4;

    public Vector4 Color;
    public Vector4 Emission;
    public Vector4 PatternColor;

    /// <summary>x: pattern repeats per metre, y: shininess, z: rim brightening, w: 1 when additive.</summary>
    public Vector4 Params;

    public static SurfaceData From(Material surface)
    {
        Vector4 colour = ColorConvert.ToVector4(surface.Color);
        if (surface.Blend == BlendMode.Opaque)
        {
            colour.W = 1f;
        }
        return new SurfaceData
        {
            Color = colour,
            Emission = ColorConvert.ToVector4(surface.Emission),
            PatternColor = ColorConvert.ToVector4(surface.PatternColor),
            Params = new Vector4(surface.PatternScale, MathUtil.Clamp01(surface.Shininess), MathF.Max(surface.Rim, 0f),
                surface.Blend == BlendMode.Additive ? 1f : 0f),
        };
    }
}
