using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// Two triangles over the whole screen, for passes that shade every pixel (the sky, the upscale
/// of a smaller scene), with the shader such a pass draws them with.
/// </summary>
internal sealed unsafe class ScreenQuad : IDisposable
{
    private const int FloatType = 0x1406;

    private uint vao;
    private uint vertexBuffer;
    private Shader shader;

    /// <summary>Compiles the pass's shader (naming <paramref name="what"/> if it fails) and uploads the quad.</summary>
    public ScreenQuad(string vertexShader, string fragmentShader, string what)
    {
        shader = Raylib.LoadShaderFromMemory(vertexShader, fragmentShader);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the " + what + " shader did not compile");
        }
        // Counter-clockwise.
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

    public Shader Shader => shader;

    public int Location(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    /// <summary>Draws the two triangles with whatever shader and state are bound.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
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
