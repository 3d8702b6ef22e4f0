using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Puts several solids (boxes, tapered blocks, tubes, balls) into one mesh, each with a grey tint in
/// its vertex colours. A robot is dressed in one paint material; the tints multiply it, so one
/// material still gives bright armour, darker trim and near-black joints, as a painted texture would.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public MeshBuilder Box(Vector3 center, Vector3 size, Color tint) => Box(center, size, Quaternion.Identity, tint);

    public MeshBuilder Box(Vector3 center, Vector3 size, Quaternion rotation, Color tint) =>
        Taper(center, new Vector2(size.X, size.Z), new Vector2(size.X, size.Z), size.Y, rotation, tint);

    /// <summary>
    /// A block whose top face (size <paramref name="top"/> in x and z, moved by <paramref name="topShift"/>)
    /// differs from its bottom face: armour plates, wedges, hulls.
    /// </summary>
    public MeshBuilder Taper(Vector3 center, Vector2 bottom, Vector2 top, float height, Quaternion rotation, Color tint, Vector2 topShift = default)
    {
        float h = height * 0.5f;
        Vector3 b0 = new(-bottom.X * 0.5f, -h, -bottom.Y * 0.5f);
        Vector3 b1 = new(bottom.X * 0.5f, -h, -bottom.Y * 0.5f);
        Vector3 b2 = new(bottom.X * 0.5f, -h, bottom.Y * 0.5f);
        Vector3 b3 = new(-bottom.X * 0.5f, -h, bottom.Y * 0.5f);
        Vector3 t0 = new(topShift.X - top.X * 0.5f, h, topShift.Y - top.Y * 0.5f);
        Vector3 t1 = new(topShift.X + top.X * 0.5f, h, topShift.Y - top.Y * 0.5f);
        Vector3 t2 = new(topShift.X + top.X * 0.5f, h, topShift.Y + top.Y * 0.5f);
        Vector3 t3 = new(topShift.X - top.X * 0.5f, h, topShift.Y + top.Y * 0.5f);
        return Hexahedron(center, rotation, tint, b0, b1, b2, b3, t0, t1, t2, t3);
    }

    /// <summary>Eight corners, bottom ring then top ring, both counter-clockwise seen from above.</summary>
    public MeshBuilder Hexahedron(Vector3 center, Quaternion rotation, Color tint,
        Vector3 b0, Vector3 b1, Vector3 b2, Vector3 b3, Vector3 t0, Vector3 t1, Vector3 t2, Vector3 t3)
    {
        Vector3 P(Vector3 v) => center + Vector3.Transform(v, rotation);
        Vector3 inside = P((b0 + b1 + b2 + b3 + t0 + t1 + t2 + t3) / 8f);
        Quad(P(b0), P(b1), P(b2), P(b3), inside, tint);
        Quad(P(t0), P(t1), P(t2), P(t3), inside, tint);
        Quad(P(b0), P(b1), P(t1), P(t0), inside, tint);
        Quad(P(b1), P(b2), P(t2), P(t1), inside, tint);
        Quad(P(b2), P(b3), P(t3), P(t2), inside, tint);
        Quad(P(b3), P(b0), P(t0), P(t3), inside, tint);
        return this;
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/>, radius <paramref name="ra"/> at a and <paramref name="rb"/> at b, closed at both ends.</summary>
    public MeshBuilder Tube(Vector3 a, Vector3 b, float ra, float rb, Color tint, int segments = 12, bool caps = true)
    {
        Vector3 axis = b - a;
        float length = axis.Length();
        if (length < 1e-5f)
        {
            return this;
        }
        Vector3 dir = axis / length;
        Vector3 side = MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(side, dir));
        Vector3 v = Vector3.Cross(dir, u);
        // The side's normals lean along the axis where the tube narrows.
        float slope = (ra - rb) / length;
        int start = vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI * 2f * i / segments;
            Vector3 radial = u * MathF.Cos(angle) + v * MathF.Sin(angle);
            Vector3 normal = Vector3.Normalize(radial + dir * slope);
            Add(a + radial * ra, normal, tint);
            Add(b + radial * rb, normal, tint);
        }
        for (int i = 0; i < segments; i++)
        {
            int i0 = start + i * 2;
            Triangle(i0, i0 + 1, i0 + 3);
            Triangle(i0, i0 + 3, i0 + 2);
        }
        if (caps)
        {
            Disc(a, -dir, u, v, ra, tint, segments);
            Disc(b, dir, u, v, rb, tint, segments);
        }
        return this;
    }

    /// <summary>A ball (or egg) of radii <paramref name="radii"/>, smooth shaded.</summary>
    public MeshBuilder Ball(Vector3 center, Vector3 radii, Color tint, int rings = 8, int segments = 14) =>
        Ball(center, radii, Quaternion.Identity, tint, rings, segments);

    public MeshBuilder Ball(Vector3 center, Vector3 radii, Quaternion rotation, Color tint, int rings = 8, int segments = 14)
    {
        int start = vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            float y = MathF.Cos(polar);
            float ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.PI * 2f * s / segments;
                var unit = new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
                Vector3 local = unit * radii;
                // The normal of an ellipsoid: the unit direction divided by the radii.
                Vector3 normal = Vector3.Normalize(unit / Vector3.Max(radii, new Vector3(1e-4f)));
                Add(center + Vector3.Transform(local, rotation), Vector3.Transform(normal, rotation), tint);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i0 = start + r * stride + s;
                int i1 = i0 + stride;
                Triangle(i0, i1, i1 + 1);
                Triangle(i0, i1 + 1, i0 + 1);
            }
        }
        return this;
    }

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray(), colors.ToArray());

    private void Disc(Vector3 center, Vector3 normal, Vector3 u, Vector3 v, float radius, Color tint, int segments)
    {
        if (radius <= 1e-5f)
        {
            return;
        }
        int middle = vertices.Count;
        Add(center, normal, tint);
        for (int i = 0; i <= segments; i++)
        {
            float angle = MathF.PI * 2f * i / segments;
            Add(center + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius, normal, tint);
        }
        for (int i = 0; i < segments; i++)
        {
            Triangle(middle, middle + 1 + i, middle + 2 + i);
        }
    }

    /// <summary>A flat four-sided face; <paramref name="inside"/> is a point within the solid, which tells outward from inward.</summary>
    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color tint)
    {
        Vector3 normal = Vector3.Cross(b - a, d - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = Vector3.Cross(c - b, a - b);
        }
        if (normal.LengthSquared() < 1e-12f)
        {
            return;
        }
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, (a + b + c + d) * 0.25f - inside) < 0f)
        {
            normal = -normal;
        }
        int start = vertices.Count;
        Add(a, normal, tint);
        Add(b, normal, tint);
        Add(c, normal, tint);
        Add(d, normal, tint);
        Triangle(start, start + 1, start + 2);
        Triangle(start, start + 2, start + 3);
    }

    private void Add(Vector3 position, Vector3 normal, Color tint)
    {
        vertices.Add(position);
        normals.Add(normal);
        colors.Add(tint);
    }

    /// <summary>
    /// Adds a triangle wound the way the renderer takes as the front: counter-clockwise seen from
    /// outside in our left-handed space, which leaves the plain cross product pointing inward.
    /// The given order is swapped when it disagrees with the vertices' normals.
    /// </summary>
    private void Triangle(int a, int b, int c)
    {
        Vector3 cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        Vector3 outward = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, outward) > 0f)
        {
            (b, c) = (c, b);
        }
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
