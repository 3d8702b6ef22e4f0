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
    private readonly int topLocation;
    private readonly int horizonLocation;
    private readonly ScreenQuad quad;

    public SkyPainter()
    {
        quad = new ScreenQuad(SceneShaders.SkyVertex, SceneShaders.SkyFragment, "sky");
        topLocation = quad.Location("skyTop");
        horizonLocation = quad.Location("skyHorizon");
    }

    /// <summary>Paints with the depth test as it stands: on, it fills only the uncovered pixels; off, the whole screen.</summary>
    public void Paint(Vector3 top, Vector3 horizon)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(quad.Shader.Id);
        Rlgl.SetUniform(topLocation, &top, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(horizonLocation, &horizon, (int)ShaderUniformDataType.Vec3, 1);
        quad.Draw();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        quad.Dispose();
    }
}
