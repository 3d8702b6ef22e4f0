using System.Numerics;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>One compiled combination of the scene shader's switches, with its uniform locations.</summary>
internal sealed unsafe class ShaderVariant : IDisposable
{
    public const int MaxRipples = 4;

    private readonly int surfaceColor;
    private readonly int surfaceEmission;
    private readonly int patternColor;
    private readonly int surfaceParams;
    private readonly int ripples;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int lightViewProjection;
    private readonly int shadowMap;
    private readonly int shadowParams;
    private Shader shader;

    public ShaderVariant(int pattern, bool unlit, int shadows, bool ripplesOn)
    {
        string fragment = "#version 330\n#define PATTERN " + pattern + "\n#define UNLIT " + (unlit ? 1 : 0)
            + "\n#define SHADOWS " + shadows + "\n#define RIPPLES " + (ripplesOn ? 1 : 0) + "\n" + SceneShaders.LitFragmentBody;
        shader = Raylib.LoadShaderFromMemory(SceneShaders.LitVertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the scene shader did not compile (pattern " + pattern + ", unlit " + unlit + ", shadows " + shadows + ")");
        }
        surfaceColor = Raylib.GetShaderLocation(shader, "surfaceColor");
        surfaceEmission = Raylib.GetShaderLocation(shader, "surfaceEmission");
        patternColor = Raylib.GetShaderLocation(shader, "patternColor");
        surfaceParams = Raylib.GetShaderLocation(shader, "surfaceParams");
        ripples = Raylib.GetShaderLocation(shader, "ripples");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        shadowParams = Raylib.GetShaderLocation(shader, "shadowParams");

        Rlgl.EnableShader(shader.Id);
        int slot = LitShader.ShadowTextureSlot;
        Rlgl.SetUniform(shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    public Shader Shader => shader;

    /// <summary>The frame whose uniforms this program holds.</summary>
    public int FrameStamp { get; set; } = -1;

    /// <summary>Last surface set on this program, to skip setting the same one again.</summary>
    public ServoSiege.Platform.Material? LastSurface { get; set; }

    public void SetFrame(in FrameUniforms frame)
    {
        Rlgl.EnableShader(shader.Id);
        Set(lightDirection, frame.LightDirection);
        Set(lightColor, frame.LightColor);
        Set(ambientColor, frame.Ambient);
        Set(viewPosition, frame.Eye);
        Set(fogColor, frame.FogColor);
        float density = frame.FogDensity;
        Rlgl.SetUniform(fogDensity, &density, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniformMatrix(lightViewProjection, frame.LightViewProjection);
        Vector4 shadow = frame.ShadowParams;
        Rlgl.SetUniform(shadowParams, &shadow, (int)ShaderUniformDataType.Vec4, 1);
    }

    public void SetSurface(in Vector4 colour, Vector3 emission, Vector3 pattern, in Vector4 parameters)
    {
        Rlgl.EnableShader(shader.Id);
        Vector4 c = colour;
        Rlgl.SetUniform(surfaceColor, &c, (int)ShaderUniformDataType.Vec4, 1);
        Set(surfaceEmission, emission);
        Set(patternColor, pattern);
        Vector4 p = parameters;
        Rlgl.SetUniform(surfaceParams, &p, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>Sends up to <see cref="MaxRipples"/> ripples; the rest are cleared.</summary>
    public void SetRipples(Vector4[]? live)
    {
        Vector4* values = stackalloc Vector4[MaxRipples];
        int count = 0;
        if (live != null)
        {
            for (int i = 0; i < live.Length && count < MaxRipples; i++)
            {
                if (live[i].W > 0f)
                {
                    values[count++] = live[i];
                }
            }
        }
        for (int i = count; i < MaxRipples; i++)
        {
            values[i] = Vector4.Zero;
        }
        Rlgl.SetUniform(ripples, values, (int)ShaderUniformDataType.Vec4, MaxRipples);
    }

    public void Dispose()
    {
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
