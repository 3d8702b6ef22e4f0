using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Two colliders whose boxes overlap this step, with what the sweeps found about them.</summary>
internal struct CandidatePair
{
    /// <summary>Indices in the step's collider table; A is the collider registered first, and hears of the contact first.</summary>
    public int A;
    public int B;

    /// <summary>A swept body passed through the trigger of this pair during the step.</summary>
    public bool Crossed;

    /// <summary>A swept body struck the other collider of this pair; point, normal (towards A) and velocity below.</summary>
    public bool SweptHit;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}
