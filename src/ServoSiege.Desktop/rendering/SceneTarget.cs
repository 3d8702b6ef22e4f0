using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// An off-screen picture for the 3D scene at a fraction of the window's size, drawn over the
/// whole window with filtering afterwards: on a software GL the pixels shaded decide much of
/// the frame's cost, while labels, texts and the UI are still drawn sharp at the window's size.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private const int FloatType = 0x1406;

    private readonly int sceneLocation;
    private readonly int texelLocation;
    private Shader shader;
    private uint vao;
    private uint vertexBuffer;
    private RenderTexture2D target;

    public SceneTarget()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShaders.UpscaleVertex, SceneShaders.UpscaleFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the upscaling shader did not compile");
        }
        sceneLocation = Raylib.GetShaderLocation(shader, "scene");
        texelLocation = Raylib.GetShaderLocation(shader, "texel");
        // Two triangles over the whole screen, counter-clockwise.
        float* corners = stackalloc float[]
        {
            -1f, -1f, 0f, 1f, -1f, 0f, 1f, 1f, 0f,
            -1f, -1f, 0f, 1f, 1f, 0f, -1f, 1f, 0f,
        };
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(corners, 18 * sizeof(float), false);
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.DisableVertexArray();
    }

    public int Width => target.Texture.Width;

    public int Height => target.Texture.Height;

    /// <summary>
    /// Starts drawing into the picture, made (again) at <paramref name="width"/> × <paramref name="height"/>
    /// pixels when its size differs; false when the driver gives no such target (draw to the window then).
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
            if (target.Id == 0 || !Raylib.IsRenderTextureValid(target))
            {
                Release();
                return false;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends drawing into the picture; GL draws to the window again.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Covers the window with the picture, filtered; blending and depth play no part.</summary>
    public void Paint()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        int slot = 0;
        Rlgl.SetUniform(sceneLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        var texel = new System.Numerics.Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        Rlgl.SetUniform(texelLocation, &texel, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(target.Texture.Id);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Release();
        if (vao != 0)
        {
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            Rlgl.UnloadVertexArray(vao);
            vao = 0;
        }
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = default;
    }
}
