using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Base of the sphere, box and capsule colliders. A collider takes part in physics while it is
/// enabled and its object is active. With no <see cref="Rigidbody"/> on its object or an ancestor it
/// is static (walls, cover, ground); under a kinematic body it moves with its transform; under a
/// dynamic body it is pushed around with that body.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;

    /// <summary>The colliders this one never touches; kept on both sides, lifted when either is destroyed.</summary>
    internal List<Collider>? ignored;

    internal PhysicsWorld? world;

    /// <summary>Slot in the world's registry, -1 while not registered.</summary>
    internal int registryIndex = -1;

    protected Collider()
    {
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body on this object or its nearest ancestor; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Unique for the run; pairs of colliders are keyed by it.</summary>
    internal int Id { get; }

    /// <summary>The solid in world space at the transform's current pose.</summary>
    internal abstract ColliderShape BuildShape();

    /// <summary>Mass-normalised principal moments about the centre (for a body that has no tensor of its own).</summary>
    internal abstract Vector3 UnitInertia();

    internal bool IsIgnoring(Collider other)
    {
        List<Collider>? mine = ignored;
        List<Collider>? theirs = other.ignored;
        if (mine == null || theirs == null)
        {
            return false;
        }
        // Both sides hold the pair; scan the shorter list.
        if (theirs.Count < mine.Count)
        {
            return theirs.Contains(this);
        }
        return mine.Contains(other);
    }

    internal void SetIgnoring(Collider other, bool ignore)
    {
        if (ignore)
        {
            ignored ??= new List<Collider>(4);
            if (!ignored.Contains(other))
            {
                ignored.Add(other);
            }
        }
        else
        {
            ignored?.Remove(other);
        }
    }

    protected internal sealed override void OnEnable()
    {
        (SceneObject.Loop.Physics as PhysicsWorld)?.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        world?.Unregister(this);
    }

    protected internal sealed override void OnDestroy()
    {
        world?.Unregister(this);
        if (ignored != null)
        {
            for (int i = 0; i < ignored.Count; i++)
            {
                ignored[i].ignored?.Remove(this);
            }
            ignored.Clear();
        }
    }

    /// <summary>Absolute lossy scale: a mirrored object still has a positive size.</summary>
    internal Vector3 WorldScale() => Vector3.Abs(Transform.LossyScale);

    internal Vector3 WorldCenter() => Center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(Center);

    internal static float CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, "a collider size must be a finite number of 0 or more");
        }
        return value;
    }
}
