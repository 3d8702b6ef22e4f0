using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>One mesh to draw this frame: what, where, and in which order.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public GpuMesh Mesh;
    public ObjectData Object;

    /// <summary>World-space bounding sphere.</summary>
    public Vector3 Centre;
    public float Radius;

    public float DistanceSquared;

    /// <summary>The shader variant it needs.</summary>
    public int Variant;
}
