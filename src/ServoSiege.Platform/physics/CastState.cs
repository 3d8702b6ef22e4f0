using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A ray or sphere cast under way: what it looks for and the nearest hit so far.</summary>
internal struct CastState
{
    public Vector3 Origin;

    /// <summary>Unit direction.</summary>
    public Vector3 Unit;
    public float Radius;
    public int LayerMask;
    public bool HitTriggers;

    /// <summary>Distance of the nearest hit so far; the cast's length until one is found.</summary>
    public float Best;

    /// <summary>Table index of the nearest hit so far, -1 for none.</summary>
    public int Found;
    public Vector3 Normal;
}
