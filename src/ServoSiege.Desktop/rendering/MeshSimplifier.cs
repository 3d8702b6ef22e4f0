using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// Coarser versions of a mesh for the distance, by vertex clustering: the vertices that fall into
/// one cell of a grid (and face roughly the same way, so hard edges stay hard) become one, and
/// triangles that shrink to a line go. Locked vertices are never merged: the edges a part of a
/// big mesh shares with its neighbours stay as they are, so parts at different levels meet
/// without cracks. The error of a level is how far a merged vertex lay off the surface of the
/// vertex that stands for it, measured along that vertex's normal; a level that changes the
/// area seen from any side by much is not used at all.
/// </summary>
internal static class MeshSimplifier
{
    /// <summary>How much the area seen from one side may change, as a share of the largest side's.</summary>
    private const float OutlineTolerance = 0.08f;

    /// <summary>The mesh with cells of <paramref name="cell"/> metres; false when it did not get simpler.</summary>
    public static bool Simplify(Vector3[] positions, Vector3[] normals, uint[] colours, int[] triangles, bool[]? locked, float cell,
        out Vector3[] outPositions, out Vector3[] outNormals, out uint[] outColours, out int[] outTriangles, out float error)
    {
        int[] clusterOf = Cluster(positions, normals, triangles, locked, cell, out List<Vector3> sums, out List<int> counts);
        int clusters = sums.Count;
        int[] representative = Representatives(positions, clusterOf, sums, counts);
        error = ClusterError(positions, normals, clusterOf, representative);
        List<int> kept = KeptTriangles(positions, triangles, clusterOf, representative);

        outPositions = new Vector3[clusters];
        outNormals = new Vector3[clusters];
        outColours = new uint[clusters];
        for (int k = 0; k < clusters; k++)
        {
            int r = representative[k];
            outPositions[k] = positions[r];
            outNormals[k] = normals[r];
            outColours[k] = colours[r];
        }
        outTriangles = kept.ToArray();
        return outTriangles.Length > 0 && outTriangles.Length < triangles.Length
            && KeepsOutline(positions, triangles, outPositions, outTriangles);
    }

    /// <summary>
    /// Files every used vertex under its cluster (grid cell and facing; a locked vertex alone) and
    /// sums each cluster's members; returns each vertex's cluster, -1 for one no triangle uses.
    /// </summary>
    private static int[] Cluster(Vector3[] positions, Vector3[] normals, int[] triangles, bool[]? locked, float cell,
        out List<Vector3> sums, out List<int> counts)
    {
        var min = new Vector3(float.MaxValue);
        foreach (int i in triangles)
        {
            min = Vector3.Min(min, positions[i]);
        }
        var clusterOf = new int[positions.Length];
        var keys = new Dictionary<long, int>();
        sums = new List<Vector3>();
        counts = new List<int>();
        Array.Fill(clusterOf, -1);
        foreach (int i in triangles)
        {
            if (clusterOf[i] >= 0)
            {
                continue;
            }
            long key;
            if (locked != null && locked[i])
            {
                // A cluster of its own: keys with the top bit set never come from the grid.
                key = long.MinValue | (uint)i;
            }
            else
            {
                Vector3 c = (positions[i] - min) / cell;
                key = ((long)Math.Min((int)c.X, 0xFFFFF))
                    | ((long)Math.Min((int)c.Y, 0xFFFFF) << 20)
                    | ((long)Math.Min((int)c.Z, 0xFFFFF) << 40)
                    | ((long)Facing(normals[i]) << 60);
            }
            if (!keys.TryGetValue(key, out int cluster))
            {
                cluster = sums.Count;
                keys.Add(key, cluster);
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            clusterOf[i] = cluster;
            sums[cluster] += positions[i];
            counts[cluster]++;
        }
        return clusterOf;
    }

    /// <summary>The member nearest the middle of its cluster stands for it, so every vertex kept lies on the surface.</summary>
    private static int[] Representatives(Vector3[] positions, int[] clusterOf, List<Vector3> sums, List<int> counts)
    {
        int clusters = sums.Count;
        var representative = new int[clusters];
        var nearest = new float[clusters];
        Array.Fill(representative, -1);
        Array.Fill(nearest, float.MaxValue);
        for (int i = 0; i < clusterOf.Length; i++)
        {
            int cluster = clusterOf[i];
            if (cluster < 0)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(positions[i], sums[cluster] / counts[cluster]);
            if (d < nearest[cluster])
            {
                nearest[cluster] = d;
                representative[cluster] = i;
            }
        }
        return representative;
    }

    /// <summary>How far the farthest merged vertex lay off its representative's surface, along that one's normal.</summary>
    private static float ClusterError(Vector3[] positions, Vector3[] normals, int[] clusterOf, int[] representative)
    {
        float error = 0f;
        for (int i = 0; i < clusterOf.Length; i++)
        {
            int cluster = clusterOf[i];
            if (cluster < 0)
            {
                continue;
            }
            int r = representative[cluster];
            Vector3 n = normals[r];
            float length = n.Length();
            if (length > 1e-6f)
            {
                error = MathF.Max(error, MathF.Abs(Vector3.Dot(positions[i] - positions[r], n / length)));
            }
        }
        return error;
    }

    /// <summary>The triangles over clusters that still have three corners, face the same way as before and are not repeats.</summary>
    private static List<int> KeptTriangles(Vector3[] positions, int[] triangles, int[] clusterOf, int[] representative)
    {
        var kept = new List<int>(triangles.Length / 2);
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = clusterOf[triangles[t]];
            int b = clusterOf[triangles[t + 1]];
            int c = clusterOf[triangles[t + 2]];
            if (a == b || b == c || a == c)
            {
                continue;
            }
            // Merging can turn a triangle over; it would then face away, so it goes.
            Vector3 before = Vector3.Cross(positions[triangles[t + 1]] - positions[triangles[t]], positions[triangles[t + 2]] - positions[triangles[t]]);
            Vector3 pa = positions[representative[a]];
            Vector3 after = Vector3.Cross(positions[representative[b]] - pa, positions[representative[c]] - pa);
            if (Vector3.Dot(before, after) <= 0f)
            {
                continue;
            }
            // The same three corners the same way round once only.
            (int, int, int) turn = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (!seen.Add(turn))
            {
                continue;
            }
            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }
        return kept;
    }

