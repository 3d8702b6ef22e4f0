using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;
using BlendMode = ServoSiege.Platform.BlendMode;
using Camera = ServoSiege.Platform.Camera;
using Transform = ServoSiege.Platform.Transform;
using PlatformColor = ServoSiege.Platform.Color;

namespace ServoSiege.Desktop;

/// <summary>
/// Draws the frame's particles as soft round billboards facing the camera: smoke and other
/// alpha-blended systems first (farthest system first), then flames, flashes and sparks added
/// on top. The quads are built on the processor into one reused vertex buffer and go to GL in
/// two draw calls; fog is worked out once per particle and baked into its colour, so the
/// shader only fades the quad out from its middle.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>Most particles drawn in one frame; the rest of a very busy frame are left out.</summary>
    public const int MaxParticles = (ushort.MaxValue + 1) / 4;

    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;

    private readonly List<ParticleSystem> blended = new(32);
    private readonly List<float> blendedDistances = new(32);
    private readonly List<ParticleSystem> additive = new(64);
    private Shader shader;
    private readonly int viewProjectionLocation;
    private ParticleVertex[] vertices = Array.Empty<ParticleVertex>();
    private uint vao;
    private uint vertexBuffer;
    private uint indexBuffer;
    private int capacity;
    private int blendedQuads;
    private int additiveQuads;

    public ParticleBatch()
    {
        shader = Raylib.LoadShaderFromMemory(SceneShaders.ParticleVertex, SceneShaders.ParticleFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the particle shader did not compile");
        }
        viewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
        CreateBuffers();
    }

    /// <summary>Particles drawn in the last frame, for measuring.</summary>
    public int Count => blendedQuads + additiveQuads;

    public bool HasWork => blended.Count + additive.Count > 0;

    public void Clear()
    {
        blended.Clear();
        additive.Clear();
    }

    /// <summary>Takes a system into the frame; systems without live particles are passed over.</summary>
    public void Add(ParticleSystem system)
    {
        if (system.ParticleCount == 0)
        {
            return;
        }
        (system.Blend == BlendMode.Additive ? additive : blended).Add(system);
    }

    /// <summary>Builds the frame's quads, seen by <paramref name="camera"/>.</summary>
    public void Prepare(Camera camera, in ViewVolume view)
    {
        blendedQuads = 0;
        additiveQuads = 0;
        if (!HasWork)
        {
            return;
        }
        Transform eye = camera.Transform;
        var seen = new ParticleEye(eye.Position, eye.Right, eye.Up, view,
            ColorConvert.ToVector3(RenderSettings.FogColor), MathF.Max(RenderSettings.FogDensity, 0f));

        // Smoke in front must cover smoke behind: whole systems go far to near.
        SortFarthestFirst(seen.Position);
        int written = 0;
        for (int i = 0; i < blended.Count; i++)
        {
            written = ParticleQuads.Write(blended[i].Particles, Tint(blended[i]), false, seen, vertices, written, capacity);
        }
        blendedQuads = written;
        for (int i = 0; i < additive.Count; i++)
        {
            written = ParticleQuads.Write(additive[i].Particles, Tint(additive[i]), true, seen, vertices, written, capacity);
        }
        additiveQuads = written - blendedQuads;
    }

    /// <summary>Sends the quads built by <see cref="Prepare"/> to GL; call before <see cref="Draw"/>.</summary>
    public void Upload()
    {
        int written = blendedQuads + additiveQuads;
        if (written > 0)
        {
            fixed (ParticleVertex* v = vertices)
            {
                Rlgl.UpdateVertexBuffer(vertexBuffer, v, written * 4 * ParticleVertex.Size, 0);
            }
        }
    }

    /// <summary>Draws the quads built by <see cref="Prepare"/>: depth-tested, not writing depth, unculled.</summary>
    public int Draw(in Matrix4x4 viewProjection)
    {
        if (blendedQuads + additiveQuads == 0)
        {
            return 0;
        }
        int calls = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (blendedQuads > 0)
        {
            DrawQuads(Raylib_cs.BlendMode.Alpha, 0, blendedQuads, viewProjection);
            calls++;
        }
        if (additiveQuads > 0)
        {
            DrawQuads(Raylib_cs.BlendMode.Additive, blendedQuads, additiveQuads, viewProjection);
            calls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return calls;
    }

    private void DrawQuads(Raylib_cs.BlendMode mode, int first, int count, in Matrix4x4 viewProjection)
    {
        // Changing the blend mode makes raylib flush its own batch, which leaves no program and
        // no vertex array bound: set the mode first, then bind ours.
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLocation, viewProjection);
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(first * 6, count * 6, null);
    }

    public void Dispose()
    {
        ReleaseBuffers();
        if (shader.Id != 0)
        {
            Raylib.UnloadShader(shader);
            shader = default;
        }
    }

    private static PlatformColor Tint(ParticleSystem system) => system.Material?.Color ?? PlatformColor.White;

    /// <summary>Insertion sort by the emitters' distances: few systems, and no comparer to allocate.</summary>
    private void SortFarthestFirst(Vector3 eye)
    {
        blendedDistances.Clear();
        for (int i = 0; i < blended.Count; i++)
        {
            blendedDistances.Add(Vector3.DistanceSquared(blended[i].Transform.Position, eye));
        }
        for (int i = 1; i < blended.Count; i++)
        {
            ParticleSystem moving = blended[i];
            float key = blendedDistances[i];
            int j = i - 1;
            while (j >= 0 && blendedDistances[j] < key)
            {
                blended[j + 1] = blended[j];
                blendedDistances[j + 1] = blendedDistances[j];
                j--;
            }
            blended[j + 1] = moving;
            blendedDistances[j + 1] = key;
        }
    }

    /// <summary>Makes the buffers for the most particles a frame draws, once: a battle never waits for them to grow.</summary>
    private void CreateBuffers()
    {
        capacity = MaxParticles;
        vertices = new ParticleVertex[capacity * 4];
        var indices = new ushort[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4;
            indices[q * 6] = (ushort)v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = (ushort)v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * 4 * ParticleVertex.Size, true);
        Rlgl.SetVertexAttribute(0, 3, FloatType, false, ParticleVertex.Size, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, FloatType, false, ParticleVertex.Size, ParticleVertex.OffsetOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByteType, true, ParticleVertex.Size, ParticleVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* ix = indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    private void ReleaseBuffers()
    {
        if (vao == 0)
        {
            return;
        }
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
        capacity = 0;
    }
}
