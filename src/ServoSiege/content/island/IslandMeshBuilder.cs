using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles of many small props (rocks, palms) into one
/// mesh, so a whole group of them costs the window a single draw. Every triangle winds the same
/// way round its normal.
/// </summary>
public sealed class IslandMeshBuilder
{
    private static readonly Vector3[] IcoVertices = buildIcosphere(out IcoTriangles);
    private static readonly int[] IcoTriangles;

    private readonly List<Vector3> vertices = new(4096);
    private readonly List<Vector3> normals = new(4096);
    private readonly List<Color> colors = new(4096);
    private readonly List<int> triangles = new(8192);

    public int triangleCount => triangles.Count / 3;

    /// <summary>One flat triangle; its normal points to the side <paramref name="outward"/> names (which fixes the winding).</summary>
    public void addTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = Vector3.Normalize(n);
        int first = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        for (int i = 0; i < 3; i++)
        {
            normals.Add(n);
            colors.Add(color);
            triangles.Add(first + i);
        }
    }

    /// <summary>A quad seen from both sides (a leaf).</summary>
    public void addDoubleQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 up, Color top, Color under)
    {
        addTriangle(a, b, c, up, top);
        addTriangle(a, c, d, up, top);
        addTriangle(a, b, c, -up, under);
        addTriangle(a, c, d, -up, under);
    }

    /// <summary>
    /// A boulder: a once-subdivided icosahedron squashed to <paramref name="radii"/>, each corner
    /// pushed in or out by a hash of <paramref name="seed"/>, its faces shaded a little apart
    /// and greened with moss where they face the sky.
    /// </summary>
    public void addRock(Vector3 center, Vector3 radii, float yawDegrees, int seed, Color tint)
    {
        Quaternion turn = Rotations.Euler(0f, yawDegrees, 0f);
        Span<Vector3> corners = stackalloc Vector3[IcoVertices.Length];
        for (int i = 0; i < IcoVertices.Length; i++)
        {
            Vector3 unit = IcoVertices[i];
            float bump = 0.78f + 0.4f * IslandHash.value(seed * 131 + i);
            Vector3 local = unit * radii * bump;
            corners[i] = center + Vector3.Transform(local, turn);
        }
        var moss = new Color(0.33f, 0.40f, 0.22f);
        for (int t = 0; t < IcoTriangles.Length; t += 3)
        {
            Vector3 a = corners[IcoTriangles[t]];
            Vector3 b = corners[IcoTriangles[t + 1]];
            Vector3 c = corners[IcoTriangles[t + 2]];
            Vector3 mid = (a + b + c) / 3f;
            Vector3 outward = mid - center;
            float shade = 0.82f + 0.3f * IslandHash.value(seed * 977 + t);
            Color col = new(tint.R * shade, tint.G * shade, tint.B * shade);
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, outward) < 0f)
            {
                n = -n;
            }
            if (n.Y > 0.75f)
            {
                col = MathUtil.Lerp(col, moss, 0.35f);
            }
            addTriangle(a, b, c, outward, col);
        }
    }

    /// <summary>
    /// A palm: a trunk that leans and curves up toward <paramref name="lean"/> with a crown of
    /// drooping, folded leaves.
    /// </summary>
    public void addPalm(Vector3 foot, float height, Vector3 lean, int seed)
    {
        const int segments = 6;
        const int sides = 6;
        var bark = new Color(0.45f, 0.36f, 0.25f);
        var barkDark = new Color(0.34f, 0.27f, 0.19f);
        Vector3 leanDir = lean.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(lean.X, 0f, lean.Z)) : Vector3.UnitX;
        float leanAmount = lean.Length();
        Span<Vector3> ring = stackalloc Vector3[sides];
        Span<Vector3> next = stackalloc Vector3[sides];
        Vector3 top = foot;
        for (int s = 0; s <= segments; s++)
        {
            float f = s / (float)segments;
            // The trunk bends more near the top, as palms reach out toward the light.
            Vector3 centre = foot + new Vector3(0f, height * f, 0f) + leanDir * (leanAmount * f * f);
            float radius = MathUtil.Lerp(0.42f, 0.24f, f);
            for (int k = 0; k < sides; k++)
            {
                float a = (k + 0.5f * (s & 1)) / sides * MathF.Tau;
                next[k] = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            }
            if (s > 0)
            {
                Vector3 below = top;
                for (int k = 0; k < sides; k++)
                {
                    int k1 = (k + 1) % sides;
                    Color col = ((s + k) & 1) == 0 ? bark : barkDark;
                    Vector3 mid = (ring[k] + ring[k1] + next[k] + next[k1]) * 0.25f;
                    Vector3 outward = mid - (below + centre) * 0.5f;
                    addTriangle(ring[k], ring[k1], next[k1], outward, col);
                    addTriangle(ring[k], next[k1], next[k], outward, col);
                }
            }
            next.CopyTo(ring);
            top = centre;
        }

        var leafTop = new Color(0.24f, 0.50f, 0.16f);
        var leafUnder = new Color(0.30f, 0.44f, 0.18f);
        const int leaves = 8;
        for (int l = 0; l < leaves; l++)
        {
            float heading = (l + 0.35f * IslandHash.value(seed * 17 + l)) / leaves * MathF.Tau;
            var dir = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading));
            var side = new Vector3(-dir.Z, 0f, dir.X);
            float length = 4.2f + 1.2f * IslandHash.value(seed * 29 + l);
            float rise = 0.9f + 0.5f * IslandHash.value(seed * 41 + l);
            Vector3 prevSpine = top;
            Vector3 prevLeft = top;
            Vector3 prevRight = top;
            const int steps = 4;
            for (int s = 1; s <= steps; s++)
            {
                float f = s / (float)steps;
                // Up and out first, then drooping under its own weight.
                Vector3 spine = top + dir * (length * f) + new Vector3(0f, rise * f - 2.6f * f * f, 0f);
                float width = 0.95f * MathF.Sin(MathF.PI * MathF.Min(f * 1.1f, 1f)) + 0.05f;
                Vector3 fold = new(0f, -0.25f * width, 0f);
                Vector3 left = spine + side * width + fold;
                Vector3 right = spine - side * width + fold;
                Vector3 up = Vector3.UnitY;
                addDoubleQuad(prevSpine, spine, left, prevLeft, up, leafTop, leafUnder);
                addDoubleQuad(prevSpine, prevRight, right, spine, up, leafTop, leafUnder);
                prevSpine = spine;
                prevLeft = left;
                prevRight = right;
            }
        }
    }

    /// <summary>A flat quad a, b, c, d (in order round its edge).</summary>
    public void addQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        addTriangle(a, b, c, outward, color);
        addTriangle(a, c, d, outward, color);
    }

    /// <summary>
    /// A shipping container centred on the origin, <paramref name="length"/> along z: corrugated
    /// walls between darker corner posts and rails, doors with lock bars at the +z end. Shades
    /// are greys; the material brings the paint.
    /// </summary>
    public void addContainer(float width, float height, float length)
    {
        float hw = width * 0.5f;
        float hh = height * 0.5f;
        float hl = length * 0.5f;
        const float post = 0.16f;
        const float rail = 0.14f;
        const float depth = 0.06f;
        var frame = new Color(0.62f, 0.62f, 0.62f);
        var outer = new Color(1f, 1f, 1f);
        var inner = new Color(0.9f, 0.9f, 0.9f);
        float ylo = -hh + rail;
        float yhi = hh - rail;

        for (int side = -1; side <= 1; side += 2)
        {
            var outward = new Vector3(side, 0f, 0f);
            float xo = side * hw;
            float xi = side * (hw - depth);
            corrugate(-hl + post, hl - post, 0.6f,
                (za, zb, fa, fb, shade) => addQuad(new Vector3(fa ? xi : xo, ylo, za), new Vector3(fb ? xi : xo, ylo, zb),
                    new Vector3(fb ? xi : xo, yhi, zb), new Vector3(fa ? xi : xo, yhi, za), outward, shade ? inner : outer));
            // Corner posts and the top and bottom rails.
            for (int end = -1; end <= 1; end += 2)
            {
                float z0 = end * hl;
                float z1 = end * (hl - post);
                addQuad(new Vector3(xo, -hh, z0), new Vector3(xo, -hh, z1), new Vector3(xo, hh, z1), new Vector3(xo, hh, z0), outward, frame);
            }
            addQuad(new Vector3(xo, -hh, -hl + post), new Vector3(xo, -hh, hl - post), new Vector3(xo, ylo, hl - post), new Vector3(xo, ylo, -hl + post), outward, frame);
            addQuad(new Vector3(xo, yhi, -hl + post), new Vector3(xo, yhi, hl - post), new Vector3(xo, hh, hl - post), new Vector3(xo, hh, -hl + post), outward, frame);
        }

        // The closed end, corrugated across.
        {
            var outward = -Vector3.UnitZ;
            float zo = -hl;
            float zi = -hl + depth;
            corrugate(-hw + post, hw - post, 0.6f,
                (xa, xb, fa, fb, shade) => addQuad(new Vector3(xa, ylo, fa ? zi : zo), new Vector3(xb, ylo, fb ? zi : zo),
                    new Vector3(xb, yhi, fb ? zi : zo), new Vector3(xa, yhi, fa ? zi : zo), outward, shade ? inner : outer));
            addQuad(new Vector3(-hw, -hh, zo), new Vector3(hw, -hh, zo), new Vector3(hw, ylo, zo), new Vector3(-hw, ylo, zo), outward, frame);
            addQuad(new Vector3(-hw, yhi, zo), new Vector3(hw, yhi, zo), new Vector3(hw, hh, zo), new Vector3(-hw, hh, zo), outward, frame);
            addQuad(new Vector3(-hw, ylo, zo), new Vector3(-hw + post, ylo, zo), new Vector3(-hw + post, yhi, zo), new Vector3(-hw, yhi, zo), outward, frame);
            addQuad(new Vector3(hw - post, ylo, zo), new Vector3(hw, ylo, zo), new Vector3(hw, yhi, zo), new Vector3(hw - post, yhi, zo), outward, frame);
        }

        // The door end: frame, two door leaves with a seam, and four lock bars standing proud.
        {
            var outward = Vector3.UnitZ;
            float z = hl;
            addQuad(new Vector3(-hw, -hh, z), new Vector3(hw, -hh, z), new Vector3(hw, ylo, z), new Vector3(-hw, ylo, z), outward, frame);
            addQuad(new Vector3(-hw, yhi, z), new Vector3(hw, yhi, z), new Vector3(hw, hh, z), new Vector3(-hw, hh, z), outward, frame);
            addQuad(new Vector3(-hw, ylo, z), new Vector3(-hw + post, ylo, z), new Vector3(-hw + post, yhi, z), new Vector3(-hw, yhi, z), outward, frame);
            addQuad(new Vector3(hw - post, ylo, z), new Vector3(hw, ylo, z), new Vector3(hw, yhi, z), new Vector3(hw - post, yhi, z), outward, frame);
            const float seam = 0.03f;
            addQuad(new Vector3(-hw + post, ylo, z), new Vector3(-seam, ylo, z), new Vector3(-seam, yhi, z), new Vector3(-hw + post, yhi, z), outward, inner);
            addQuad(new Vector3(seam, ylo, z), new Vector3(hw - post, ylo, z), new Vector3(hw - post, yhi, z), new Vector3(seam, yhi, z), outward, inner);
            addQuad(new Vector3(-seam, ylo, z), new Vector3(seam, ylo, z), new Vector3(seam, yhi, z), new Vector3(-seam, yhi, z), outward, new Color(0.3f, 0.3f, 0.3f));
            var bar = new Color(0.45f, 0.45f, 0.45f);
            float[] bars = [-hw * 0.62f, -hw * 0.2f, hw * 0.2f, hw * 0.62f];
            for (int i = 0; i < bars.Length; i++)
            {
                float bx = bars[i];
                float bz = z + 0.04f;
                addQuad(new Vector3(bx - 0.03f, ylo, bz), new Vector3(bx + 0.03f, ylo, bz), new Vector3(bx + 0.03f, yhi, bz), new Vector3(bx - 0.03f, yhi, bz), outward, bar);
            }
        }

        // The roof.
        addQuad(new Vector3(-hw, hh, -hl), new Vector3(hw, hh, -hl), new Vector3(hw, hh, hl), new Vector3(-hw, hh, hl), Vector3.UnitY, new Color(0.86f, 0.86f, 0.86f));
    }

    /// <summary>
    /// Cuts the span [from, to] into trapezoid waves of about <paramref name="pitch"/> metres:
    /// outer flat, slope in, inner flat, slope out. The callback gets each strip's two ends,
    /// whether each end lies on the inner plane, and whether the strip is a shaded (inner) one.
    /// </summary>
    private static void corrugate(float from, float to, float pitch, Action<float, float, bool, bool, bool> strip)
    {
        int waves = Math.Max(1, (int)MathF.Round((to - from) / pitch));
        float p = (to - from) / waves;
        for (int k = 0; k < waves; k++)
        {
            float a = from + k * p;
            strip(a, a + 0.3f * p, false, false, false);
            strip(a + 0.3f * p, a + 0.5f * p, false, true, true);
            strip(a + 0.5f * p, a + 0.8f * p, true, true, true);
            strip(a + 0.8f * p, a + p, true, false, false);
        }
    }

    public Mesh toMesh(string name) =>
        new(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colors.ToArray());

    /// <summary>An icosahedron with each face split in four, on the unit sphere.</summary>
    private static Vector3[] buildIcosphere(out int[] faces)
    {
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var points = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < points.Count; i++)
        {
            points[i] = Vector3.Normalize(points[i]);
        }
        int[] ico =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var midpoints = new Dictionary<long, int>();
        int Mid(int a, int b)
        {
            long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
            if (!midpoints.TryGetValue(key, out int index))
            {
                index = points.Count;
                points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
                midpoints[key] = index;
            }
            return index;
        }
        var result = new List<int>(ico.Length * 4);
        for (int f = 0; f < ico.Length; f += 3)
        {
            int a = ico[f];
            int b = ico[f + 1];
            int c = ico[f + 2];
            int ab = Mid(a, b);
            int bc = Mid(b, c);
            int ca = Mid(c, a);
            result.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
        }
        faces = result.ToArray();
        return points.ToArray();
    }
}
