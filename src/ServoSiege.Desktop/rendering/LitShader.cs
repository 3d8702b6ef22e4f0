using Raylib_cs;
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

    private readonly ShaderVariant?[] variants = new ShaderVariant?[Patterns * Lightings * 8];
    private FrameUniforms frame;
    private int frameStamp;
    private ShaderVariant? current;
    private int compiledOnDemand;

    private readonly bool hardwareCompare;

    public LitShader(bool hardwareCompare)
    {
        this.hardwareCompare = hardwareCompare;
        // Compile the plain lit variants now: nearly every scene has them.
        Variant(KeyOf(0, 1, false, false));
        Variant(KeyOf(0, 3, false, false));
    }

    /// <summary>How shadowed surfaces filter their shadow: 1 hard, 2 filtered.</summary>
    public int ShadowFilter { get; set; } = 2;

    /// <summary>Starts a pass with these frame values; every variant picks them up when first used.</summary>
    public void Begin(in FrameUniforms uniforms)
    {
        frame = uniforms;
        compiledOnDemand = 0;
        frameStamp++;
        current = null;
    }

    /// <summary>Ends the pass, leaving GL with no program of ours in use.</summary>
    public void End()
    {
        current = null;
        Rlgl.DisableShader();
    }

    /// <summary>Forgets which program is in use, after something else (raylib's own batch) changed it.</summary>
    public void Forget() => current = null;

    /// <summary>Which variant draws <paramref name="surface"/>; also orders draws so that variants change seldom.</summary>
    public int KeyFor(Material surface, bool shadowed)
    {
        int lighting = surface.Unlit ? 0 : shadowed ? 1 + ShadowFilter : 1;
        int pattern = (int)surface.Pattern;
        return KeyOf(pattern < 0 || pattern >= Patterns ? 0 : pattern, lighting, surface.Ripples is { Length: > 0 }, surface.Rim > 0f);
    }

    /// <summary>
    /// The variant that draws <paramref name="surface"/> faded out (a screen-door pattern, or less
    /// opacity when blended), without shadow lookups; -1 while it is not compiled yet. Fades come
    /// and go mid-battle, so such a variant is compiled when first asked for, at most one a frame,
    /// and the mesh is drawn whole meanwhile: a frame or two late, rather than a stall.
    /// </summary>
    public int FadedKeyFor(Material surface)
    {
        int key = KeyFor(surface, false) + Patterns * Lightings * 4;
        if (variants[key] == null)
        {
            if (compiledOnDemand > 0)
            {
                return -1;
            }
            compiledOnDemand++;
            Variant(key);
        }
        return key;
    }

    /// <summary>
    /// Compiles now the variants <paramref name="surface"/> can need, in shadow and out of it:
    /// compiling one takes a software GL tens of milliseconds, a visible stall mid-battle.
    /// </summary>
    public void Prepare(Material surface)
    {
        Variant(KeyFor(surface, false));
        if (!surface.Unlit)
        {
            Variant(KeyFor(surface, true));
        }
    }

    /// <summary>Puts the variant in use and sets the surface on it, unless already set this frame.</summary>
    public ShaderVariant Use(int key, Material surface)
    {
        ShaderVariant variant = Variant(key);
        if (!ReferenceEquals(current, variant))
        {
            Rlgl.EnableShader(variant.Id);
            current = variant;
        }
        if (variant.FrameStamp != frameStamp)
        {
            variant.SetFrame(frame);
            variant.FrameStamp = frameStamp;
            variant.LastSurface = null;
        }
        bool rippling = surface.Ripples is { Length: > 0 };
        // Materials do not change while a frame is drawn, so a surface set once this frame stays set.
        if (!ReferenceEquals(variant.LastSurface, surface) || rippling)
        {
            variant.SetSurface(SurfaceData.From(surface));
            if (rippling)
            {
                variant.SetRipples(surface.Ripples);
            }
            variant.LastSurface = surface;
        }
        return variant;
    }

    public void Dispose()
    {
        for (int i = 0; i < variants.Length; i++)
        {
            variants[i]?.Dispose();
            variants[i] = null;
        }
    }

    private static int KeyOf(int pattern, int lighting, bool rippling, bool rim) =>
        ((rim ? 2 : 0) + (rippling ? 1 : 0)) * Patterns * Lightings + lighting * Patterns + pattern;

    private ShaderVariant Variant(int key)
    {
        if (variants[key] is ShaderVariant ready)
        {
            return ready;
        }
        int pattern = key % Patterns;
        int lighting = key / Patterns % Lightings;
        int extras = key / (Patterns * Lightings);
        var made = new ShaderVariant(pattern, lighting == 0, lighting == 0 ? 0 : lighting - 1, (extras & 1) != 0, (extras & 2) != 0, (extras & 4) != 0, hardwareCompare);
        variants[key] = made;
        return made;
    }
}