    /// <summary>
    /// Whether the coarser mesh shows about as much of itself from each of the six axis
    /// directions as the full one: merging that tears holes, or folds a side away, changes
    /// what is seen from that side even where no vertex strays far from the surface.
    /// </summary>
    internal static bool KeepsOutline(Vector3[] positions, int[] triangles, Vector3[] coarsePositions, int[] coarseTriangles)
    {
        Span<float> full = stackalloc float[6];
        Span<float> coarse = stackalloc float[6];
        FacingAreas(positions, triangles, full);
        FacingAreas(coarsePositions, coarseTriangles, coarse);
        float largest = 0f;
        for (int i = 0; i < 6; i++)
        {
            largest = MathF.Max(largest, full[i]);
        }
        for (int i = 0; i < 6; i++)
        {
            if (MathF.Abs(full[i] - coarse[i]) > OutlineTolerance * largest)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Triangle area seen along +X, -X, +Y, -Y, +Z and -Z.</summary>
    private static void FacingAreas(Vector3[] positions, int[] triangles, Span<float> areas)
    {
        areas.Clear();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = positions[triangles[t]];
            Vector3 area = Vector3.Cross(positions[triangles[t + 1]] - a, positions[triangles[t + 2]] - a) * 0.5f;
            areas[area.X >= 0f ? 0 : 1] += MathF.Abs(area.X);
            areas[area.Y >= 0f ? 2 : 3] += MathF.Abs(area.Y);
            areas[area.Z >= 0f ? 4 : 5] += MathF.Abs(area.Z);
        }
    }

    /// <summary>Mean edge length of the triangles, in the mesh's own units.</summary>
    public static float MeanEdge(Vector3[] positions, int[] triangles)
    {
        double sum = 0;
        int count = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 a = positions[triangles[t]];
            Vector3 b = positions[triangles[t + 1]];
            Vector3 c = positions[triangles[t + 2]];
            sum += Vector3.Distance(a, b) + Vector3.Distance(b, c) + Vector3.Distance(c, a);
            count += 3;
        }
        return count == 0 ? 0f : (float)(sum / count);
    }

    /// <summary>Which of the six axis directions a normal is nearest to.</summary>
    private static int Facing(Vector3 n)
    {
        Vector3 a = Vector3.Abs(n);
        return a.X >= a.Y && a.X >= a.Z ? (n.X >= 0f ? 0 : 1) : a.Y >= a.Z ? (n.Y >= 0f ? 2 : 3) : (n.Z >= 0f ? 4 : 5);
    }
}
