using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Physics;

/// <summary>Writes down the contact and trigger events its object receives.</summary>
internal sealed class PhysicsContactRecorder : Component
{
    public readonly record struct Hit(Collider Other, Collider Own, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    public List<Hit> Hits { get; } = new();

    public List<Collider> Triggers { get; } = new();

    /// <summary>Off: only counts, so a steady run allocates nothing here.</summary>
    public bool KeepDetails { get; set; } = true;

    public int HitCount { get; private set; }

    public int TriggerCount { get; private set; }

    /// <summary>Runs inside the hook, for tests that change the scene from a contact.</summary>
    public Action<Collision>? OnHit { get; set; }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        HitCount++;
        if (KeepDetails)
        {
            ContactPoint contact = collision.GetContact(0);
            Hits.Add(new Hit(collision.Collider, collision.ThisCollider, contact.Point, contact.Normal, collision.RelativeVelocity));
        }
        OnHit?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerCount++;
        if (KeepDetails)
        {
            Triggers.Add(other);
        }
    }
}
