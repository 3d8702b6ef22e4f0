using System.Numerics;
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// Batched meshes are put into world space on our side. Positions must land where the world
/// matrix puts them, normals must stay square to stretched faces, indices must point at the
/// mesh's own vertices, and runs must split exactly where the indices stop following on.
/// </summary>
public sealed class MeshBatcherTests : IDisposable
{
    private readonly MeshBatcher batcher = new();
    private readonly List<BatchRun> runs = new();

    public MeshBatcherTests() => batcher.Begin();

    public void Dispose() => batcher.Dispose();

    [Fact]
    public void Vertices_are_placed_in_the_world_and_normals_stay_square_to_the_faces()
    {
        MeshGeometry box = Geometry(PrimitiveGeometry.Build(ServoSiege.Platform.PrimitiveKind.Box));
        Matrix4x4 world = Matrix4x4.CreateScale(4f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(10f, 2f, -3f);

        batcher.Append(box, world, runs, 0);

        for (int t = 0; t < box.IndexCount; t += 3)
        {
            BatchVertex a = batcher.VertexAt(0, box.Indices[t]);
            BatchVertex b = batcher.VertexAt(0, box.Indices[t + 1]);
            BatchVertex c = batcher.VertexAt(0, box.Indices[t + 2]);
            Assert.Equal(Vector3.Transform(box.Positions[box.Indices[t]], world), a.Position);
            Vector3 face = Vector3.Normalize(Vector3.Cross(b.Position - a.Position, c.Position - a.Position));
            // Left-handed triangles wind so that the plain cross product points inward.
            Assert.Equal(-1f, Vector3.Dot(face, Vector3.Normalize(a.Normal)), 3);
        }
    }

    [Fact]
    public void One_look_makes_one_run_and_each_look_its_own()
    {
        MeshGeometry box = Geometry(PrimitiveGeometry.Build(ServoSiege.Platform.PrimitiveKind.Box));

        batcher.Append(box, Matrix4x4.Identity, runs, 0);
        batcher.Append(box, Matrix4x4.CreateTranslation(5f, 0f, 0f), runs, 0);
        int second = runs.Count;
        batcher.Append(box, Matrix4x4.CreateTranslation(9f, 0f, 0f), runs, second);

        Assert.Equal([new BatchRun(0, 0, 72), new BatchRun(0, 72, 36)], runs);
        // The third box's indices point at its own vertices, after the first two boxes'.
        Assert.Equal(box.Indices[0] + 48, batcher.IndexAt(0, 72));
        Assert.Equal(48 + box.VertexCount, batcher.VerticesWritten);
    }

    [Fact]
    public void A_full_buffer_hands_over_to_the_next_one_with_a_new_run()
    {
        MeshGeometry sphere = Geometry(PrimitiveGeometry.Build(ServoSiege.Platform.PrimitiveKind.Sphere));
        int fit = Math.Min(MeshBatcher.PageVertices / sphere.VertexCount, MeshBatcher.PageIndices / sphere.IndexCount);

        for (int i = 0; i <= fit; i++)
        {
            batcher.Append(sphere, Matrix4x4.Identity, runs, 0);
        }

        Assert.Equal(2, batcher.PagesInUse);
        Assert.Equal([new BatchRun(0, 0, fit * sphere.IndexCount), new BatchRun(1, 0, sphere.IndexCount)], runs);
        // Indices in the new buffer count from its own first vertex.
        Assert.Equal(sphere.Indices.Max(), batcher.IndexAt(1, Array.IndexOf(sphere.Indices, sphere.Indices.Max())));
    }

    [Fact]
    public void A_new_frame_starts_from_empty_buffers()
    {
        MeshGeometry box = Geometry(PrimitiveGeometry.Build(ServoSiege.Platform.PrimitiveKind.Box));
        batcher.Append(box, Matrix4x4.Identity, runs, 0);

        batcher.Begin();
        runs.Clear();
        batcher.Append(box, Matrix4x4.CreateTranslation(1f, 0f, 0f), runs, 0);

        Assert.Equal([new BatchRun(0, 0, 36)], runs);
        Assert.Equal(box.VertexCount, batcher.VerticesWritten);
        Assert.Equal(box.Positions[0] + Vector3.UnitX, batcher.VertexAt(0, 0).Position);
    }

    private static MeshGeometry Geometry(ServoSiege.Platform.Mesh mesh) =>
        new(mesh.Vertices, mesh.Normals, new uint[mesh.Vertices.Length], mesh.Triangles.Select(i => (ushort)i).ToArray());
}
