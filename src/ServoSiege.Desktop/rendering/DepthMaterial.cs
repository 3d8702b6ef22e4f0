/*
 * Compiles the depth-only shader into a raylib material that owns it until Dispose.
 */
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>The material of the shadow pass: depth only.</summary>
internal sealed class DepthMaterial : IDisposable
{
    private Material material;

    public DepthMaterial()
    {
        Shader shader = Raylib.LoadShaderFromMemory(SceneShaders.DepthVertex, SceneShaders.DepthFragment);
        // raylib hands back its default shader when compiling fails, so validity alone would not
        // reveal the failure.
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the shadow shader did not compile");
        }
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Material Material => material;

    public void Dispose()
    {
        // Also unloads the shader, which therefore needs no unload of its own.
        Raylib.UnloadMaterial(material);
        material = default;
    }
}
