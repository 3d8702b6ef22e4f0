using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>Where a model's drawn surface lies in the world: every vertex of its meshes, its shield bubble aside.</summary>
internal static class DrawnPoints
{
    /// <summary>
    /// The world positions of every vertex of <paramref name="root"/>'s renderers (hidden ones too
    /// with <paramref name="includeInactive"/>); a built-in primitive counts by its unit box's corners.
    /// </summary>
    public static List<Vector3> Of(SceneObject root, bool includeInactive = false)
    {
        var points = new List<Vector3>();
        foreach (Renderer renderer in root.GetComponentsInChildren<Renderer>(includeInactive))
        {
            if (renderer.SceneObject.CompareTag("Sheild") || renderer.Mesh == null)
            {
                continue;
            }
            Vector3[] vertices = renderer.Mesh.Vertices;
            if (vertices.Length == 0)
            {
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                    points.Add(renderer.Transform.TransformPoint(corner));
                }
                continue;
            }
            foreach (Vector3 vertex in vertices)
            {
                points.Add(renderer.Transform.TransformPoint(vertex));
            }
        }
        return points;
    }
}
