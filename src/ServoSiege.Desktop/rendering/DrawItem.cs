using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>One mesh (or one part of a big mesh) to draw this frame: what, where, and in which order.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Material Material;
    public GpuMesh Mesh;

    /// <summary>The mesh with all its coarser versions, of which <see cref="Mesh"/> is the one chosen for the camera.</summary>
    public GpuMesh Full;

    /// <summary>The largest stretch of the world matrix.</summary>
    public float Scale;

    /// <summary>Our world matrix (row vectors), for batching.</summary>
    public Matrix4x4 World;

    /// <summary>What the shader needs to place it by itself; only filled for meshes drawn one by one.</summary>
    public ObjectData Object;

    /// <summary>World-space bounding sphere.</summary>
    public Vector3 Centre;
    public float Radius;

    public float DistanceSquared;

    /// <summary>The shader variant it needs.</summary>
    public int Variant;

    /// <summary>Orders draws of one material together; equal keys need not mean one material.</summary>
    public int MaterialKey;

    /// <summary>Goes through the batches rather than a draw call of its own.</summary>
    public bool Batched;

    /// <summary>The side an opaque mesh shows (<see cref="TeamCue"/> as a number), 0 for none.</summary>
    public int Cue;

    /// <summary>Partly faded out (<see cref="Renderer.Fade"/>): drawn by itself with the faded variant.</summary>
    public bool Faded;
}
