using System.Numerics;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// Paints the sky's gradient, top of the screen to the horizon colour at its foot, behind
/// everything: with the depth test on it fills only the pixels no mesh covered, so the part of
/// the screen hidden by the ground costs nothing.
/// </summary>
internal sealed unsafe class SkyPainter : IDisposable
{
    private const int FloatType = 0x1406;

    private readonly int topLocation;
    private readonly int horizonLocation;
    private Shader shader;
    private uint vao;
    private uint vertexBuffer;

    public SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShaders.SkyVertex, SceneShaders.SkyFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the sky shader did not compile");
        }
        topLocation = Raylib.GetShaderLocation(shader, "skyTop");
        horizonLocation = Raylib.GetShaderLocation(shader, "skyHorizon");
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

    /// <summary>Paints with the depth test as it stands: on, it fills only the uncovered pixels; off, the whole screen.</summary>
    public void Paint(Vector3 top, Vector3 horizon)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(topLocation, &top, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(horizonLocation, &horizon, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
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
}
