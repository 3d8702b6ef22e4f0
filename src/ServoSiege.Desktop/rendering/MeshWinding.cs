using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// Which way triangles face. Our world is left-handed, so a triangle that winds
/// counter-clockwise seen from outside has the ordinary cross product (b − a) × (c − a)
/// pointing inward; mirrored into the right-handed GL space it then winds counter-clockwise on
/// screen, which is GL's front face.
/// </summary>
internal static class MeshWinding
{
    /// <summary>Whether triangle a, b, c winds counter-clockwise seen from the side <paramref name="outward"/> points to.</summary>
    public static bool FacesOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 outward) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), outward) <= 0f;

    /// <summary>
    /// Whether a mesh's triangles mostly wind the other way round from its normals (as meshes
    /// written for right-handed tools do); such a mesh is uploaded with every triangle reversed.
    /// </summary>
    public static bool NeedsFlip(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        double vote = 0;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t];
            int b = triangles[t + 1];
            int c = triangles[t + 2];
            Vector3 cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Vector3 outward = normals[a] + normals[b] + normals[c];
            float dot = Vector3.Dot(cross, outward);
            vote += dot > 0f ? 1 : dot < 0f ? -1 : 0;
        }
        return vote > 0;
    }
}
