using System.Numerics;
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// Big meshes are cut into pieces and given coarser versions for the distance. Every triangle
/// must land in exactly one piece, the vertices pieces share must be known, and a coarser
/// version must keep those in place, face the same way and never hold a collapsed triangle.
/// </summary>
public sealed class MeshReductionTests
{
    [Fact]
    public void Cutting_puts_every_triangle_in_one_piece_and_marks_the_shared_vertices()
    {
        Grid grid = Grid.Make(40, 2.5f, flat: false);

        List<MeshPiece> pieces = MeshCutter.Cut(grid.Positions, grid.Normals, grid.Colours, grid.Triangles, 400, 10f, 12);

        Assert.InRange(pieces.Count, 4, 16);
        Assert.Equal(grid.Triangles.Length, pieces.Sum(p => p.Triangles.Length));
        // A position used by two pieces is a seam in both, and only such positions are.
        var users = new Dictionary<Vector3, int>();
        foreach (MeshPiece piece in pieces)
        {
            foreach (Vector3 p in piece.Positions.Distinct())
            {
                users[p] = users.GetValueOrDefault(p) + 1;
            }
        }
        foreach (MeshPiece piece in pieces)
        {
            for (int i = 0; i < piece.Positions.Length; i++)
            {
                Assert.Equal(users[piece.Positions[i]] > 1, piece.Seam[i]);
            }
        }
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 5f)]
    [InlineData(false, 9f)]
    public void A_coarser_grid_is_lighter_faces_the_same_way_and_keeps_its_seams(bool flat, float cell)
    {
        Grid grid = Grid.Make(24, 2.5f, flat);
        // The outer ring stands for the seam with a neighbouring piece.
        bool[] locked = grid.Positions.Select(p => MathF.Abs(p.X) > 29f || MathF.Abs(p.Z) > 29f).ToArray();

        bool simpler = MeshSimplifier.Simplify(grid.Positions, grid.Normals, grid.Colours, grid.Triangles, locked, cell,
            out Vector3[] positions, out Vector3[] normals, out uint[] colours, out int[] triangles, out float error);

        Assert.True(simpler);
        Assert.True(triangles.Length < grid.Triangles.Length * 0.7f, triangles.Length / 3 + " of " + grid.Triangles.Length / 3 + " triangles left");
        Assert.Equal(positions.Length, normals.Length);
        Assert.Equal(positions.Length, colours.Length);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = positions[triangles[t]], b = positions[triangles[t + 1]], c = positions[triangles[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-6f, "a collapsed triangle survived");
            Assert.True(MeshWinding.FacesOutward(a, b, c, Vector3.UnitY), "a triangle turned over");
        }
        var kept = new HashSet<Vector3>(positions);
        for (int i = 0; i < locked.Length; i++)
        {
            if (locked[i])
            {
                Assert.Contains(grid.Positions[i], kept);
            }
        }
        // A flat grid loses nothing by merging; a hilly one reports how far it strays.
        if (flat)
        {
            Assert.Equal(0f, error, 4);
        }
        else
        {
            Assert.InRange(error, 1e-4f, 3f);
        }
    }

    [Fact]
    public void A_mesh_that_would_collapse_altogether_is_not_reported_simpler()
    {
        ServoSiege.Platform.Mesh box = PrimitiveGeometry.Build(ServoSiege.Platform.PrimitiveKind.Box);
        uint[] colours = new uint[box.Vertices.Length];

        bool simpler = MeshSimplifier.Simplify(box.Vertices, box.Normals, colours, box.Triangles, null, 10f,
            out _, out _, out _, out int[] triangles, out _);

        Assert.False(simpler);
        Assert.Empty(triangles);
    }

    [Fact]
    public void A_version_with_a_hole_torn_in_it_does_not_keep_the_outline()
    {
        Grid grid = Grid.Make(10, 1f, flat: true);
        // The same grid with the triangles of a 4 x 4 patch left out.
        int[] holed = grid.Triangles.Where((_, i) => !InPatch(grid, grid.Triangles, i / 3)).ToArray();

        Assert.True(MeshSimplifier.KeepsOutline(grid.Positions, grid.Triangles, grid.Positions, grid.Triangles));
        Assert.False(MeshSimplifier.KeepsOutline(grid.Positions, grid.Triangles, grid.Positions, holed));
    }

    private static bool InPatch(Grid grid, int[] triangles, int t)
    {
        Vector3 middle = (grid.Positions[triangles[t * 3]] + grid.Positions[triangles[t * 3 + 1]] + grid.Positions[triangles[t * 3 + 2]]) / 3f;
        return MathF.Abs(middle.X) < 2f && MathF.Abs(middle.Z) < 2f;
    }

    /// <summary>A square grid in XZ around the origin, facing up, optionally with gentle hills.</summary>
    private sealed record Grid(Vector3[] Positions, Vector3[] Normals, uint[] Colours, int[] Triangles)
    {
        public static Grid Make(int quads, float step, bool flat)
        {
            int side = quads + 1;
            float half = quads * step * 0.5f;
            var positions = new Vector3[side * side];
            var normals = new Vector3[side * side];
            for (int j = 0; j < side; j++)
            {
                for (int i = 0; i < side; i++)
                {
                    float x = -half + i * step;
                    float z = -half + j * step;
                    float y = flat ? 0f : 0.8f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.11f);
                    positions[j * side + i] = new Vector3(x, y, z);
                    normals[j * side + i] = Vector3.UnitY;
                }
            }
            var triangles = new List<int>();
            for (int j = 0; j < quads; j++)
            {
                for (int i = 0; i < quads; i++)
                {
                    int a = j * side + i, b = a + 1, c = a + side, d = c + 1;
                    // Counter-clockwise seen from above in our left-handed world.
                    triangles.AddRange([a, d, c, a, b, d]);
                }
            }
            int[] list = triangles.ToArray();
            Assert.True(MeshWinding.FacesOutward(positions[list[0]], positions[list[1]], positions[list[2]], Vector3.UnitY));
            return new Grid(positions, normals, new uint[positions.Length], list);
        }
    }
}
