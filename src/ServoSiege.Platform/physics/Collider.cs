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

    /// <summary>Slot in the world's list of static colliders, -1 while it is not known to be static.</summary>
    internal int staticIndex = -1;

    /// <summary>The parent its transform had when it was found static; a new parent may bring a body.</summary>
    internal Transform? staticParent;

    private bool isTrigger;
    private Vector3 center;

    protected Collider()
    {
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body on this object or its nearest ancestor; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Unique for the run; pairs of colliders are keyed by it.</summary>
    internal int Id { get; }

    /// <summary>The solid in world space at the transform's current pose.</summary>
    internal abstract ColliderShape BuildShape();

    /// <summary>Mass-normalised principal moments about the centre (for a body that has no tensor of its own).</summary>
    internal abstract Vector3 UnitInertia();

    /// <summary>Static colliders are captured once; a change to one of them must say so.</summary>
    private protected void ShapeChanged()
    {
        if (staticIndex >= 0)
        {
            world?.StaticChanged();
        }
    }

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
            return IndexOf(theirs, this) >= 0;
        }
        return IndexOf(mine, other) >= 0;
    }

    // By reference: List.Contains would make the default comparer on its first use, mid-battle.
    private static int IndexOf(List<Collider> list, Collider item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        return -1;
    }

    private static void RemoveFrom(List<Collider>? list, Collider item)
    {
        if (list == null)
        {
            return;
        }
        int index = IndexOf(list, item);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>
    /// Makes room for this many ignored partners now: a robot ignores each of its own shots in
    /// flight, and growing the list at the first volleys would allocate mid-fight.
    /// </summary>
    public void ReserveIgnored(int capacity)
    {
        ignored ??= new List<Collider>(Math.Max(capacity, 4));
        ignored.EnsureCapacity(capacity);
    }

    internal void SetIgnoring(Collider other, bool ignore)
    {
        if (ignore)
        {
            ignored ??= new List<Collider>(4);
            if (IndexOf(ignored, other) < 0)
            {
                ignored.Add(other);
            }
        }
        else
        {
            RemoveFrom(ignored, other);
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
                RemoveFrom(ignored[i].ignored, this);
            }
            ignored.Clear();
        }
    }

    /// <summary>Absolute lossy scale: a mirrored object still has a positive size.</summary>
    internal Vector3 WorldScale() => Vector3.Abs(Transform.LossyScale);

    internal Vector3 WorldCenter() => center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(center);

    internal static float CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, "a collider size must be a finite number of 0 or more");
        }
        return value;
    }
}
