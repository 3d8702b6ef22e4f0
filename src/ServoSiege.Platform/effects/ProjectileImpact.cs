using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The end of a projectile: when it touches anything not tagged <see cref="PassThroughTag"/> it
/// shows its impact effect at the contact, facing back along the surface normal, and removes
/// itself (parked in its pool, or destroyed). With a <see cref="Lifetime"/> it also goes when
/// its time runs out, so a shot into the sky does not fly for ever.
/// </summary>
public sealed class ProjectileImpact : Component
{
    public const string PassThroughTag = "FX";

    /// <summary>The effect left where the projectile strikes; none when null.</summary>
    public Template? ImpactEffect { get; set; }

    /// <summary>How many impacts of this kind may show at once; beyond that the oldest goes early.</summary>
    public int ImpactPoolSize { get; set; } = 24;

    /// <summary>Seconds of game time before the projectile removes itself; 0 for never.</summary>
    public float Lifetime { get; set; }

    /// <summary>Whether running out of time shows the impact effect too.</summary>
    public bool EffectOnTimeout { get; set; }

    // Room for the shooter's colliders (a robot has a handful): a pooled projectile's first launch
    // then fills lists made when the pool built it, rather than making them mid-fight.
    private const int ReservedPartners = 8;

    private readonly List<Collider> ownIgnored = new(ReservedPartners);
    private readonly List<Collider> otherIgnored = new(ReservedPartners);
    private float age;
    private bool spent;

    /// <summary>Seconds the projectile has flown since it was last launched.</summary>
    public float Age => age;

    /// <summary>Makes the physics ignore <paramref name="other"/> for <paramref name="own"/>, until the projectile is removed.</summary>
    public void IgnoreCollisionWith(Collider own, Collider other)
    {
        Physics.IgnoreCollision(own, other);
        ownIgnored.Add(own);
        otherIgnored.Add(other);
    }

    /// <summary>Lets the projectile touch again everything it was told to ignore (a pooled copy flies for a new shooter).</summary>
    public void LiftIgnoredCollisions()
    {
        for (int i = 0; i < ownIgnored.Count; i++)
        {
            Physics.IgnoreCollision(ownIgnored[i], otherIgnored[i], false);
        }
        ownIgnored.Clear();
        otherIgnored.Clear();
    }

    protected internal override void Awake()
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
            {
                collider.ReserveIgnored(ReservedPartners);
            }
        }
    }

    protected internal override void OnEnable()
    {
        age = 0f;
        spent = false;
    }

    protected internal override void OnDisable()
    {
        // Parked copies must not keep entries on the shooter's colliders.
        LiftIgnoredCollisions();
    }

    protected internal override void Update()
    {
        if (Lifetime <= 0f || spent)
        {
            return;
        }
        age += GameTime.DeltaTime;
        if (age >= Lifetime)
        {
            if (EffectOnTimeout && ImpactEffect != null)
            {
                EffectPool.Shared(ImpactEffect, ImpactPoolSize).Spawn(Transform.Position, Transform.Rotation);
            }
            Finish();
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (spent || collision.SceneObject.CompareTag(PassThroughTag))
        {
            return;
        }
        if (ImpactEffect != null)
        {
            Vector3 point = Transform.Position;
            Vector3 normal = -Transform.Forward;
            if (collision.ContactCount > 0)
            {
                ContactPoint contact = collision.GetContact(0);
                point = contact.Point;
                normal = contact.Normal;
            }
            EffectPool.Shared(ImpactEffect, ImpactPoolSize).Spawn(point, Rotations.LookRotation(normal, MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY));
        }
        Finish();
    }

    private void Finish()
    {
        spent = true;
        TemplatePool.Remove(SceneObject);
    }
}
