using System.Numerics;
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Rendering;

/// <summary>The drawn primitives have the sizes the engine's primitive kinds promise and wind the documented way.</summary>
public sealed class PrimitiveGeometryTests
{
    [Theory]
    // kind, level of detail, half extents x / y / z
    [InlineData(PrimitiveKind.Box, 0, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 0, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Sphere, 2, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 0, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Cylinder, 1, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 0, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Capsule, 2, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveKind.Plane, 0, 0.5f, 0f, 0.5f)]
    public void Primitives_are_unit_sized_centred_and_closed_towards_the_outside(PrimitiveKind kind, int level, float hx, float hy, float hz)
    {
        ServoSiege.Platform.Mesh mesh = PrimitiveGeometry.Build(kind, level);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Assert.True(MathUtil.Approximately(max, new Vector3(hx, hy, hz)), "max " + max);
        Assert.True(MathUtil.Approximately(min, -new Vector3(hx, hy, hz)), "min " + min);

        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]];
            Vector3 b = mesh.Vertices[mesh.Triangles[t + 1]];
            Vector3 c = mesh.Vertices[mesh.Triangles[t + 2]];
            // All of these are convex around the origin (the plane faces up), so outside is away from it.
            Vector3 outward = kind == PrimitiveKind.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(MeshWinding.FacesOutward(a, b, c, outward), $"{kind} triangle {t / 3} winds inward");
            Assert.True(Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f, $"{kind} triangle {t / 3} is degenerate");
        }
        Assert.False(MeshWinding.NeedsFlip(mesh.Vertices, mesh.Normals, mesh.Triangles));
    }

    [Fact]
    public void A_mesh_wound_the_other_way_round_is_turned_on_upload()
    {
        // A square facing -Z (towards a camera at the origin looking along +Z), wound so that
        // the plain cross product points along its normal, as right-handed tools write it.
        Vector3[] vertices = [new(0, 0, 5), new(0, 1, 5), new(1, 0, 5), new(1, 1, 5)];
        Vector3[] normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];

        Assert.True(MeshWinding.NeedsFlip(vertices, normals, [0, 1, 2, 1, 3, 2]));
        Assert.False(MeshWinding.NeedsFlip(vertices, normals, [0, 2, 1, 1, 2, 3]));
    }
}
