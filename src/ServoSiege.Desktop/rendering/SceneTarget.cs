using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// An off-screen picture for the 3D scene at a fraction of the window's size, drawn over the
/// whole window with filtering afterwards: on a software GL the pixels shaded decide much of
/// the frame's cost, while labels, texts and the UI are still drawn sharp at the window's size.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private readonly int sceneLocation;
    private readonly int texelLocation;
    private readonly ScreenQuad quad;
    private RenderTexture2D target;

    public SceneTarget()
    {
        quad = new ScreenQuad(SceneShaders.UpscaleVertex, SceneShaders.UpscaleFragment, "upscaling");
        sceneLocation = quad.Location("scene");
        texelLocation = quad.Location("texel");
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
        Rlgl.EnableShader(quad.Shader.Id);
        int slot = 0;
        Rlgl.SetUniform(sceneLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        var texel = new System.Numerics.Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        Rlgl.SetUniform(texelLocation, &texel, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(target.Texture.Id);
        quad.Draw();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Release();
        quad.Dispose();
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
