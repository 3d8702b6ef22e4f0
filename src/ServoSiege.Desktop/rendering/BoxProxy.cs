using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// The coarsest stand-in for a small mesh: its bounding box, twelve triangles in the mesh's
/// average colour. A part of a robot a few pixels across shows no more than that, yet as the
/// full mesh it costs hundreds of triangles. The error of the stand-in is how far the two
/// surfaces lie apart at most (sampled both ways), so it is only chosen where that is too small
/// to see; for a mesh that is nothing like a box (a diagonal strut, an L) it never is.
/// </summary>
internal static class BoxProxy
{
    /// <summary>Samples along each edge of a box face when measuring how far it lies off the mesh.</summary>
    private const int FaceSamples = 5;

    /// <summary>
    /// The box around the triangles of the mesh, wound like the mesh (triangles counter-clockwise
    /// seen from outside in our world), and its error in the mesh's units. The box is lined up
    /// with the mesh's own axes, with the directions its surface spreads along most (a leg held
    /// at a slant), or with its largest faces (a block turned on its base), whichever fits closest.
    /// </summary>
    public static void Build(Vector3[] positions, uint[] colours, int[] triangles,
        out Vector3[] boxPositions, out Vector3[] boxNormals, out uint[] boxColours, out int[] boxTriangles, out float error)
    {
        Matrix4x4 axes = Matrix4x4.Identity;
        error = Fit(positions, triangles, axes, float.MaxValue, out Vector3 min, out Vector3 max);
        Span<Matrix4x4> candidates = [SpreadAxes(positions, triangles), FaceAxes(positions, triangles)];
        foreach (Matrix4x4 candidate in candidates)
        {
            float candidateError = Fit(positions, triangles, candidate, error, out Vector3 candidateMin, out Vector3 candidateMax);
            if (candidateError < error)
            {
                error = candidateError;
                axes = candidate;
                min = candidateMin;
                max = candidateMax;
            }
        }
        uint colour = AverageColour(positions, colours, triangles);

        boxPositions = new Vector3[24];
        boxNormals = new Vector3[24];
        boxColours = new uint[24];
        boxTriangles = new int[36];
        Vector3 centre = (min + max) * 0.5f;
        Vector3 half = (max - min) * 0.5f;
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int f = 0; f < faces.Length; f++)
        {
            Vector3 n = faces[f];
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 normal = Vector3.TransformNormal(n, axes);
            for (int k = 0; k < 4; k++)
            {
                float su = k == 1 || k == 2 ? 1f : -1f;
                float sv = k >= 2 ? 1f : -1f;
                boxPositions[f * 4 + k] = Vector3.Transform(centre + (n + u * su + v * sv) * half, axes);
                boxNormals[f * 4 + k] = normal;
                boxColours[f * 4 + k] = colour;
            }
            int o = f * 4;
            bool outward = MeshWinding.FacesOutward(boxPositions[o], boxPositions[o + 1], boxPositions[o + 2], normal);
            ReadOnlySpan<int> order = outward ? [0, 1, 2, 0, 2, 3] : [0, 2, 1, 0, 3, 2];
            for (int k = 0; k < 6; k++)
            {
                boxTriangles[f * 6 + k] = o + order[k];
            }
        }
    }

    /// <summary>
    /// The box along <paramref name="axes"/> (rows: the box's directions; box space to mesh space)
    /// around the mesh, as its corners in box space, and how far its surface and the mesh's lie
    /// apart; measuring stops once that reaches <paramref name="beat"/> (the box to beat).
    /// </summary>
    private static float Fit(Vector3[] positions, int[] triangles, Matrix4x4 axes, float beat, out Vector3 min, out Vector3 max)
    {
        Matrix4x4 toBox = Matrix4x4.Transpose(axes);
        var local = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            local[i] = Vector3.Transform(positions[i], toBox);
        }
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        foreach (int i in triangles)
        {
            min = Vector3.Min(min, local[i]);
            max = Vector3.Max(max, local[i]);
        }
        float inside = MeshToBox(local, triangles, min, max);
        return inside >= beat ? inside : MathF.Max(inside, BoxToMesh(local, triangles, min, max, beat));
    }

    /// <summary>
    /// Axes along the mesh's largest face and the largest face standing square to it: for a
    /// turned block these are its own sides, where the spread of its surface says nothing
    /// (a cube spreads alike every way).
    /// </summary>
    internal static Matrix4x4 FaceAxes(Vector3[] positions, int[] triangles)
    {
        Vector3 first = Vector3.Zero;
        float firstArea = 0f;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            Vector3 cross = Cross(positions, triangles, t);
            float area = cross.Length();
            if (area > firstArea)
            {
                firstArea = area;
                first = cross / area;
            }
        }
        Vector3 second = Vector3.Zero;
        float secondArea = 0f;
        for (int t = 0; t + 2 < triangles.Length && firstArea > 0f; t += 3)
        {
            Vector3 cross = Cross(positions, triangles, t);
            float area = cross.Length();
            if (area > secondArea && MathF.Abs(Vector3.Dot(cross / area, first)) < 0.05f)
            {
                secondArea = area;
                second = cross / area;
            }
        }
        if (secondArea <= 0f)
        {
            return Matrix4x4.Identity;
        }
        second = Vector3.Normalize(second - Vector3.Dot(second, first) * first);
        Vector3 third = Vector3.Cross(first, second);
        return new Matrix4x4(first.X, first.Y, first.Z, 0f, second.X, second.Y, second.Z, 0f, third.X, third.Y, third.Z, 0f, 0f, 0f, 0f, 1f);
    }

    private static Vector3 Cross(Vector3[] positions, int[] triangles, int t)
    {
        Vector3 a = positions[triangles[t]];
        return Vector3.Cross(positions[triangles[t + 1]] - a, positions[triangles[t + 2]] - a);
    }

    /// <summary>
    /// The directions the mesh's surface spreads along most, middle and least (the eigenvectors
    /// of its covariance, by Jacobi rotations), as the rows of a rotation.
    /// </summary>
    internal static Matrix4x4 SpreadAxes(Vector3[] positions, int[] triangles)
    {
        Vector3 mean = Vector3.Zero;
        float total = 0f;
        Span<double> c = stackalloc double[9];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                Vector3 a = positions[triangles[t]];
                Vector3 b = positions[triangles[t + 1]];
                Vector3 d = positions[triangles[t + 2]];
                float area = Vector3.Cross(b - a, d - a).Length();
                if (pass == 0)
                {
                    mean += (a + b + d) * (area / 3f);
                    total += area;
                    continue;
                }
                for (int k = 0; k < 3; k++)
                {
                    Vector3 q = (k == 0 ? a : k == 1 ? b : d) - mean;
                    c[0] += area * q.X * q.X;
                    c[1] += area * q.X * q.Y;
                    c[2] += area * q.X * q.Z;
                    c[4] += area * q.Y * q.Y;
                    c[5] += area * q.Y * q.Z;
                    c[8] += area * q.Z * q.Z;
                }
            }
            if (pass == 0)
            {
                if (total <= 0f)
                {
                    return Matrix4x4.Identity;
                }
                mean /= total;
            }
        }
        c[3] = c[1];
        c[6] = c[2];
        c[7] = c[5];
        Span<double> v = stackalloc double[9];
        v[0] = v[4] = v[8] = 1.0;
        for (int sweep = 0; sweep < 16; sweep++)
        {
            for (int p = 0; p < 2; p++)
            {
                for (int q = p + 1; q < 3; q++)
                {
                    double apq = c[p * 3 + q];
                    if (Math.Abs(apq) < 1e-12)
                    {
                        continue;
                    }
                    double theta = (c[q * 3 + q] - c[p * 3 + p]) / (2.0 * apq);
                    double tan = Math.Sign(theta) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1.0));
                    if (theta == 0.0)
                    {
                        tan = 1.0;
                    }
                    double cos = 1.0 / Math.Sqrt(tan * tan + 1.0);
                    double sin = tan * cos;
                    for (int k = 0; k < 3; k++)
                    {
                        double ckp = c[k * 3 + p];
                        double ckq = c[k * 3 + q];
                        c[k * 3 + p] = cos * ckp - sin * ckq;
                        c[k * 3 + q] = sin * ckp + cos * ckq;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        double cpk = c[p * 3 + k];
                        double cqk = c[q * 3 + k];
                        c[p * 3 + k] = cos * cpk - sin * cqk;
                        c[q * 3 + k] = sin * cpk + cos * cqk;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        double vkp = v[k * 3 + p];
                        double vkq = v[k * 3 + q];
                        v[k * 3 + p] = cos * vkp - sin * vkq;
                        v[k * 3 + q] = sin * vkp + cos * vkq;
                    }
                }
            }
        }
        // The columns of v are the directions; a rotation has them as rows here (row vectors, as System.Numerics has it).
        var x = Vector3.Normalize(new Vector3((float)v[0], (float)v[3], (float)v[6]));
        var y = Vector3.Normalize(new Vector3((float)v[1], (float)v[4], (float)v[7]));
        Vector3 z = Vector3.Cross(x, y);
        if (!float.IsFinite(x.X + y.X + z.X) || z.LengthSquared() < 0.5f)
        {
            return Matrix4x4.Identity;
        }
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    /// <summary>How far inside its box the mesh's deepest vertex lies (an inner corner, a hollow).</summary>
    private static float MeshToBox(Vector3[] positions, int[] triangles, Vector3 min, Vector3 max)
    {
        float worst = 0f;
        foreach (int i in triangles)
        {
            Vector3 p = positions[i];
            Vector3 inside = Vector3.Min(p - min, max - p);
            worst = MathF.Max(worst, MathF.Min(inside.X, MathF.Min(inside.Y, inside.Z)));
        }
        return worst;
    }

    /// <summary>How far from the mesh the box's surface strays at most (the corners of a box around a ball).</summary>
    private static float BoxToMesh(Vector3[] positions, int[] triangles, Vector3 min, Vector3 max, float beat)
    {
        // Each triangle's bounding sphere lets the search skip the triangles that cannot be nearer.
        int count = triangles.Length / 3;
        var centres = new Vector3[count];
        var radii = new float[count];
        for (int t = 0; t < count; t++)
        {
            Vector3 a = positions[triangles[t * 3]];
            Vector3 b = positions[triangles[t * 3 + 1]];
            Vector3 c = positions[triangles[t * 3 + 2]];
            centres[t] = (a + b + c) / 3f;
            radii[t] = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(a, centres[t]), MathF.Max(Vector3.DistanceSquared(b, centres[t]), Vector3.DistanceSquared(c, centres[t]))));
        }
        float worst = 0f;
        Vector3 size = max - min;
        for (int axis = 0; axis < 3; axis++)
        {
            int a = (axis + 1) % 3;
            int b = (axis + 2) % 3;
            for (int side = 0; side < 2; side++)
            {
                for (int i = 0; i <= FaceSamples; i++)
                {
                    for (int j = 0; j <= FaceSamples; j++)
                    {
                        Vector3 p = min;
                        p = With(p, axis, side == 0 ? Get(min, axis) : Get(max, axis));
                        p = With(p, a, Get(min, a) + Get(size, a) * i / FaceSamples);
                        p = With(p, b, Get(min, b) + Get(size, b) * j / FaceSamples);
                        worst = MathF.Max(worst, DistanceToMesh(p, positions, triangles, centres, radii));
                        if (worst >= beat)
                        {
                            return worst;
                        }
                    }
                }
            }
        }
        return worst;
    }

    private static float DistanceToMesh(Vector3 p, Vector3[] positions, int[] triangles, Vector3[] centres, float[] radii)
    {
        float best = float.MaxValue;
        for (int t = 0; t < centres.Length; t++)
        {
            float reach = Vector3.Distance(p, centres[t]) - radii[t];
            if (reach > 0f && reach * reach >= best)
            {
                continue;
            }
            Vector3 q = ClosestOnTriangle(p, positions[triangles[t * 3]], positions[triangles[t * 3 + 1]], positions[triangles[t * 3 + 2]]);
            best = MathF.Min(best, Vector3.DistanceSquared(p, q));
        }
        return MathF.Sqrt(best);
    }

    /// <summary>The point of triangle a, b, c nearest to <paramref name="p"/> (by the regions of the triangle's edges and corners).</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a;
        Vector3 ac = c - a;
        Vector3 ap = p - a;
        float d1 = Vector3.Dot(ab, ap);
        float d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp);
        float d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + ab * (d1 / (d1 - d3));
        }
        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp);
        float d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + ac * (d2 / (d2 - d6));
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        }
        float denominator = va + vb + vc;
        if (MathF.Abs(denominator) < 1e-20f)
        {
            return a;
        }
        float v = vb / denominator;
        float w = vc / denominator;
        return a + ab * v + ac * w;
    }

    /// <summary>The colours of the triangles' corners averaged, each triangle weighed by its area.</summary>
    private static uint AverageColour(Vector3[] positions, uint[] colours, int[] triangles)
    {
        Vector4 sum = Vector4.Zero;
        float total = 0f;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int i0 = triangles[t];
            int i1 = triangles[t + 1];
            int i2 = triangles[t + 2];
            float area = Vector3.Cross(positions[i1] - positions[i0], positions[i2] - positions[i0]).Length();
            sum += (Unpack(colours[i0]) + Unpack(colours[i1]) + Unpack(colours[i2])) * area;
            total += area * 3f;
        }
        Vector4 mean = total > 0f ? sum / total : Vector4.One * 255f;
        return (uint)MathF.Round(mean.X) | (uint)MathF.Round(mean.Y) << 8 | (uint)MathF.Round(mean.Z) << 16 | (uint)MathF.Round(mean.W) << 24;
    }

    private static Vector4 Unpack(uint c) => new(c & 0xFF, (c >> 8) & 0xFF, (c >> 16) & 0xFF, c >> 24);

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value) =>
        axis == 0 ? new Vector3(value, v.Y, v.Z) : axis == 1 ? new Vector3(v.X, value, v.Z) : new Vector3(v.X, v.Y, value);
}
