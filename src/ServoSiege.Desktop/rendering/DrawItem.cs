using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>One mesh to draw this frame: what, where (raylib model matrix, mirrored) and how far from the eye.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public GpuMesh Mesh;
    public Matrix4x4 Model;
    public Vector3 Centre;
    public float Radius;
    public float DistanceSquared;
}
