using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// One piece of a mesh cut by area, with its own vertices; <see cref="Seam"/> marks the vertices
/// it shares with neighbouring pieces, which coarser versions must leave where they are.
/// </summary>
internal sealed class MeshPiece(Vector3[] positions, Vector3[] normals, uint[] colors, int[] triangles, bool[] seam)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public uint[] Colors { get; } = colors;

    public int[] Triangles { get; } = triangles;

    public bool[] Seam { get; } = seam;
}
