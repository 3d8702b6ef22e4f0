/*
 * Builds one GLSL program from the shared scene shader bodies and a set of compile-time switches,
 * then uploads the values it draws with. The constructor compiles, looks up the uniform locations
 * and ties the shadow sampler to its texture slot. After that a caller binds the program through
 * Id and sends frame, surface, object and ripple values, which GL keeps in the program until they
 * are overwritten. The frame stamp and last surface are only stored here: the caller compares and
 * updates them to skip repeated uploads.
 */
using System.Numerics;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>One compiled combination of the scene shader's switches, with its uniform locations.</summary>
internal sealed unsafe class ShaderVariant : IDisposable
{
    /// <summary>
    /// Must equal the size of the ripples array and the loop bound in the fragment shader, both
    /// written there as 4.
    /// </summary>
    public const int MaxRipples = 4;

    private readonly int viewProjection;
    private readonly int objectData;
    private readonly int surface;
    private readonly int ripples;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int lightViewProjection;
    private readonly int shadowParams;
    private readonly int friendColor;
    private readonly int foeColor;
    private Shader shader;

    public ShaderVariant(int pattern, bool unlit, int shadows, bool ripplesOn, bool rim, bool faded, bool hardwareCompare)
    {
        // GLSL wants #version ahead of everything else, so it leads here and the bodies carry
        // none. Flags become 1 or 0 because #if needs integers; a C# bool would print as True or
        // False.
        string switches = "#version 330\n#define PATTERN " + pattern + "\n#define UNLIT " + (unlit ? 1 : 0)
            + "\n#define SHADOWS " + shadows + "\n#define RIPPLES " + (ripplesOn ? 1 : 0) + "\n#define RIM " + (rim ? 1 : 0)
            + "\n#define FADED " + (faded ? 1 : 0)
            + "\n#define HARDWARE_COMPARE " + (hardwareCompare ? 1 : 0) + "\n";
        // Both stages get the same switches, since these decide which outputs the vertex shader
        // declares and the fragment shader reads.
        shader = Raylib.LoadShaderFromMemory(switches + SceneShaders.LitVertexBody, switches + SceneShaders.LitFragmentBody);
        // raylib can hand back its default shader when compiling fails, so a valid shader alone
        // does not prove success.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the scene shader did not compile (pattern " + pattern + ", unlit " + unlit + ", shadows " + shadows + ")");
        }
        // A uniform that the switches compile out gets location -1, and GL ignores writes there.
        // With UNLIT 1, for instance, friendColor does not exist, yet SetFrame can still send it
        // without a branch.
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        objectData = Raylib.GetShaderLocation(shader, "objectData");
        surface = Raylib.GetShaderLocation(shader, "surface");
        ripples = Raylib.GetShaderLocation(shader, "ripples");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        shadowParams = Raylib.GetShaderLocation(shader, "shadowParams");
        friendColor = Raylib.GetShaderLocation(shader, "friendColor");
        foeColor = Raylib.GetShaderLocation(shader, "foeColor");

        int shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        // A uniform write goes to the program in use, so it is bound for this one. The slot stays
        // with the program and need not be sent again.
        Rlgl.EnableShader(shader.Id);
        int slot = LitShader.ShadowTextureSlot;
        Rlgl.SetUniform(shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    public uint Id => shader.Id;

    /// <summary>The frame whose uniforms this program holds.</summary>
    public int FrameStamp { get; set; } = -1;

    /// <summary>Last surface set on this program, to skip setting the same one again.</summary>
    public ServoSiege.Platform.Material? LastSurface { get; set; }

    /// <summary>Sets the frame's values; the program must be in use.</summary>
    public void SetFrame(in FrameUniforms frame)
    {
        Rlgl.SetUniformMatrix(viewProjection, frame.ViewProjection);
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
        Set(friendColor, frame.FriendColor);
        Set(foeColor, frame.FoeColor);
    }

    /// <summary>Sets a surface's look; the program must be in use.</summary>
    public void SetSurface(in SurfaceData data)
    {
        // The data may sit inside a heap object, so it is pinned while GL reads it as consecutive
        // vec4s in the order of the shader's surface array.
        fixed (SurfaceData* p = &data)
        {
            Rlgl.SetUniform(surface, p, (int)ShaderUniformDataType.Vec4, SurfaceData.Vectors);
        }
    }

    /// <summary>Sets where the next object is; the program must be in use.</summary>
    public void SetObject(in ObjectData data)
    {
        fixed (ObjectData* p = &data)
        {
            Rlgl.SetUniform(objectData, p, (int)ShaderUniformDataType.Vec4, ObjectData.Vectors);
        }
    }

    /// <summary>Sends up to <see cref="MaxRipples"/> live ripples; the rest are cleared.</summary>
    public void SetRipples(Vector4[]? live)
    {
        Vector4* values = stackalloc Vector4[MaxRipples];
        int count = 0;
        if (live != null)
        {
            for (int i = 0; i < live.Length && count < MaxRipples; i++)
            {
                // Live ripples are packed to the front: strengths 0, 0.5, 0, 0.8 are sent as 0.5,
                // 0.8, 0, 0. Live ones beyond the fourth are dropped.
                if (live[i].W > 0f)
                {
                    values[count++] = live[i];
                }
            }
        }
        // Clears what an earlier object left in the program; a strength of 0 adds nothing in the
        // shader. A null array clears all four.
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
            // Makes a second Dispose do nothing.
            shader = default;
        }
    }

    private static void Set(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
