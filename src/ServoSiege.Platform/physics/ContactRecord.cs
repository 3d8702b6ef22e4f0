using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A pair found touching in this step, kept until its events are delivered.</summary>
internal struct ContactRecord
{
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public long Key;
    public bool Trigger;
    public bool IsNew;
    public Vector3 Point;

    /// <summary>From B towards A.</summary>
    public Vector3 Normal;

    /// <summary>Velocity of A minus velocity of B before the contact acted.</summary>
    public Vector3 RelativeVelocity;
}
