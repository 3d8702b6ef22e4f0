using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// What a collision hook is told: the other collider, its object and body, the contact points and
/// the relative speed. The physics world refills one instance for every delivery, so read it inside
/// the hook and keep none of it (copy the points you need).
/// </summary>
public sealed class Collision
{
    private readonly List<ContactPoint> contacts = new(4);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider that was touched.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Velocity of the other side relative to this one when they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => contacts.Count;

    /// <summary>
    /// The contact points; normals point away from the other collider, towards this one. Index it
    /// (or use <see cref="GetContact"/>): a foreach over the interface would allocate an enumerator.
    /// </summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    internal void Fill(Collider other, Rigidbody? otherBody, Collider self, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = other;
        Rigidbody = otherBody;
        ThisCollider = self;
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
        contacts.Add(new ContactPoint(point, normal));
    }

    /// <summary>Lets go of the last delivery's objects.</summary>
    internal void Release()
    {
        Collider = null!;
        ThisCollider = null!;
        Rigidbody = null;
        contacts.Clear();
    }
}
