using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;
using BlendMode = ServoSiege.Platform.BlendMode;
using Material = ServoSiege.Platform.Material;

namespace ServoSiege.Desktop;

/// <summary>
/// The scene shader in all the variants the frame's surfaces call for, each compiled the first
/// time it is needed, and the per-frame and per-surface values handed to them.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ShadowTextureSlot = 5;

    private const int Patterns = 5;
    private const int Lightings = 4;

    private readonly ShaderVariant?[] variants = new ShaderVariant?[Patterns * Lightings * 2];
    private Raylib_cs.Material material;
    private FrameUniforms frame;
    private int frameStamp;

    public LitShader()
    {
        material = Raylib.LoadMaterialDefault();
        // Compile the plain lit variants now: nearly every scene has them.
        Variant(0, 1);
        Variant(0, 3);
    }

    /// <summary>How shadowed surfaces filter their shadow: 1 hard, 2 filtered.</summary>
    public int ShadowFilter { get; set; } = 2;

    public void BeginFrame(in FrameUniforms uniforms)
    {
        frame = uniforms;
        frameStamp++;
    }

    /// <summary>Picks and prepares the variant for <paramref name="surface"/>; returns the raylib material to draw with.</summary>
    public Raylib_cs.Material Prepare(Material surface, bool shadowed)
    {
        int lighting = surface.Unlit ? 0 : shadowed ? 1 + ShadowFilter : 1;
        Vector4[]? ripples = surface.Ripples;
        bool rippling = ripples != null && ripples.Length > 0;
        int pattern = (int)surface.Pattern;
        if (pattern < 0 || pattern >= Patterns)
        {
            pattern = 0;
        }
        ShaderVariant variant = Variant(pattern, lighting, rippling);
        if (variant.FrameStamp != frameStamp)
        {
            variant.SetFrame(frame);
            variant.FrameStamp = frameStamp;
            variant.LastSurface = null;
        }
        // Materials change between frames, not within one: a surface set this frame stays set.
        if (!ReferenceEquals(variant.LastSurface, surface) || rippling)
        {
            Vector4 colour = ColorConvert.ToVector4(surface.Color);
            if (surface.Blend == BlendMode.Opaque)
            {
                colour.W = 1f;
            }
            var parameters = new Vector4(surface.PatternScale, MathUtil.Clamp01(surface.Shininess), MathF.Max(surface.Rim, 0f),
                surface.Blend == BlendMode.Additive ? 1f : 0f);
            variant.SetSurface(colour, ColorConvert.ToVector3(surface.Emission), ColorConvert.ToVector3(surface.PatternColor), parameters);
            if (rippling)
            {
                variant.SetRipples(ripples);
            }
            variant.LastSurface = surface;
        }
        Raylib_cs.Material m = material;
        m.Shader = variant.Shader;
        return m;
    }

    public void Dispose()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i]?.Dispose();
            variants[i] = null;
        }
        // The default material's own shader is raylib's, which raylib unloads itself.
        Raylib.UnloadMaterial(material);
        material = default;
    }

    private ShaderVariant Variant(int pattern, int lighting, bool rippling = false)
    {
        int index = (rippling ? Patterns * Lightings : 0) + lighting * Patterns + pattern;
        return variants[index] ??= new ShaderVariant(pattern, lighting == 0, lighting == 0 ? 0 : lighting - 1, rippling);
    }
}
