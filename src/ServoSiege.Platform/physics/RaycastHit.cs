using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>The nearest thing a ray or sphere cast struck.</summary>
public struct RaycastHit
{
    public Collider Collider;

    /// <summary>Where the cast touched the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>Surface normal at the hit point, facing back towards the cast.</summary>
    public Vector3 Normal;

    /// <summary>Distance travelled along the cast direction.</summary>
    public float Distance;

    public readonly SceneObject SceneObject => Collider.SceneObject;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
