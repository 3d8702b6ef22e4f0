/*
 * Compiles the depth-only program and drives it directly through Rlgl, without a material. A pass
 * calls Begin once, SetObject before each draw whose object data differs, then End.
 */
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>The program of the shadow pass: depth only.</summary>
internal sealed unsafe class DepthShader : IDisposable
{
    private readonly int viewProjection;
    private readonly int objectData;
    private Shader shader;

    public DepthShader()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShaders.DepthVertex, SceneShaders.DepthFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the shadow shader did not compile");
        }
        // Looked up once here, so that passes and objects set uniforms without a search by name.
        viewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        objectData = Raylib.GetShaderLocation(shader, "objectData");
    }

    /// <summary>Puts the program in use for a pass seen through <paramref name="lightViewProjection"/> (raylib layout).</summary>
    public void Begin(in System.Numerics.Matrix4x4 lightViewProjection)
    {
        // Uniforms go to the program in use, so this has to come before the matrix and any
        // SetObject.
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjection, lightViewProjection);
    }

    public void SetObject(in ObjectData data)
    {
        fixed (ObjectData* p = &data)
        {
            Rlgl.SetUniform(objectData, p, (int)ShaderUniformDataType.Vec4, ObjectData.Vectors);
        }
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose()
    {
        // The id is zero after the first call, so a second one does nothing.
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }
}
