using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = ServoSiege.Platform.Mesh;

namespace ServoSiege.Desktop;

/// <summary>
/// One mesh's vertex buffers on the GPU, and the mesh version they were made from. A small mesh
/// also keeps its geometry on our side for batching; a big one (the island's ground) is cut
/// into parts by area, each with its own buffers and bounds, so that the parts out of view are
/// skipped instead of all of its triangles going through GL. Custom meshes (and parts) also
/// get coarser versions for the distance (<see cref="MeshSimplifier"/>).
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>Meshes up to this many vertices are batched: drawn many to one call.</summary>
    public const int BatchVertexLimit = 2048;

    /// <summary>Meshes with more triangles than this, spread over more than <see cref="PartMinRadius"/> metres, are cut into parts.</summary>
    public const int PartTriangleLimit = 1500;

    private const float PartMinRadius = 20f;

    // A part aims at this many triangles, is no narrower than this many metres, and a mesh has
    // at most this many parts to a side: enough to cull well, few enough to draw.
    private const int TrianglesPerPart = 800;
    private const float PartMinSize = 12f;
    private const int MaxPartsPerSide = 12;

    /// <summary>Meshes with fewer triangles than this are not worth coarser versions.</summary>
    private const int LevelMinTriangles = 48;

    private const int MaxLevels = 3;

    /// <summary>Meshes up to this many triangles also get their bounding box as the coarsest version; for bigger ones measuring it takes too long.</summary>
    private const int BoxProxyTriangleLimit = 1024;

    /// <summary>Cell sizes tried, growing from the mean edge length.</summary>
    private const int LevelAttempts = 6;

    /// <summary>A coarser version is kept only with at most this share of the triangles of the one before.</summary>
    private const float LevelShare = 0.7f;

    private Raylib_cs.Mesh mesh;
    private Pending? pending;
    private bool indexed;
    private bool uploaded;
    private bool noLevels;

    public int Version { get; private set; } = -1;

    /// <summary>Whether there is anything to draw: buffers of its own, or parts.</summary>
    public bool HasGeometry => uploaded || Parts != null;

    public int LastUsedFrame { get; set; }

    /// <summary>Middle of the bounding box, in the mesh's own space.</summary>
    public Vector3 Centre { get; private set; }

    /// <summary>Distance from <see cref="Centre"/> to the farthest vertex, for culling.</summary>
    public float Radius { get; private set; }

    public int TriangleCount { get; private set; }

    /// <summary>The geometry for batching, or null for a mesh too big to batch.</summary>
    public MeshGeometry? Batch { get; private set; }

    /// <summary>The pieces of a mesh cut by area (null when whole); then this one has no buffers of its own.</summary>
    public GpuMesh[]? Parts { get; private set; }

    /// <summary>Coarser versions for the distance, finest first (null when there are none).</summary>
    public GpuMesh[]? Levels { get; private set; }

    /// <summary>How far this version strays from the full mesh, in the mesh's own units (0 for the full mesh).</summary>
    public float Error { get; private set; }

    /// <summary>The coarsest version that strays no more than <paramref name="allowed"/> (own units) from the full mesh.</summary>
    public GpuMesh Level(float allowed)
    {
        GpuMesh[]? levels = Levels;
        if (levels != null)
        {
            for (int i = levels.Length - 1; i >= 0; i--)
            {
                if (levels[i].Error <= allowed)
                {
                    return levels[i];
                }
            }
        }
        return this;
    }

    /// <summary>Draws the mesh with the program and uniforms in place; binds its vertex array unless it already is.</summary>
    public void Draw(ref uint boundArray)
    {
        if (!uploaded)
        {
            return;
        }
        if (boundArray != mesh.VaoId)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            boundArray = mesh.VaoId;
        }
        if (indexed)
        {
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
        else
        {
            Rlgl.DrawVertexArray(0, mesh.VertexCount);
        }
    }

    /// <summary>Replaces the buffers with the mesh's current geometry; <paramref name="withLevels"/> adds coarser versions for the distance.</summary>
    public void Upload(Mesh source, bool withLevels = true)
    {
        Release();
        Build(source, withLevels);
        Send();
    }

    /// <summary>
    /// Works out the geometry of every part and coarser version on our side only, touching no GL:
    /// meshes can be built side by side on worker threads, then <see cref="Send"/> on GL's thread.
    /// Call <see cref="Release"/> first when replacing buffers.
    /// </summary>
    public void Build(Mesh source, bool withLevels = true)
    {
        Version = source.Version;
        Vector3[] positions = source.Vertices;
        Vector3[] normals = source.Normals;
        int[] triangles = source.Triangles;
        if (triangles.Length == 0 || positions.Length == 0)
        {
            return;
        }
        if (MeshWinding.NeedsFlip(positions, normals, triangles))
        {
            triangles = Flipped(triangles);
        }
        uint[] colours = new uint[positions.Length];
        ServoSiege.Platform.Color[]? sourceColours = source.Colors;
        for (int i = 0; i < colours.Length; i++)
        {
            colours[i] = MeshGeometry.Pack(sourceColours == null ? Raylib_cs.Color.White : ColorConvert.ToRaylib(sourceColours[i]));
        }
        noLevels = !withLevels;
        Load(positions, normals, colours, triangles, true, null);
    }

    /// <summary>Uploads the buffers <see cref="Build"/> worked out, of this mesh, its parts and its coarser versions.</summary>
    public void Send()
    {
        if (pending is Pending geometry)
        {
            pending = null;
            UploadBuffers(geometry.Positions, geometry.Normals, geometry.Colours, geometry.Triangles);
        }
        SendAll(Parts);
        SendAll(Levels);
    }

    private static void SendAll(GpuMesh[]? meshes)
    {
        if (meshes != null)
        {
            foreach (GpuMesh mesh in meshes)
            {
                mesh.Send();
            }
        }
    }

    public void Release()
    {
        pending = null;
        if (uploaded)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            uploaded = false;
        }
        if (Parts != null)
        {
            foreach (GpuMesh part in Parts)
            {
                part.Release();
            }
            Parts = null;
        }
        if (Levels != null)
        {
            foreach (GpuMesh level in Levels)
            {
                level.Release();
            }
            Levels = null;
        }
        Batch = null;
        TriangleCount = 0;
    }

    private void Load(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles, bool whole, bool[]? locked)
    {
        Bounds(positions, triangles, out Vector3 centre, out float radius);
        Centre = centre;
        Radius = radius;
        TriangleCount = triangles.Length / 3;
        if (whole && TriangleCount > PartTriangleLimit && radius > PartMinRadius)
        {
            Parts = Cut(positions, normals, colours, triangles);
            return;
        }
        LoadLevel(positions, normals, colours, triangles, whole);
        BuildLevels(positions, normals, colours, triangles, whole, locked);
    }

    private void LoadLevel(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles, bool whole)
    {
        pending = new Pending(positions, normals, colours, triangles);
        // Parts of a big mesh stay apart: each is culled, and drawn, by itself.
        if (whole && positions.Length <= BatchVertexLimit)
        {
            var indices = new ushort[triangles.Length];
            for (int i = 0; i < indices.Length; i++)
            {
                indices[i] = (ushort)triangles[i];
            }
            Batch = new MeshGeometry(positions, normals, colours, indices);
        }
    }

    /// <summary>Up to <see cref="MaxLevels"/> coarser versions, each kept only when clearly lighter than the one before.</summary>
    private void BuildLevels(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles, bool whole, bool[]? locked)
    {
        if (noLevels || TriangleCount < LevelMinTriangles)
        {
            return;
        }
        float cell = MeshSimplifier.MeanEdge(positions, triangles);
        if (!(cell > 0f))
        {
            return;
        }
        List<GpuMesh>? levels = null;
        int lastTriangles = triangles.Length;
        float lastError = 0f;
        for (int attempt = 0; attempt < LevelAttempts && (levels?.Count ?? 0) < MaxLevels; attempt++, cell *= 1.7f)
        {
            if (!MeshSimplifier.Simplify(positions, normals, colours, triangles, locked, cell,
                out Vector3[] p, out Vector3[] n, out uint[] c, out int[] t, out float error))
            {
                continue;
            }
            if (t.Length > lastTriangles * LevelShare)
            {
                continue;
            }
            var level = new GpuMesh { Version = Version, Centre = Centre, Radius = Radius, TriangleCount = t.Length / 3, Error = error };
            level.LoadLevel(p, n, c, t, whole);
            (levels ??= new List<GpuMesh>()).Add(level);
            lastTriangles = t.Length;
            lastError = error;
        }
        // A box is 36 indices; it has to be clearly lighter than the last version, as every level does.
        if (whole && locked == null && TriangleCount <= BoxProxyTriangleLimit && 36 < lastTriangles * LevelShare)
        {
            BoxProxy.Build(positions, colours, triangles, out Vector3[] p, out Vector3[] n, out uint[] c, out int[] t, out float error);
            // Levels go from fine to coarse by error too: the box may not claim less than the level before it.
            var box = new GpuMesh { Version = Version, Centre = Centre, Radius = Radius, TriangleCount = 12, Error = MathF.Max(error, lastError) };
            box.LoadLevel(p, n, c, t, whole);
            (levels ??= new List<GpuMesh>()).Add(box);
        }
        Levels = levels?.ToArray();
    }

    private static GpuMesh[] Cut(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles)
    {
        List<MeshPiece> pieces = MeshCutter.Cut(positions, normals, colours, triangles, TrianglesPerPart, PartMinSize, MaxPartsPerSide);
        var parts = new GpuMesh[pieces.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            MeshPiece piece = pieces[i];
            parts[i] = new GpuMesh { Version = 0 };
            parts[i].Load(piece.Positions, piece.Normals, piece.Colors, piece.Triangles, false, piece.Seam);
        }
        return parts;
    }

    private static void Bounds(Vector3[] positions, int[] triangles, out Vector3 centre, out float radius)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Only the vertices triangles use count: a part shares none of the others.
        foreach (int i in triangles)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        centre = (min + max) * 0.5f;
        float radiusSquared = 0f;
        foreach (int i in triangles)
        {
            radiusSquared = MathF.Max(radiusSquared, Vector3.DistanceSquared(positions[i], centre));
        }
        radius = MathF.Sqrt(radiusSquared);
    }

    private void UploadBuffers(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles)
    {
        // Indices are 16-bit; bigger meshes are sent as plain triangle lists.
        indexed = positions.Length <= ushort.MaxValue;
        int count = indexed ? positions.Length : triangles.Length;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)count * 3, sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)count * 3, sizeof(float)),
            Colors = (byte*)NativeMemory.Alloc((nuint)count * 4, 1),
        };
        for (int i = 0; i < count; i++)
        {
            int from = indexed ? i : triangles[i];
            Vector3 p = positions[from];
            Vector3 n = normals[from];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            ((uint*)m.Colors)[i] = colours[from];
        }
        if (indexed)
        {
            m.Indices = (ushort*)NativeMemory.Alloc((nuint)triangles.Length, sizeof(ushort));
            for (int i = 0; i < triangles.Length; i++)
            {
                m.Indices[i] = (ushort)triangles[i];
            }
        }
        Raylib.UploadMesh(ref m, false);

        // The GPU has its copy. Freed here, by the allocator that made them, not by the native side.
        NativeMemory.Free(m.Vertices);
        NativeMemory.Free(m.Normals);
        NativeMemory.Free(m.Colors);
        NativeMemory.Free(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.Indices = null;
        mesh = m;
        uploaded = true;
    }

    /// <summary>Geometry worked out and not yet sent to GL.</summary>
    private sealed record Pending(Vector3[] Positions, Vector3[] Normals, uint[] Colours, int[] Triangles);

    /// <summary>The triangle list with the second and third corner of every triangle swapped.</summary>
    private static int[] Flipped(int[] triangles)
    {
        var flipped = new int[triangles.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            flipped[t] = triangles[t];
            flipped[t + 1] = triangles[t + 2];
            flipped[t + 2] = triangles[t + 1];
        }
        return flipped;
    }
}
