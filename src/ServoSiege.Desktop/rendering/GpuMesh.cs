using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = ServoSiege.Platform.Mesh;

namespace ServoSiege.Desktop;

/// <summary>One mesh's vertex buffers on the GPU, and the mesh version they were made from.</summary>
internal sealed unsafe class GpuMesh
{
    private Raylib_cs.Mesh mesh;
    private bool indexed;

    public int Version { get; private set; } = -1;

    public bool HasGeometry { get; private set; }

    public int LastUsedFrame { get; set; }

    public int Triangles => mesh.TriangleCount;

    /// <summary>Distance from the mesh origin to its farthest vertex, for culling.</summary>
    public float Radius { get; private set; }

    /// <summary>Draws the mesh with the program and uniforms in place; binds its vertex array unless it already is.</summary>
    public void Draw(ref uint boundArray)
    {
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

    /// <summary>Replaces the buffers with the mesh's current geometry.</summary>
    public void Upload(Mesh source)
    {
        Release();
        Version = source.Version;
        Vector3[] positions = source.Vertices;
        Vector3[] normals = source.Normals;
        int[] triangles = source.Triangles;
        if (triangles.Length == 0 || positions.Length == 0)
        {
            return;
        }
        bool flip = MeshWinding.NeedsFlip(positions, normals, triangles);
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
        float radiusSquared = 0f;
        foreach (Vector3 p in positions)
        {
            radiusSquared = MathF.Max(radiusSquared, p.LengthSquared());
        }
        Radius = MathF.Sqrt(radiusSquared);
        ServoSiege.Platform.Color[]? colours = source.Colors;
        for (int i = 0; i < count; i++)
        {
            int from = indexed ? i : triangles[Corner(i, flip)];
            Vector3 p = positions[from];
            Vector3 n = normals[from];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            Raylib_cs.Color c = colours == null ? Raylib_cs.Color.White : ColorConvert.ToRaylib(colours[from]);
            m.Colors[i * 4] = c.R;
            m.Colors[i * 4 + 1] = c.G;
            m.Colors[i * 4 + 2] = c.B;
            m.Colors[i * 4 + 3] = c.A;
        }
        if (indexed)
        {
            m.Indices = (ushort*)NativeMemory.Alloc((nuint)triangles.Length, sizeof(ushort));
            for (int i = 0; i < triangles.Length; i++)
            {
                m.Indices[i] = (ushort)triangles[Corner(i, flip)];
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
        HasGeometry = true;
    }

    public void Release()
    {
        if (!HasGeometry)
        {
            return;
        }
        Raylib.UnloadMesh(mesh);
        mesh = default;
        HasGeometry = false;
    }

    /// <summary>Index into the triangle list for corner <paramref name="i"/>, with the second and third corner swapped when flipping.</summary>
    private static int Corner(int i, bool flip)
    {
        if (!flip)
        {
            return i;
        }
        int corner = i % 3;
        return corner == 1 ? i + 1 : corner == 2 ? i - 1 : i;
    }
}
