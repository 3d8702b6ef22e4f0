using System.Numerics;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// Puts many small meshes into shared vertex buffers in world space, so that everything with the
/// same look goes to GL in one draw call: on a software GL every call costs about as much as a
/// few hundred triangles. The frame's batches are written first, uploaded once, then drawn by
/// the passes; buffers are kept from frame to frame and only grow. Frames take turns between
/// two sets of buffers, so that writing a frame's batches never waits for GL to finish drawing
/// the last frame from the other set.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    /// <summary>Vertices one buffer holds: the most 16-bit indices reach.</summary>
    public const int PageVertices = ushort.MaxValue + 1;

    /// <summary>Indices one buffer holds: round meshes use about five per vertex.</summary>
    public const int PageIndices = PageVertices * 6;
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;

    private readonly List<BatchPage>[] sets = [new(), new()];
    private int set;
    private int current;

    /// <summary>Makes the first buffer of each set now (its GL side when first sent); most frames need no other.</summary>
    public MeshBatcher()
    {
        sets[0].Add(new BatchPage());
        sets[1].Add(new BatchPage());
    }

    // The set of buffers this frame writes and draws.
    private List<BatchPage> Pages => sets[set];

    /// <summary>Buffers written this frame.</summary>
    public int PagesInUse { get; private set; }

    /// <summary>Vertices written this frame, for measuring.</summary>
    public int VerticesWritten { get; private set; }

    /// <summary>Starts a frame in the other set of buffers, every one of them empty again.</summary>
    public void Begin()
    {
        set ^= 1;
        for (int i = 0; i < Pages.Count; i++)
        {
            Pages[i].VertexCount = 0;
            Pages[i].IndexCount = 0;
        }
        current = 0;
        PagesInUse = 0;
        VerticesWritten = 0;
    }

    /// <summary>
    /// Appends <paramref name="geometry"/> placed by <paramref name="world"/> (row-vector matrix of
    /// our world) and adds its indices to the group of runs that starts at
    /// <paramref name="groupStart"/> in <paramref name="runs"/>: its last run grows when the new
    /// indices follow on in the same buffer, otherwise a new run begins.
    /// </summary>
    /// <param name="cue">The side an opaque mesh shows, written into its vertices' alpha as 255 less the side (the scene shader reads it back).</param>
    public void Append(MeshGeometry geometry, in Matrix4x4 world, List<BatchRun> runs, int groupStart, int cue = 0)
    {
        BatchPage page = PageFor(geometry.VertexCount, geometry.IndexCount);
        int baseVertex = page.VertexCount;
        int firstIndex = page.IndexCount;
        // Normals go through the inverse transpose, which keeps them square to stretched faces.
        if (!Matrix4x4.Invert(world, out Matrix4x4 inverse))
        {
            inverse = Matrix4x4.Identity;
        }
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);

        Vector3[] positions = geometry.Positions;
        Vector3[] normals = geometry.Normals;
        uint[] colours = geometry.Colors;
        BatchVertex[] vertices = page.Vertices;
        // Opaque vertices' alpha means nothing to the blending, so it can carry the side.
        uint alphaMask = cue == 0 ? 0u : 0xFF000000u;
        uint side = (uint)cue << 24;
        for (int i = 0; i < positions.Length; i++)
        {
            ref BatchVertex v = ref vertices[baseVertex + i];
            v.Position = Vector3.Transform(positions[i], world);
            v.Normal = Vector3.TransformNormal(normals[i], normalMatrix);
            v.Color = (colours[i] | alphaMask) - side;
        }
        ushort[] source = geometry.Indices;
        ushort[] indices = page.Indices;
        for (int i = 0; i < source.Length; i++)
        {
            indices[firstIndex + i] = (ushort)(source[i] + baseVertex);
        }
        page.VertexCount += positions.Length;
        page.IndexCount += source.Length;
        VerticesWritten += positions.Length;

        if (runs.Count > groupStart)
        {
            BatchRun last = runs[^1];
            if (last.Page == current && last.First + last.Count == firstIndex)
            {
                runs[^1] = new BatchRun(last.Page, last.First, last.Count + source.Length);
                return;
            }
        }
        runs.Add(new BatchRun(current, firstIndex, source.Length));
    }

    /// <summary>A vertex written this frame, for checking what was batched.</summary>
    internal BatchVertex VertexAt(int page, int index) => Pages[page].Vertices[index];

    /// <summary>An index written this frame, for checking what was batched.</summary>
    internal ushort IndexAt(int page, int index) => Pages[page].Indices[index];

    /// <summary>Sends the frame's batches to GL; call once, after the last append and before the first draw.</summary>
    public void Upload()
    {
        for (int i = 0; i < PagesInUse; i++)
        {
            BatchPage page = Pages[i];
            if (page.VertexCount == 0)
            {
                continue;
            }
            page.EnsureBuffers();
            Rlgl.EnableVertexArray(page.Vao);
            fixed (BatchVertex* v = page.Vertices)
            {
                Rlgl.UpdateVertexBuffer(page.VertexBuffer, v, page.VertexCount * BatchVertex.Size, 0);
            }
            fixed (ushort* ix = page.Indices)
            {
                Rlgl.UpdateVertexBufferElements(page.IndexBuffer, ix, page.IndexCount * sizeof(ushort), 0);
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws one run with the program and uniforms in place.</summary>
    public void Draw(in BatchRun run, ref uint boundArray)
    {
        if (run.Count == 0)
        {
            return;
        }
        uint vao = Pages[run.Page].Vao;
        if (boundArray != vao)
        {
            Rlgl.EnableVertexArray(vao);
            boundArray = vao;
        }
        Rlgl.DrawVertexArrayElements(run.First, run.Count, null);
    }

    public void Dispose()
    {
        foreach (List<BatchPage> list in sets)
        {
            foreach (BatchPage page in list)
            {
                page.Release();
            }
            list.Clear();
        }
        PagesInUse = 0;
    }

    private BatchPage PageFor(int vertexCount, int indexCount)
    {
        if (PagesInUse == 0)
        {
            PagesInUse = 1;
            current = 0;
            EnsurePage(0);
        }
        BatchPage page = Pages[current];
        if (page.VertexCount + vertexCount > PageVertices || page.IndexCount + indexCount > PageIndices)
        {
            current++;
            EnsurePage(current);
            PagesInUse = current + 1;
            page = Pages[current];
        }
        return page;
    }

    private void EnsurePage(int index)
    {
        while (Pages.Count <= index)
        {
            Pages.Add(new BatchPage());
        }
    }

    /// <summary>One vertex array with its buffers, and our copy that is written each frame.</summary>
    private sealed class BatchPage
    {
        public readonly BatchVertex[] Vertices = new BatchVertex[PageVertices];
        public readonly ushort[] Indices = new ushort[PageIndices];
        public uint Vao;
        public uint VertexBuffer;
        public uint IndexBuffer;
        public int VertexCount;
        public int IndexCount;

        /// <summary>Makes the GL side the first time the page is sent.</summary>
        public void EnsureBuffers()
        {
            if (Vao != 0)
            {
                return;
            }
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            VertexBuffer = Rlgl.LoadVertexBuffer(null, PageVertices * BatchVertex.Size, true);
            // raylib's shaders find position, normal and colour at these attribute slots.
            Rlgl.SetVertexAttribute(0, 3, FloatType, false, BatchVertex.Size, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, FloatType, false, BatchVertex.Size, BatchVertex.NormalOffset);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(3, 4, UnsignedByteType, true, BatchVertex.Size, BatchVertex.ColorOffset);
            Rlgl.EnableVertexAttribute(3);
            IndexBuffer = Rlgl.LoadVertexBufferElement(null, PageIndices * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }

        public void Release()
        {
            if (Vao == 0)
            {
                return;
            }
            Rlgl.UnloadVertexBuffer(VertexBuffer);
            Rlgl.UnloadVertexBuffer(IndexBuffer);
            Rlgl.UnloadVertexArray(Vao);
            Vao = 0;
        }
    }
}
