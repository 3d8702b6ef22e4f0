using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Base of the sphere, box and capsule colliders.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body on this object or its nearest ancestor; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();
}
