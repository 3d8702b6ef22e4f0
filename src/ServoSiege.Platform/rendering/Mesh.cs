/*
 * Holds either a fixed primitive, known only by its kind and with empty arrays, or custom
 * triangles kept in arrays. Both the public constructor and later changes go through SetGeometry,
 * which checks the input before storing it. Primitives are shared static instances that refuse new
 * geometry.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Geometry: one of the unit primitives, or triangles of its own. A custom mesh bumps its
/// <see cref="Version"/> when changed so the window host uploads it again.
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Box = new(PrimitiveKind.Box, "Box");
    public static readonly Mesh Sphere = new(PrimitiveKind.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(PrimitiveKind.Cylinder, "Cylinder");
    public static readonly Mesh Capsule = new(PrimitiveKind.Capsule, "Capsule");
    public static readonly Mesh Plane = new(PrimitiveKind.Plane, "Plane");

    private Mesh(PrimitiveKind kind, string name)
    {
        Kind = kind;
        Name = name;
    }

    /// <summary>A custom mesh; triangles index the vertices counter-clockwise seen from outside.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        // Must come before SetGeometry: the default kind is Box, which its guard rejects.
        Kind = PrimitiveKind.Custom;
        Name = name;
        SetGeometry(vertices, normals, triangles, colors);
    }

    public PrimitiveKind Kind { get; }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();

    public Color[]? Colors { get; private set; }

    public int[] Triangles { get; private set; } = Array.Empty<int>();

    /// <summary>
    /// Stays 0 for primitives; a custom mesh is at 1 once constructed.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Keeps the caller's arrays without copying, so editing them in place skips these checks and
    /// leaves Version unchanged. Leaving out colours drops any set earlier.
    /// </summary>
    public void SetGeometry(Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        if (Kind != PrimitiveKind.Custom)
        {
            throw new InvalidOperationException("primitive meshes are fixed");
        }
        if (normals.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
        {
            throw new ArgumentException("normals and colours need one entry per vertex");
        }
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("triangles come in threes");
        }
        // With 4 vertices, indices 0 to 3 pass and 4 throws. Nothing is assigned until the checks
        // pass, so a failed call keeps the old geometry and Version.
        foreach (int index in triangles)
        {
            if (index < 0 || index >= vertices.Length)
            {
                throw new ArgumentException("triangle index " + index + " is outside the " + vertices.Length + " vertices");
            }
        }
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Colors = colors;
        Version++;
    }
}
