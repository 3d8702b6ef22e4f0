using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>What a collision hook is told: the other collider, its object, the contact points and the relative speed.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector3 RelativeVelocity { get; internal set; }

    internal List<ContactPoint> ContactList { get; } = new();

    public IReadOnlyList<ContactPoint> Contacts => ContactList;

    public ContactPoint GetContact(int index) => ContactList[index];
}
