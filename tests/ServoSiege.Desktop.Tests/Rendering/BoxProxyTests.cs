using System.Numerics;
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// The box that stands in for a small distant mesh: it must face outward, and its error must
/// tell how far it strays from the mesh, so that it is only chosen where that cannot be seen.
/// </summary>
public sealed class BoxProxyTests
{
    [Theory]
    // shape, turn about z (degrees), least and most error
    [InlineData("box", 0f, 0f, 0.01f)]
    [InlineData("box", 35f, 0f, 0.01f)]
    [InlineData("long box", 30f, 0f, 0.01f)]
    // A ball of diameter 1: the box's corners stand off it by half the cube's diagonal less the radius, 0.366.
    [InlineData("ball", 0f, 0.35f, 0.40f)]
    [InlineData("ell", 0f, 0.45f, 10f)]
    public void The_error_tells_how_far_the_box_strays(string shape, float turn, float least, float most)
    {
        Shape(shape, turn, out Vector3[] positions, out int[] triangles);
        var colours = new uint[positions.Length];
        Array.Fill(colours, 0xFF8040C0u);

        BoxProxy.Build(positions, colours, triangles, out Vector3[] box, out Vector3[] normals, out uint[] boxColours, out int[] boxTriangles, out float error);

        Assert.InRange(error, least, most);
        Assert.Equal(36, boxTriangles.Length);
        Assert.All(boxColours, c => Assert.Equal(0xFF8040C0u, c));
        Vector3 middle = box.Aggregate(Vector3.Zero, (sum, p) => sum + p) / box.Length;
        for (int t = 0; t < boxTriangles.Length; t += 3)
        {
            Vector3 a = box[boxTriangles[t]];
            Vector3 b = box[boxTriangles[t + 1]];
            Vector3 c = box[boxTriangles[t + 2]];
            Vector3 outward = (a + b + c) / 3f - middle;
            Assert.True(MeshWinding.FacesOutward(a, b, c, outward), "triangle " + t / 3 + " faces inward");
            Assert.True(Vector3.Dot(normals[boxTriangles[t]], outward) > 0f, "normal of triangle " + t / 3 + " points inward");
        }
    }

    private static void Shape(string shape, float turn, out Vector3[] positions, out int[] triangles)
    {
        var rotation = Matrix4x4.CreateRotationZ(turn * MathF.PI / 180f);
        switch (shape)
        {
            case "ball":
            {
                ServoSiege.Platform.Mesh ball = PrimitiveGeometry.Build(PrimitiveKind.Sphere, 0);
                positions = ball.Vertices;
                triangles = ball.Triangles;
                return;
            }
            case "ell":
            {
                // Two boxes side by side and one on top of the first: the box around them has an empty corner.
                var all = new List<Vector3>();
                var list = new List<int>();
                AddBox(all, list, Matrix4x4.CreateTranslation(0f, 0f, 0f));
                AddBox(all, list, Matrix4x4.CreateTranslation(1f, 0f, 0f));
                AddBox(all, list, Matrix4x4.CreateTranslation(0f, 1f, 0f));
                positions = all.ToArray();
                triangles = list.ToArray();
                return;
            }
            default:
            {
                var all = new List<Vector3>();
                var list = new List<int>();
                Matrix4x4 stretch = shape == "long box" ? Matrix4x4.CreateScale(0.3f, 2.5f, 0.4f) : Matrix4x4.Identity;
                AddBox(all, list, stretch * rotation);
                positions = all.ToArray();
                triangles = list.ToArray();
                return;
            }
        }
    }

    private static void AddBox(List<Vector3> positions, List<int> triangles, Matrix4x4 place)
    {
        ServoSiege.Platform.Mesh unit = PrimitiveGeometry.Build(PrimitiveKind.Box, 0);
        int first = positions.Count;
        foreach (Vector3 v in unit.Vertices)
        {
            positions.Add(Vector3.Transform(v, place));
        }
        foreach (int i in unit.Triangles)
        {
            triangles.Add(first + i);
        }
    }
}
