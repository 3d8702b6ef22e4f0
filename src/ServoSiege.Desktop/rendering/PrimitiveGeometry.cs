using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Geometry of the unit primitives, built once as ordinary meshes so that they go through the
/// same upload path as custom meshes. Sizes follow the primitive kinds: box 1 × 1 × 1, sphere
/// diameter 1, cylinder diameter 1 and height 1, capsule diameter 1 and height 2, plane 1 × 1
/// in XZ facing +Y, all centred on the origin. Triangles wind counter-clockwise seen from
/// outside in our left-handed world.
/// </summary>
internal static class PrimitiveGeometry
{
    /// <summary>Levels of detail of the round primitives: 0 for close up, higher ones for far away.</summary>
    public const int DetailLevels = 3;

    private const float Radius = 0.5f;

    // Segments around and (for spheres and capsules) from pole to pole, per level of detail.
    private static readonly int[] SlicesOfLevel = [32, 16, 12];
    private static readonly int[] StacksOfLevel = [16, 8, 6];

    public static Mesh Build(PrimitiveKind kind, int level = 0)
    {
        int slices = SlicesOfLevel[level];
        int stacks = StacksOfLevel[level];
        return kind switch
        {
            PrimitiveKind.Box => BuildBox(),
            PrimitiveKind.Sphere => BuildSphere(slices, stacks),
            PrimitiveKind.Cylinder => BuildCylinder(slices),
            PrimitiveKind.Capsule => BuildCapsule(slices, stacks),
            PrimitiveKind.Plane => BuildPlane(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a primitive"),
        };
    }

    /// <summary>Whether the kind has coarser versions for the distance.</summary>
    public static bool HasDetailLevels(PrimitiveKind kind) => kind is PrimitiveKind.Sphere or PrimitiveKind.Cylinder or PrimitiveKind.Capsule;

    private static Mesh BuildBox()
    {
        var b = new Builder();
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in faces)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n);
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n);
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n);
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n);
            b.Quad(i0, i1, i2, i3);
        }
        return b.ToMesh("Box");
    }

    private static Mesh BuildSphere(int slices, int stacks)
    {
        var b = new Builder();
        int first = b.Count;
        for (int stack = 0; stack <= stacks; stack++)
        {
            AddRing(b, slices, stack / (float)stacks * MathF.PI, 0f);
        }
        Stitch(b, slices, first, stacks);
        return b.ToMesh("Sphere");
    }

    private static Mesh BuildCapsule(int slices, int stacks)
    {
        // A sphere cut at its equator, halves pushed 0.5 up and down; the strip joining the two
        // equator rings is the straight part.
        var b = new Builder();
        int first = b.Count;
        int half = stacks / 2;
        for (int stack = 0; stack <= half; stack++)
        {
            AddRing(b, slices, stack / (float)stacks * MathF.PI, 0.5f);
        }
        for (int stack = half; stack <= stacks; stack++)
        {
            AddRing(b, slices, stack / (float)stacks * MathF.PI, -0.5f);
        }
        Stitch(b, slices, first, stacks + 1);
        return b.ToMesh("Capsule");
    }

    private static Mesh BuildCylinder(int slices)
    {
        var b = new Builder();
        int side = b.Count;
        for (int i = 0; i <= slices; i++)
        {
            float a = i / (float)slices * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            b.Add(n * Radius + new Vector3(0f, 0.5f, 0f), n);
            b.Add(n * Radius - new Vector3(0f, 0.5f, 0f), n);
        }
        for (int i = 0; i < slices; i++)
        {
            int top = side + i * 2;
            b.Quad(top, top + 1, top + 3, top + 2);
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var n = new Vector3(0f, cap, 0f);
            int centre = b.Add(n * 0.5f, n);
            for (int i = 0; i <= slices; i++)
            {
                float a = i / (float)slices * MathF.Tau;
                b.Add(new Vector3(MathF.Cos(a) * Radius, cap * 0.5f, MathF.Sin(a) * Radius), n);
            }
            for (int i = 0; i < slices; i++)
            {
                b.Triangle(centre, centre + 1 + i, centre + 2 + i);
            }
        }
        return b.ToMesh("Cylinder");
    }

    private static Mesh BuildPlane()
    {
        var b = new Builder();
        Vector3 n = Vector3.UnitY;
        int i0 = b.Add(new Vector3(-0.5f, 0f, -0.5f), n);
        int i1 = b.Add(new Vector3(0.5f, 0f, -0.5f), n);
        int i2 = b.Add(new Vector3(0.5f, 0f, 0.5f), n);
        int i3 = b.Add(new Vector3(-0.5f, 0f, 0.5f), n);
        b.Quad(i0, i1, i2, i3);
        return b.ToMesh("Plane");
    }

    /// <summary>One ring of a sphere of radius 0.5 at polar angle <paramref name="phi"/>, shifted up by <paramref name="lift"/>.</summary>
    private static void AddRing(Builder b, int slices, float phi, float lift)
    {
        float y = MathF.Cos(phi);
        float r = MathF.Sin(phi);
        for (int i = 0; i <= slices; i++)
        {
            float a = i / (float)slices * MathF.Tau;
            var n = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            b.Add(n * Radius + new Vector3(0f, lift, 0f), n);
        }
    }

    /// <summary>Joins <paramref name="rings"/> + 1 consecutive rings of <paramref name="slices"/> segments into a band of quads.</summary>
    private static void Stitch(Builder b, int slices, int first, int rings)
    {
        int stride = slices + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = first + ring * stride + i;
                int c = a + stride;
                // The poles collapse one triangle of each quad to a point; leave those out.
                if (ring > 0)
                {
                    b.Triangle(a, a + 1, c + 1);
                }
                if (ring < rings - 1)
                {
                    b.Triangle(a, c + 1, c);
                }
            }
        }
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<int> triangles = new();

        public int Count => vertices.Count;

        public int Add(Vector3 position, Vector3 normal)
        {
            vertices.Add(position);
            normals.Add(Vector3.Normalize(normal));
            return vertices.Count - 1;
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            if (MeshWinding.FacesOutward(vertices[a], vertices[b], vertices[c], normals[a] + normals[b] + normals[c]))
            {
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
            else
            {
                triangles.Add(a);
                triangles.Add(c);
                triangles.Add(b);
            }
        }

        public Mesh ToMesh(string name) => new(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }
}
