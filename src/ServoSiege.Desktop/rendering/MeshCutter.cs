/*
 * Splits an indexed triangle mesh into separate smaller meshes. Cut measures the vertices the
 * triangles use, lays a square grid over the two wider axes and files every triangle, whole, under
 * the cell holding its centroid. The same pass notes which vertices serve more than one cell. A
 * second pass gives each occupied cell its own compact vertex arrays and renumbered triangles. No
 * triangle is split, so a piece may reach past its cell.
 */
using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// Cuts a big mesh into pieces on a grid over its two widest sides, each triangle going to the
/// cell its middle lies in, so that the pieces out of view can be skipped one by one.
/// </summary>
internal static class MeshCutter
{
    /// <summary>
    /// The pieces, each aiming at <paramref name="trianglesPerPiece"/> triangles and no narrower
    /// than <paramref name="minSize"/>, at most <paramref name="maxPerSide"/> to a side.
    /// </summary>
    public static List<MeshPiece> Cut(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles,
        int trianglesPerPiece, float minSize, int maxPerSide)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int i in triangles)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        Vector3 size = max - min;
        // A size of (40, 3, 60) makes Y the thin axis, so the grid lies over X and Z.
        int thin = size.X <= size.Y && size.X <= size.Z ? 0 : size.Y <= size.Z ? 1 : 2;
        int axisA = thin == 0 ? 1 : 0;
        int axisB = thin == 2 ? 1 : 2;
        int triangleCount = triangles.Length / 3;
        // With 10000 triangles and 500 wanted per piece, the root of 20 rounds up to 5 a side; a
        // wider side of 60 with minSize 20 then lowers that to 3. Clamp throws if maxPerSide is
        // below 1.
        int perSide = (int)MathF.Ceiling(MathF.Sqrt(triangleCount / (float)Math.Max(trianglesPerPiece, 1)));
        float wider = MathF.Max(Axis(size, axisA), Axis(size, axisB));
        perSide = Math.Clamp(Math.Min(perSide, (int)(wider / minSize)), 1, maxPerSide);
        // The floor keeps the divisions below from dividing by zero when the mesh has no extent
        // along an axis.
        float cellA = MathF.Max(Axis(size, axisA) / perSide, 1e-4f);
        float cellB = MathF.Max(Axis(size, axisB) / perSide, 1e-4f);

        var cellTriangles = new List<int>?[perSide * perSide];
        // Vertices used by more than one piece lie on a seam.
        var firstCell = new int[positions.Length];
        var seam = new bool[positions.Length];
        Array.Fill(firstCell, -1);
        for (int t = 0; t < triangleCount; t++)
        {
            Vector3 middle = (positions[triangles[t * 3]] + positions[triangles[t * 3 + 1]] + positions[triangles[t * 3 + 2]]) / 3f;
            // A centroid on the far edge would come out as perSide, one past the last cell, hence
            // the clamp.
            int a = Math.Clamp((int)((Axis(middle, axisA) - Axis(min, axisA)) / cellA), 0, perSide - 1);
            int b = Math.Clamp((int)((Axis(middle, axisB) - Axis(min, axisB)) / cellB), 0, perSide - 1);
            int cell = b * perSide + a;
            (cellTriangles[cell] ??= new List<int>()).Add(t);
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[t * 3 + k];
                // The first cell to use a vertex claims it; only a different cell coming later
                // makes it a seam.
                if (firstCell[v] < 0)
                {
                    firstCell[v] = cell;
                }
                else if (firstCell[v] != cell)
                {
                    seam[v] = true;
                }
            }
        }

        var pieces = new List<MeshPiece>();
        var remap = new Dictionary<int, int>();
        foreach (List<int>? cell in cellTriangles)
        {
            // Cells without triangles yield no piece, so a position in the result does not
            // identify a grid cell.
            if (cell == null)
            {
                continue;
            }
            // Numbering restarts for each piece, so a seam vertex is copied into every piece that
            // uses it.
            remap.Clear();
            var piecePositions = new List<Vector3>();
            var pieceNormals = new List<Vector3>();
            var pieceColours = new List<uint>();
            var pieceSeam = new List<bool>();
            var pieceTriangles = new int[cell.Count * 3];
            for (int i = 0; i < cell.Count; i++)
            {
                for (int k = 0; k < 3; k++)
                {
                    int from = triangles[cell[i] * 3 + k];
                    if (!remap.TryGetValue(from, out int to))
                    {
                        to = piecePositions.Count;
                        remap.Add(from, to);
                        piecePositions.Add(positions[from]);
                        pieceNormals.Add(normals[from]);
                        pieceColours.Add(colours[from]);
                        pieceSeam.Add(seam[from]);
                    }
                    // Corners keep their order, and so the triangle its winding.
                    pieceTriangles[i * 3 + k] = to;
                }
            }
            pieces.Add(new MeshPiece(piecePositions.ToArray(), pieceNormals.ToArray(), pieceColours.ToArray(), pieceTriangles, pieceSeam.ToArray()));
        }
        return pieces;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
