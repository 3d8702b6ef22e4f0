using System.Numerics;

namespace ServoSiege.Desktop;

/// <summary>
/// A small mesh kept on our side as well, ready to be copied into a batch: its vertices are put
/// into world space on the processor, so that many small meshes go to GL in one draw.
/// Triangles already wind as GL wants them.
/// </summary>
internal sealed class MeshGeometry(Vector3[] positions, Vector3[] normals, uint[] colors, ushort[] indices)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public uint[] Colors { get; } = colors;

    public ushort[] Indices { get; } = indices;

    public int VertexCount => Positions.Length;

    public int IndexCount => Indices.Length;

    public static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
}
