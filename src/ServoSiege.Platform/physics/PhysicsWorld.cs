using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The rigid-body world the frame loop steps. Each step integrates the dynamic bodies, sweeps them
/// from where they were to where they are going so that nothing fast slips through a thin target,
/// pushes them out of what they touch, and reports the contact and trigger pairs that began.
/// Ray casts and overlaps see the colliders as they stood at the last step (plus any enabled since).
/// A step allocates nothing once its tables have grown to the scene's size.
/// Static colliders (no body on their object or above it: ground, walls, cover) are captured once
/// and filed in a grid; they are captured again only when one of them comes, goes, takes a body,
/// changes shape or layer, or its object moves, turns or is scaled (or a new parent moves it).
/// Moving colliders are sorted among themselves each step and meet the statics through the grid.
/// A static collider moved under a body by re-parenting one of its ancestors, keeping its pose,
/// is noticed at the next <see cref="SyncTransforms"/> or <see cref="Clear"/>.
/// The work is shared out: <see cref="PhysicsRegistry"/> (who takes part, statics and movers),
/// <see cref="BroadPhase"/> (which pairs may touch), <see cref="ContactSolver"/> (integration,
/// sweeps, contacts), <see cref="ContactEvents"/> (who hears of it) and
/// <see cref="PhysicsQueries"/> (casts and overlaps), all over one <see cref="PhysicsTable"/>.
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly PhysicsTable table = new();
    private readonly PhysicsRegistry registry;
    private readonly BroadPhase broad;
    private readonly ContactSolver solver;
    private readonly ContactEvents events;
    private readonly PhysicsQueries queries;

    public PhysicsWorld()
    {
        events = new ContactEvents(this, table);
        registry = new PhysicsRegistry(this, table, events);
        broad = new BroadPhase(table);
        solver = new ContactSolver(table, broad, events);
        queries = new PhysicsQueries(table, registry);
    }

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => registry.colliders.Count;

    /// <summary>Bodies taking part in physics now.</summary>
    public int BodyCount => registry.bodies.Count;

    /// <summary>
    /// Sizes the registry and the step's tables for twice the colliders and bodies the scene holds
    /// now, active or not: what spawns in its first frame and the busiest moment of a fight (every
    /// gun's shots in flight at once) then fit without growing anything mid-fight.
    /// </summary>
    public void Prepare(IReadOnlyList<SceneObject> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        int colliderTotal = 0;
        int bodyTotal = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int j = 0; j < components.Count; j++)
            {
                if (components[j] is Collider)
                {
                    colliderTotal++;
                }
                else if (components[j] is Rigidbody)
                {
                    bodyTotal++;
                }
            }
        }
        // Filing the statics now tells how many grid entries they take.
        registry.BuildColliderTable(GameTime.Time, forStep: false);
        Reserve(2 * colliderTotal + 64, 2 * bodyTotal + 32);
        // The runtime makes its sort and search helpers for the contact keys at their first use
        // on two or more keys: let that be now rather than at the battle's first hit.
        long[] keys = [2L, 1L];
        Array.Sort(keys, 0, keys.Length);
        _ = Array.BinarySearch(keys, 0, keys.Length, 1L);
    }

    /// <summary>Makes room for this many colliders and bodies taking part at once.</summary>
    public void Reserve(int colliderCapacity, int bodyCapacity)
    {
        registry.Reserve(colliderCapacity, bodyCapacity);
        broad.Reserve(colliderCapacity, bodyCapacity);
    }

    public void Step(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f) || float.IsInfinity(fixedDeltaTime))
        {
            return;
        }
        float now = GameTime.Time;
        solver.Integrate(registry.bodies, Gravity, fixedDeltaTime, now);
        registry.BuildColliderTable(now, forStep: true);
        broad.FindPairs();
        broad.BuildAdjacency();
        solver.SweepBodies();
        solver.ResolveContacts();
        solver.FinishBodies();
        events.DeliverEvents(now);
        for (int i = 0; i < table.bodyCount; i++)
        {
            table.stepBodies[i].stepIndex = -1;
        }
    }

    /// <summary>Forgets which pairs were touching (a new scene starts without contacts) and drops anything destroyed.</summary>
    public void Clear()
    {
        List<Collider> colliders = registry.colliders;
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].IsDestroyed)
            {
                Unregister(colliders[i]);
            }
        }
        List<Rigidbody> bodies = registry.bodies;
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            if (bodies[i].IsDestroyed)
            {
                Unregister(bodies[i]);
            }
        }
        events.ForgetAll();
        SyncTransforms();
    }

    /// <summary>Makes the next query read the transforms again instead of the poses of the last step, and look again for bodies above the static colliders.</summary>
    public void SyncTransforms()
    {
        registry.shapesStale = true;
        registry.reclassifyStatics = true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = false) =>
        queries.Cast(origin, 0f, direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        if (!(radius >= 0f))
        {
            hit = default;
            return false;
        }
        return queries.Cast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders touching the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything, bool hitTriggers = false) =>
        queries.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    /// <summary>Stops (or restarts) all contacts between two colliders. The pair is remembered until either collider is destroyed.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) => SetIgnored(a, b, ignore);

    /// <summary>Stops (or restarts) all contacts between colliders on two layers (0 to 31; may be the same layer).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => broad.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => broad.GetIgnoreLayerCollision(layerA, layerB);

    internal static void SetIgnored(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
        {
            return;
        }
        a.SetIgnoring(b, ignore);
        b.SetIgnoring(a, ignore);
    }

    internal void Register(Collider collider) => registry.Register(collider);

    internal void Unregister(Collider collider) => registry.Unregister(collider);

    internal void Register(Rigidbody body) => registry.Register(body);

    internal void Unregister(Rigidbody body) => registry.Unregister(body);

    /// <summary>The colliders on a new body's object and below it stop being static.</summary>
    internal void BodyAppeared(Rigidbody body) => registry.BodyAppeared(body);

    /// <summary>A static collider's size, centre or trigger flag changed: capture the statics again at the next step.</summary>
    internal void StaticChanged() => registry.StaticChanged();
}
