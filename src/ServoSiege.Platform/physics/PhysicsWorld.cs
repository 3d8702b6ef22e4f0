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
/// </summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    /// <summary>Solids closer than this count as touching.</summary>
    private const float ContactTolerance = 1e-3f;

    /// <summary>A swept body stops this short of what it hit, so the next sweep starts outside.</summary>
    private const float Skin = 1e-4f;

    /// <summary>Hit, slide along the surface, hit again: this many times per body and step.</summary>
    private const int MaxSweepPasses = 3;

    /// <summary>A cast this close to square with an axis does not move along it (as the box test has it).</summary>
    private const float ParallelLimit = 1e-12f;

    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly Collision collision = new();

    // The step's collider table, rebuilt each step (and for queries when colliders came or went).
    private Collider[] stepColliders = new Collider[64];
    private ColliderShape[] shapes = new ColliderShape[64];
    private BodyKind[] kinds = new BodyKind[64];
    private bool[] triggers = new bool[64];
    private int[] layers = new int[64];
    private int[] colliderBody = new int[64];
    private Rigidbody?[] colliderBodyRef = new Rigidbody?[64];
    private Vector3[] boundsMin = new Vector3[64];
    private Vector3[] boundsMax = new Vector3[64];
    private int colliderCount;
    private bool shapesStale = true;

    // The static colliders lead the table: slots 0 to staticCount - 1, in the order of the list.
    private readonly List<Collider> statics = new();
    private readonly StaticColliderGrid grid = new();
    private int staticCount;
    private bool staticsDirty = true;
    private bool reclassifyStatics;
    private Matrix4x4[] staticPose = new Matrix4x4[64];
    private Quaternion[] staticRotation = new Quaternion[64];

    /// <summary>Its object is due to be destroyed: it takes no further part, as if it had left.</summary>
    private bool[] staticGone = new bool[64];
    private int staticTriggerCount;
    private uint staticLayers;

    // The moving colliders found while the statics are brought up to date.
    private Collider[] moverScratch = new Collider[64];
    private Rigidbody?[] moverBodies = new Rigidbody?[64];
    private int moverScratchCount;

    // Overlap results, put back into the registry's order.
    private int[] foundIndex = new int[16];
    private int[] foundOrder = new int[16];

    // The step's body table.
    private Rigidbody[] stepBodies = new Rigidbody[32];
    private Vector3[] bodyStart = new Vector3[32];
    private Vector3[] bodyDisplacement = new Vector3[32];
    private Vector3[] bodyShift = new Vector3[32];
    private int bodyCount;

    // Broad phase: sweep and prune along x.
    private float[] sortKeys = new float[64];
    private int[] sortOrder = new int[64];
    private Vector3[] sortedMin = new Vector3[64];
    private Vector3[] sortedMax = new Vector3[64];
    private CandidatePair[] pairs = new CandidatePair[256];
    private int pairCount;
    private int[] adjacencyStart = new int[33];
    private int[] adjacencyFill = new int[33];
    private int[] adjacency = new int[256];

    // Contacts of this step, and the sorted keys of the pairs that touched at the last one.
    private ContactRecord[] contacts = new ContactRecord[64];
    private int contactCount;
    private long[] touching = new long[64];
    private long[] nextTouching = new long[64];
    private int touchingCount;

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Colliders taking part in physics now.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Bodies taking part in physics now.</summary>
    public int BodyCount => bodies.Count;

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
        BuildColliderTable(GameTime.Time, forStep: false);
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
        colliders.EnsureCapacity(colliderCapacity);
        bodies.EnsureCapacity(bodyCapacity);
        statics.EnsureCapacity(colliderCapacity);
        GrowTable(colliderCapacity);
        Grow(ref staticPose, colliderCapacity);
        Grow(ref staticRotation, colliderCapacity);
        Grow(ref staticGone, colliderCapacity);
        Grow(ref moverScratch, colliderCapacity);
        Grow(ref moverBodies, colliderCapacity);
        Grow(ref sortKeys, colliderCapacity);
        Grow(ref sortOrder, colliderCapacity);
        Grow(ref sortedMin, colliderCapacity);
        Grow(ref sortedMax, colliderCapacity);
        Grow(ref stepBodies, bodyCapacity);
        Grow(ref bodyStart, bodyCapacity);
        Grow(ref bodyDisplacement, bodyCapacity);
        Grow(ref bodyShift, bodyCapacity);
        Grow(ref adjacencyStart, bodyCapacity + 1);
        Grow(ref adjacencyFill, bodyCapacity + 1);
    }

    public void Step(float fixedDeltaTime)
    {
        if (!(fixedDeltaTime > 0f) || float.IsInfinity(fixedDeltaTime))
        {
            return;
        }
        float now = GameTime.Time;
        PrepareBodies(fixedDeltaTime, now);
        BuildColliderTable(now, forStep: true);
        FindPairs();
        BuildAdjacency();
        for (int i = 0; i < bodyCount; i++)
        {
            if (!stepBodies[i].IsKinematic)
            {
                Sweep(i);
            }
        }
        ResolveContacts();
        FinishBodies();
        DeliverEvents(now);
        for (int i = 0; i < bodyCount; i++)
        {
            stepBodies[i].stepIndex = -1;
        }
    }

    /// <summary>Forgets which pairs were touching (a new scene starts without contacts) and drops anything destroyed.</summary>
    public void Clear()
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            if (colliders[i].IsDestroyed)
            {
                Unregister(colliders[i]);
            }
        }
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            if (bodies[i].IsDestroyed)
            {
                Unregister(bodies[i]);
            }
        }
        touchingCount = 0;
        ClearContacts();
        shapesStale = true;
        reclassifyStatics = true;
    }

    /// <summary>Makes the next query read the transforms again instead of the poses of the last step, and look again for bodies above the static colliders.</summary>
    public void SyncTransforms()
    {
        shapesStale = true;
        reclassifyStatics = true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = false) =>
        Cast(origin, 0f, direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        if (!(radius >= 0f))
        {
            hit = default;
            return false;
        }
        return Cast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders touching the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0f))
        {
            return 0;
        }
        EnsureColliderTable();
        int found = 0;
        for (int i = staticCount; i < colliderCount; i++)
        {
            OverlapAt(i, center, radius, layerMask, hitTriggers, ref found);
        }
        if (staticCount > 0 && (staticLayers & (uint)layerMask) != 0)
        {
            grid.BeginQuery();
            int[] wide = grid.Wide;
            for (int w = 0; w < grid.WideCount; w++)
            {
                int j = wide[w];
                grid.FirstVisit(j);
                OverlapAt(j, center, radius, layerMask, hitTriggers, ref found);
            }
            Vector3 min = center - new Vector3(radius);
            Vector3 max = center + new Vector3(radius);
            if (!StaticColliderGrid.IsFinite(min, max))
            {
                for (int j = 0; j < staticCount; j++)
                {
                    if (grid.FirstVisit(j))
                    {
                        OverlapAt(j, center, radius, layerMask, hitTriggers, ref found);
                    }
                }
            }
            else if (grid.Cells(min, max, out int x0, out int z0, out int x1, out int z1))
            {
                int[] start = grid.CellStart;
                StaticGridEntry[] entries = grid.Entries;
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * grid.CellsX + x;
                        for (int e = start[cell]; e < start[cell + 1]; e++)
                        {
                            int j = entries[e].Index;
                            if (grid.FirstVisit(j))
                            {
                                OverlapAt(j, center, radius, layerMask, hitTriggers, ref found);
                            }
                        }
                    }
                }
            }
        }
        // The grid finds statics in its own order; callers get them in the registry's.
        Array.Sort(foundOrder, foundIndex, 0, found);
        for (int k = 0; k < found; k++)
        {
            results.Add(stepColliders[foundIndex[k]]);
        }
        return results.Count;
    }

    private void OverlapAt(int i, Vector3 center, float radius, int layerMask, bool hitTriggers, ref int found)
    {
        if ((triggers[i] && !hitTriggers) || ((layerMask >> layers[i]) & 1) == 0 || (i < staticCount && staticGone[i]))
        {
            return;
        }
        ref ColliderShape s = ref shapes[i];
        Vector3 nearest = Vector3.Clamp(center, s.Min, s.Max);
        if (Vector3.DistanceSquared(nearest, center) > radius * radius)
        {
            return;
        }
        if (ShapeGeometry.SignedDistance(s, center) <= radius)
        {
            Grow(ref foundIndex, found + 1);
            Grow(ref foundOrder, found + 1);
            foundIndex[found] = i;
            foundOrder[found] = stepColliders[i].registryIndex;
            found++;
        }
    }

    /// <summary>Stops (or restarts) all contacts between two colliders. The pair is remembered until either collider is destroyed.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) => SetIgnored(a, b, ignore);

    /// <summary>Stops (or restarts) all contacts between colliders on two layers (0 to 31; may be the same layer).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32)
        {
            throw new ArgumentOutOfRangeException(layerA is < 0 or >= 32 ? nameof(layerA) : nameof(layerB), "layers run from 0 to 31");
        }
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (ignoredLayers[layerA] & (1u << layerB)) != 0;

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

    internal void Register(Collider collider)
    {
        if (collider.world == this && collider.registryIndex >= 0)
        {
            return;
        }
        collider.world?.Unregister(collider);
        collider.world = this;
        collider.registryIndex = colliders.Count;
        colliders.Add(collider);
        shapesStale = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.world != this || collider.registryIndex < 0)
        {
            return;
        }
        int index = collider.registryIndex;
        int last = colliders.Count - 1;
        if (index != last)
        {
            Collider moved = colliders[last];
            colliders[index] = moved;
            moved.registryIndex = index;
        }
        colliders.RemoveAt(last);
        collider.registryIndex = -1;
        if (collider.staticIndex >= 0)
        {
            RemoveStatic(collider);
        }
        ForgetTouching(collider.Id);
        shapesStale = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.world == this && body.registryIndex >= 0)
        {
            return;
        }
        body.world?.Unregister(body);
        body.world = this;
        body.registryIndex = bodies.Count;
        bodies.Add(body);
        shapesStale = true;
        BodyAppeared(body);
    }

    /// <summary>The colliders on a new body's object and below it stop being static.</summary>
    internal void BodyAppeared(Rigidbody body)
    {
        if (statics.Count > 0)
        {
            ReleaseStaticsUnder(body.Transform);
        }
    }

    /// <summary>A static collider's size, centre or trigger flag changed: capture the statics again at the next step.</summary>
    internal void StaticChanged() => staticsDirty = true;

    private void ReleaseStaticsUnder(Transform t)
    {
        IReadOnlyList<Component> components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c && c.world == this && c.staticIndex >= 0)
            {
                RemoveStatic(c);
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            ReleaseStaticsUnder(t.GetChild(i));
        }
    }

    private void MakeStatic(Collider c)
    {
        c.staticIndex = statics.Count;
        c.staticParent = c.Transform.Parent;
        statics.Add(c);
        staticsDirty = true;
    }

    private void RemoveStatic(Collider c)
    {
        int index = c.staticIndex;
        int last = statics.Count - 1;
        if (index != last)
        {
            Collider moved = statics[last];
            statics[index] = moved;
            moved.staticIndex = index;
        }
        statics.RemoveAt(last);
        c.staticIndex = -1;
        c.staticParent = null;
        staticsDirty = true;
        shapesStale = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.world != this || body.registryIndex < 0)
        {
            return;
        }
        int index = body.registryIndex;
        int last = bodies.Count - 1;
        if (index != last)
        {
            Rigidbody moved = bodies[last];
            bodies[index] = moved;
            moved.registryIndex = index;
        }
        bodies.RemoveAt(last);
        body.registryIndex = -1;
        body.stepIndex = -1;
        shapesStale = true;
    }

    // ---- step phases ----

    private void PrepareBodies(float dt, float now)
    {
        bodyCount = 0;
        int n = bodies.Count;
        Grow(ref stepBodies, n);
        Grow(ref bodyStart, n);
        Grow(ref bodyDisplacement, n);
        Grow(ref bodyShift, n);
        Vector3 gravity = Gravity;
        for (int i = 0; i < n; i++)
        {
            Rigidbody body = bodies[i];
            body.stepIndex = -1;
            if (IsPendingDestroy(body.Transform, now))
            {
                continue;
            }
            int index = bodyCount++;
            body.stepIndex = index;
            stepBodies[index] = body;
            Transform t = body.Transform;
            if (body.hasMovePosition)
            {
                t.Position = body.movePosition;
                body.hasMovePosition = false;
            }
            if (body.hasMoveRotation)
            {
                t.Rotation = body.moveRotation;
                body.hasMoveRotation = false;
            }
            Vector3 start = t.Position;
            bodyStart[index] = start;
            bodyDisplacement[index] = Vector3.Zero;
            bodyShift[index] = Vector3.Zero;

            if (body.IsKinematic)
            {
                // The transform leads; the body only reports how fast it went.
                body.velocity = body.hasLastPosition ? (start - body.lastPosition) / dt : Vector3.Zero;
                body.lastPosition = start;
                body.hasLastPosition = true;
                body.ClearForces();
                continue;
            }

            float inverseMass = 1f / body.Mass;
            Vector3 v = body.velocity
                + (body.force * inverseMass + body.acceleration) * dt
                + body.impulse * inverseMass
                + body.velocityChange;
            if (body.UseGravity)
            {
                v += gravity * dt;
            }
            if (body.Drag > 0f)
            {
                v /= 1f + body.Drag * dt;
            }

            Quaternion rotation = t.Rotation;
            Vector3 w = body.angularVelocity;
            if (body.FreezeRotation)
            {
                w = Vector3.Zero;
            }
            else
            {
                if (body.HasTorque)
                {
                    w += body.ApplyInverseInertia(body.torque * dt + body.angularImpulse, rotation)
                        + body.angularAcceleration * dt
                        + body.angularVelocityChange;
                }
                if (body.AngularDrag > 0f)
                {
                    w /= 1f + body.AngularDrag * dt;
                }
            }
            body.ClearForces();
            body.velocity = v;
            body.angularVelocity = w;

            Vector3 displacement = v * dt;
            bodyDisplacement[index] = displacement;
            float rate = w.Length();
            if (rate * dt > 1e-9f)
            {
                Quaternion turn = Quaternion.CreateFromAxisAngle(w / rate, rate * dt);
                t.SetPositionAndRotation(start + displacement, Quaternion.Normalize(turn * rotation));
            }
            else if (displacement != Vector3.Zero)
            {
                t.Position = start + displacement;
            }
        }
    }

    /// <summary>Captures every live moving collider's solid (in a step also how it moves and its swept box) after the statics.</summary>
    private void BuildColliderTable(float now, bool forStep)
    {
        CheckStatics(now);
        int capacity = colliders.Count;
        Grow(ref moverScratch, capacity);
        Grow(ref moverBodies, capacity);
        int movers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.staticIndex >= 0 || !FindBody(c, now, out Rigidbody? body))
            {
                continue;
            }
            if (body == null)
            {
                MakeStatic(c);
                continue;
            }
            moverScratch[movers] = c;
            moverBodies[movers] = body;
            movers++;
        }
        if (movers < moverScratchCount)
        {
            Array.Clear(moverScratch, movers, moverScratchCount - movers);
            Array.Clear(moverBodies, movers, moverScratchCount - movers);
        }
        moverScratchCount = movers;
        if (staticsDirty)
        {
            CaptureStatics(now);
        }

        int previous = colliderCount;
        int first = staticCount;
        int n = first + movers;
        GrowTable(n);
        for (int q = 0; q < movers; q++)
        {
            int index = first + q;
            Collider c = moverScratch[q];
            Rigidbody body = moverBodies[q]!;
            ColliderShape shape = c.BuildShape();
            stepColliders[index] = c;
            shapes[index] = shape;
            triggers[index] = c.IsTrigger;
            layers[index] = c.SceneObject.Layer & 31;
            colliderBodyRef[index] = body;
            int bodyIndex = forStep ? body.stepIndex : -1;
            colliderBody[index] = bodyIndex;
            BodyKind kind = bodyIndex >= 0 && !body.IsKinematic ? BodyKind.Dynamic : BodyKind.Kinematic;
            kinds[index] = kind;
            if (kind == BodyKind.Dynamic)
            {
                Vector3 back = bodyDisplacement[bodyIndex];
                boundsMin[index] = Vector3.Min(shape.Min, shape.Min - back);
                boundsMax[index] = Vector3.Max(shape.Max, shape.Max - back);
            }
            else
            {
                boundsMin[index] = shape.Min;
                boundsMax[index] = shape.Max;
            }
        }
        if (n < previous)
        {
            // Let go of colliders that left, so the table does not keep them alive.
            Array.Clear(stepColliders, n, previous - n);
            Array.Clear(colliderBodyRef, n, previous - n);
        }
        colliderCount = n;
        shapesStale = false;
    }

    /// <summary>
    /// Lets go of the statics that took a body and notes those due to be destroyed; any other
    /// change to one (pose, scale, layer) has them all captured again.
    /// </summary>
    private void CheckStatics(float now)
    {
        bool reclassify = reclassifyStatics;
        reclassifyStatics = false;
        // From the back, so that letting one go moves only those already seen.
        for (int k = statics.Count - 1; k >= 0; k--)
        {
            Collider c = statics[k];
            Transform t = c.Transform;
            if (reclassify || t.Parent != c.staticParent)
            {
                c.staticParent = t.Parent;
                if (BodyAbove(c) != null)
                {
                    RemoveStatic(c);
                    continue;
                }
            }
            if (staticsDirty)
            {
                continue;
            }
            // While nothing is dirty, slot k of the table holds statics[k].
            if (t.LocalToWorldMatrix != staticPose[k] || t.Rotation != staticRotation[k] || (c.SceneObject.Layer & 31) != layers[k])
            {
                staticsDirty = true;
                continue;
            }
            staticGone[k] = IsDueForDestroy(t, now);
        }
    }

    /// <summary>Writes the statics into the front of the table and files them in the grid.</summary>
    private void CaptureStatics(float now)
    {
        int n = statics.Count;
        GrowTable(n);
        Grow(ref staticPose, n);
        Grow(ref staticRotation, n);
        Grow(ref staticGone, n);
        staticTriggerCount = 0;
        staticLayers = 0;
        for (int k = 0; k < n; k++)
        {
            Collider c = statics[k];
            Transform t = c.Transform;
            ColliderShape shape = c.BuildShape();
            int layer = c.SceneObject.Layer & 31;
            stepColliders[k] = c;
            shapes[k] = shape;
            triggers[k] = c.IsTrigger;
            layers[k] = layer;
            kinds[k] = BodyKind.Static;
            colliderBody[k] = -1;
            colliderBodyRef[k] = null;
            boundsMin[k] = shape.Min;
            boundsMax[k] = shape.Max;
            staticPose[k] = t.LocalToWorldMatrix;
            staticRotation[k] = t.Rotation;
            staticGone[k] = IsDueForDestroy(t, now);
            if (triggers[k])
            {
                staticTriggerCount++;
            }
            staticLayers |= 1u << layer;
        }
        staticCount = n;
        grid.Build(boundsMin, boundsMax, n);
        staticsDirty = false;
    }

    private void GrowTable(int capacity)
    {
        Grow(ref stepColliders, capacity);
        Grow(ref shapes, capacity);
        Grow(ref kinds, capacity);
        Grow(ref triggers, capacity);
        Grow(ref layers, capacity);
        Grow(ref colliderBody, capacity);
        Grow(ref colliderBodyRef, capacity);
        Grow(ref boundsMin, capacity);
        Grow(ref boundsMax, capacity);
    }

    private void EnsureColliderTable()
    {
        if (shapesStale)
        {
            BuildColliderTable(GameTime.Time, forStep: false);
        }
    }

    private void FindPairs()
    {
        pairCount = 0;
        SweepMovers();
        MeetStatics();
    }

    /// <summary>Sweep and prune along x among the colliders that move.</summary>
    private void SweepMovers()
    {
        int first = staticCount;
        int n = colliderCount - first;
        Grow(ref sortKeys, n);
        Grow(ref sortOrder, n);
        for (int a = 0; a < n; a++)
        {
            sortKeys[a] = boundsMin[first + a].X;
            sortOrder[a] = first + a;
        }
        Array.Sort<float, int>(sortKeys, sortOrder, 0, n);
        // The inner loop reads the bounds in sorted order, so keep them side by side in that order.
        Grow(ref sortedMin, n);
        Grow(ref sortedMax, n);
        for (int a = 0; a < n; a++)
        {
            sortedMin[a] = boundsMin[sortOrder[a]];
            sortedMax[a] = boundsMax[sortOrder[a]];
        }
        for (int a = 0; a < n; a++)
        {
            int i = sortOrder[a];
            Vector3 minI = sortedMin[a];
            Vector3 maxI = sortedMax[a];
            BodyKind ki = kinds[i];
            for (int b = a + 1; b < n && sortKeys[b] <= maxI.X; b++)
            {
                // Most candidates fail here at random; one branch on the combined test predicts far better than four.
                Vector3 minB = sortedMin[b];
                Vector3 maxB = sortedMax[b];
                if (!((minI.Y <= maxB.Y) & (minB.Y <= maxI.Y) & (minI.Z <= maxB.Z) & (minB.Z <= maxI.Z)))
                {
                    continue;
                }
                int j = sortOrder[b];
                BodyKind kj = kinds[j];
                if (!triggers[i] && !triggers[j] && ki != BodyKind.Dynamic && kj != BodyKind.Dynamic)
                {
                    // Kinematic solids pass through each other without a word.
                    continue;
                }
                Rigidbody? bodyI = colliderBodyRef[i];
                if (bodyI != null && bodyI == colliderBodyRef[j])
                {
                    continue;
                }
                if ((ignoredLayers[layers[i]] & (1u << layers[j])) != 0)
                {
                    continue;
                }
                if (stepColliders[i].IsIgnoring(stepColliders[j]))
                {
                    continue;
                }
                // Movers sit in the table in the registry's order.
                AddPair(Math.Min(i, j), Math.Max(i, j));
            }
        }
    }

    /// <summary>Pairs each moving collider with the statics its (swept) box touches, looked up in the grid.</summary>
    private void MeetStatics()
    {
        if (staticCount == 0)
        {
            return;
        }
        int[] start = grid.CellStart;
        float[] bottom = grid.CellBottom;
        float[] top = grid.CellTop;
        StaticGridEntry[] entries = grid.Entries;
        int[] wide = grid.Wide;
        for (int i = staticCount; i < colliderCount; i++)
        {
            if (!triggers[i] && kinds[i] != BodyKind.Dynamic && staticTriggerCount == 0)
            {
                // Kinematic solids pass through static solids without a word.
                continue;
            }
            if ((staticLayers & ~ignoredLayers[layers[i]]) == 0)
            {
                continue;
            }
            Vector3 min = boundsMin[i];
            Vector3 max = boundsMax[i];
            if (!StaticColliderGrid.IsFinite(min, max))
            {
                for (int j = 0; j < staticCount; j++)
                {
                    if (BoxesTouch(min, max, boundsMin[j], boundsMax[j]))
                    {
                        TryStaticPair(i, j);
                    }
                }
                continue;
            }
            for (int w = 0; w < grid.WideCount; w++)
            {
                int j = wide[w];
                if (BoxesTouch(min, max, boundsMin[j], boundsMax[j]))
                {
                    TryStaticPair(i, j);
                }
            }
            if (!grid.Cells(min, max, out int x0, out int z0, out int x1, out int z1))
            {
                continue;
            }
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * grid.CellsX + x;
                    if (min.Y > top[cell] || max.Y < bottom[cell])
                    {
                        continue;
                    }
                    for (int e = start[cell]; e < start[cell + 1]; e++)
                    {
                        ref StaticGridEntry entry = ref entries[e];
                        // A static filed under several cells meets the box in only one of them:
                        // the first that both cover.
                        if (BoxesTouch(min, max, entry.Min, entry.Max)
                            && (x == x0 || x == entry.FirstColumn)
                            && (z == z0 || z == entry.FirstRow))
                        {
                            TryStaticPair(i, entry.Index);
                        }
                    }
                }
            }
        }
    }

    private static bool BoxesTouch(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        (minA.X <= maxB.X) & (minB.X <= maxA.X) & (minA.Y <= maxB.Y) & (minB.Y <= maxA.Y) & (minA.Z <= maxB.Z) & (minB.Z <= maxA.Z);

    /// <summary>The rules for a moving collider and a static whose boxes touch.</summary>
    private void TryStaticPair(int i, int j)
    {
        if (staticGone[j])
        {
            return;
        }
        if (!triggers[i] && !triggers[j] && kinds[i] != BodyKind.Dynamic)
        {
            return;
        }
        if ((ignoredLayers[layers[i]] & (1u << layers[j])) != 0)
        {
            return;
        }
        if (stepColliders[i].IsIgnoring(stepColliders[j]))
        {
            return;
        }
        // A, the side that hears first, is the one registered first, as among the movers.
        if (stepColliders[i].registryIndex < stepColliders[j].registryIndex)
        {
            AddPair(i, j);
        }
        else
        {
            AddPair(j, i);
        }
    }

    private void AddPair(int a, int b)
    {
        if (pairCount == pairs.Length)
        {
            Array.Resize(ref pairs, pairs.Length * 2);
        }
        pairs[pairCount++] = new CandidatePair { A = a, B = b };
    }

    /// <summary>For each dynamic body, the pairs in which it meets something that does not move by integration.</summary>
    private void BuildAdjacency()
    {
        Grow(ref adjacencyStart, bodyCount + 1);
        Grow(ref adjacencyFill, bodyCount + 1);
        Grow(ref adjacency, pairCount);
        Array.Clear(adjacencyStart, 0, bodyCount + 1);
        for (int p = 0; p < pairCount; p++)
        {
            int body = SweptBodyOf(p);
            if (body >= 0)
            {
                adjacencyStart[body + 1]++;
            }
        }
        for (int i = 0; i < bodyCount; i++)
        {
            adjacencyStart[i + 1] += adjacencyStart[i];
        }
        Array.Copy(adjacencyStart, adjacencyFill, bodyCount + 1);
        for (int p = 0; p < pairCount; p++)
        {
            int body = SweptBodyOf(p);
            if (body >= 0)
            {
                adjacency[adjacencyFill[body]++] = p;
            }
        }
    }

    private int SweptBodyOf(int pair)
    {
        bool dynamicA = kinds[pairs[pair].A] == BodyKind.Dynamic;
        bool dynamicB = kinds[pairs[pair].B] == BodyKind.Dynamic;
        if (dynamicA == dynamicB)
        {
            return -1;
        }
        return colliderBody[dynamicA ? pairs[pair].A : pairs[pair].B];
    }

    /// <summary>Moves a body along its step's path up to the first solid it would hit, sliding on for what is left.</summary>
    private void Sweep(int bodyIndex)
    {
        int first = adjacencyStart[bodyIndex];
        int end = adjacencyStart[bodyIndex + 1];
        if (first == end)
        {
            return;
        }
        Rigidbody body = stepBodies[bodyIndex];
        Vector3 displacement = bodyDisplacement[bodyIndex];
        Vector3 travel = Vector3.Zero;
        Vector3 remaining = displacement;
        for (int pass = 0; pass < MaxSweepPasses; pass++)
        {
            float length = remaining.Length();
            if (length < 1e-6f)
            {
                break;
            }
            Vector3 direction = remaining / length;
            float best = length;
            int bestPair = -1;
            int bestSelf = -1;
            Vector3 bestNormal = Vector3.Zero;
            for (int k = first; k < end; k++)
            {
                int p = adjacency[k];
                SidesOf(p, out int self, out int other);
                if (triggers[self] || triggers[other])
                {
                    continue;
                }
                Vector3 origin = shapes[self].Center - displacement + travel;
                if (ShapeGeometry.SweepSphere(shapes[other], origin, direction, best, shapes[self].InnerRadius, out float t, out Vector3 normal, out bool inside)
                    && !inside && Vector3.Dot(normal, direction) < 0f && (t < best || bestPair < 0))
                {
                    best = t;
                    bestPair = p;
                    bestSelf = self;
                    bestNormal = normal;
                }
            }
            for (int k = first; k < end; k++)
            {
                int p = adjacency[k];
                if (pairs[p].Crossed)
                {
                    continue;
                }
                SidesOf(p, out int self, out int other);
                if (!triggers[self] && !triggers[other])
                {
                    continue;
                }
                Vector3 origin = shapes[self].Center - displacement + travel;
                if (ShapeGeometry.SweepSphere(shapes[other], origin, direction, best, shapes[self].OuterRadius, out _, out _, out _))
                {
                    pairs[p].Crossed = true;
                }
            }
            if (bestPair < 0)
            {
                travel += remaining;
                break;
            }
            float advance = MathF.Max(0f, best - Skin);
            Vector3 hitOrigin = shapes[bestSelf].Center - displacement + travel;
            travel += direction * advance;

            ref CandidatePair hit = ref pairs[bestPair];
            int otherIndex = hit.A == bestSelf ? hit.B : hit.A;
            Vector3 otherVelocity = VelocityOf(otherIndex);
            if (!hit.SweptHit)
            {
                Vector3 relative = body.velocity - otherVelocity;
                bool selfIsA = hit.A == bestSelf;
                hit.SweptHit = true;
                hit.Point = hitOrigin + direction * best - bestNormal * shapes[bestSelf].InnerRadius;
                hit.Normal = selfIsA ? bestNormal : -bestNormal;
                hit.RelativeVelocity = selfIsA ? relative : -relative;
            }
            Respond(body, bestNormal, otherVelocity);
            remaining = direction * (length - advance);
            float into = Vector3.Dot(remaining, bestNormal);
            if (into < 0f)
            {
                remaining -= bestNormal * into;
            }
        }
        bodyShift[bodyIndex] = travel - displacement;
    }

    private void SidesOf(int pair, out int self, out int other)
    {
        int a = pairs[pair].A;
        int b = pairs[pair].B;
        if (kinds[a] == BodyKind.Dynamic)
        {
            self = a;
            other = b;
        }
        else
        {
            self = b;
            other = a;
        }
    }

    /// <summary>Pushes overlapping solids apart, and records every pair that touches.</summary>
    private void ResolveContacts()
    {
        contactCount = 0;
        for (int p = 0; p < pairCount; p++)
        {
            ref CandidatePair pair = ref pairs[p];
            int a = pair.A;
            int b = pair.B;
            if (!pair.SweptHit && !pair.Crossed && !BoundsTouch(a, b))
            {
                // Their swept boxes met, but where they ended up they are apart.
                continue;
            }
            ColliderShape sa = CurrentShape(a);
            ColliderShape sb = CurrentShape(b);
            Vector3 normal;
            float depth;
            Vector3 point;
            if (triggers[a] || triggers[b])
            {
                if (pair.Crossed || ShapeGeometry.Contact(sa, sb, 0f, out normal, out depth, out point))
                {
                    AddContact(a, b, true, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                }
                continue;
            }
            if (ShapeGeometry.Contact(sa, sb, ContactTolerance, out normal, out depth, out point))
            {
                Vector3 relative = pair.SweptHit ? pair.RelativeVelocity : VelocityOf(a) - VelocityOf(b);
                Separate(a, b, normal, depth);
                AddContact(a, b, false, point, normal, relative);
            }
            else if (pair.SweptHit)
            {
                // It struck and slid off within the same step: still a contact that began.
                AddContact(a, b, false, pair.Point, pair.Normal, pair.RelativeVelocity);
            }
        }
    }

    private bool BoundsTouch(int a, int b)
    {
        Vector3 shiftA = ShiftOf(a);
        Vector3 shiftB = ShiftOf(b);
        Vector3 slack = new(ContactTolerance);
        Vector3 minA = shapes[a].Min + shiftA - slack;
        Vector3 maxA = shapes[a].Max + shiftA + slack;
        Vector3 minB = shapes[b].Min + shiftB;
        Vector3 maxB = shapes[b].Max + shiftB;
        return minA.X <= maxB.X && minB.X <= maxA.X
            && minA.Y <= maxB.Y && minB.Y <= maxA.Y
            && minA.Z <= maxB.Z && minB.Z <= maxA.Z;
    }

    private Vector3 ShiftOf(int index) => kinds[index] == BodyKind.Dynamic ? bodyShift[colliderBody[index]] : Vector3.Zero;

    private ColliderShape CurrentShape(int index)
    {
        ColliderShape shape = shapes[index];
        if (kinds[index] == BodyKind.Dynamic)
        {
            Vector3 shift = bodyShift[colliderBody[index]];
            if (shift != Vector3.Zero)
            {
                shape.Translate(shift);
            }
        }
        return shape;
    }

    /// <summary>Moves the dynamic side(s) out along the normal (from B to A) and stops their approach.</summary>
    private void Separate(int a, int b, Vector3 normal, float depth)
    {
        bool dynamicA = kinds[a] == BodyKind.Dynamic;
        bool dynamicB = kinds[b] == BodyKind.Dynamic;
        float push = MathF.Max(0f, depth);
        if (dynamicA && dynamicB)
        {
            int ia = colliderBody[a];
            int ib = colliderBody[b];
            Rigidbody bodyA = stepBodies[ia];
            Rigidbody bodyB = stepBodies[ib];
            float wa = 1f / bodyA.Mass;
            float wb = 1f / bodyB.Mass;
            float sum = wa + wb;
            bodyShift[ia] += normal * (push * wa / sum);
            bodyShift[ib] -= normal * (push * wb / sum);
            float approach = Vector3.Dot(bodyA.velocity - bodyB.velocity, normal);
            if (approach < 0f)
            {
                float bounce = 0.5f * (Math.Clamp(bodyA.Bounciness, 0f, 1f) + Math.Clamp(bodyB.Bounciness, 0f, 1f));
                float j = -(1f + bounce) * approach / sum;
                bodyA.velocity += normal * (j * wa);
                bodyB.velocity -= normal * (j * wb);
            }
        }
        else if (dynamicA)
        {
            int ia = colliderBody[a];
            bodyShift[ia] += normal * push;
            Respond(stepBodies[ia], normal, VelocityOf(b));
        }
        else
        {
            int ib = colliderBody[b];
            bodyShift[ib] -= normal * push;
            Respond(stepBodies[ib], -normal, VelocityOf(a));
        }
    }

    /// <summary>Takes away the body's motion into a surface whose normal points at the body.</summary>
    private static void Respond(Rigidbody body, Vector3 normal, Vector3 surfaceVelocity)
    {
        Vector3 relative = body.velocity - surfaceVelocity;
        float into = Vector3.Dot(relative, normal);
        if (into >= 0f)
        {
            return;
        }
        body.velocity -= normal * (into * (1f + Math.Clamp(body.Bounciness, 0f, 1f)));
        float friction = Math.Clamp(body.Friction, 0f, 1f);
        if (friction > 0f)
        {
            Vector3 sliding = relative - normal * into;
            body.velocity -= sliding * friction;
        }
    }

    private Vector3 VelocityOf(int colliderIndex)
    {
        int body = colliderBody[colliderIndex];
        return body >= 0 ? stepBodies[body].velocity : Vector3.Zero;
    }

    private void AddContact(int a, int b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }
        Collider ca = stepColliders[a];
        Collider cb = stepColliders[b];
        contacts[contactCount++] = new ContactRecord
        {
            A = ca,
            B = cb,
            BodyA = colliderBodyRef[a],
            BodyB = colliderBodyRef[b],
            Key = PairKey(ca.Id, cb.Id),
            Trigger = trigger,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        };
    }

    /// <summary>Writes the dynamic bodies' final poses back and brings the table up to them, for queries made from the hooks.</summary>
    private void FinishBodies()
    {
        for (int i = 0; i < bodyCount; i++)
        {
            Vector3 shift = bodyShift[i];
            if (shift != Vector3.Zero && !stepBodies[i].IsKinematic)
            {
                stepBodies[i].Transform.Position = bodyStart[i] + bodyDisplacement[i] + shift;
            }
        }
        for (int i = staticCount; i < colliderCount; i++)
        {
            if (kinds[i] == BodyKind.Dynamic)
            {
                Vector3 shift = bodyShift[colliderBody[i]];
                if (shift != Vector3.Zero)
                {
                    shapes[i].Translate(shift);
                }
            }
        }
    }

    private void DeliverEvents(float now)
    {
        // The pairs touching now replace those of the last step before any hook runs, so a
        // collider disabled from a hook drops out of the new set.
        Grow(ref nextTouching, contactCount);
        for (int i = 0; i < contactCount; i++)
        {
            ref ContactRecord record = ref contacts[i];
            record.IsNew = Array.BinarySearch(touching, 0, touchingCount, record.Key) < 0;
            nextTouching[i] = record.Key;
        }
        Array.Sort(nextTouching, 0, contactCount);
        (touching, nextTouching) = (nextTouching, touching);
        touchingCount = contactCount;

        for (int i = 0; i < contactCount; i++)
        {
            ContactRecord record = contacts[i];
            if (!record.IsNew || !IsLive(record.A, now) || !IsLive(record.B, now))
            {
                continue;
            }
            // Both sides hear of the contact even if the first one destroys its object on it.
            if (record.Trigger)
            {
                SendTrigger(record.A, record.BodyA, record.B);
                SendTrigger(record.B, record.BodyB, record.A);
            }
            else
            {
                SendCollision(record.A, record.BodyA, record.B, record.BodyB, record.Point, record.Normal, -record.RelativeVelocity);
                SendCollision(record.B, record.BodyB, record.A, record.BodyA, record.Point, -record.Normal, record.RelativeVelocity);
            }
        }
        ClearContacts();
    }

    private void ClearContacts()
    {
        Array.Clear(contacts, 0, contactCount);
        contactCount = 0;
        collision.Release();
    }

    private bool IsLive(Collider c, float now) =>
        c.world == this && c.registryIndex >= 0 && c.IsActiveAndEnabled && !IsPendingDestroy(c.Transform, now);

    private void SendCollision(Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        collision.Fill(other, otherBody, self, relativeVelocity, point, normal);
        SceneObject obj = self.SceneObject;
        DispatchCollision(obj);
        if (selfBody != null && !selfBody.IsDestroyed && selfBody.SceneObject != obj)
        {
            DispatchCollision(selfBody.SceneObject);
        }
    }

    private void DispatchCollision(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnCollisionEnter(collision);
            }
            catch (Exception e)
            {
                ErrorTally.Caught(c.GetType(), "OnCollisionEnter", c.GetType().Name + " on " + obj.Name, e);
            }
        }
    }

    private static void SendTrigger(Collider self, Rigidbody? selfBody, Collider other)
    {
        SceneObject obj = self.SceneObject;
        DispatchTrigger(obj, other);
        if (selfBody != null && !selfBody.IsDestroyed && selfBody.SceneObject != obj)
        {
            DispatchTrigger(selfBody.SceneObject, other);
        }
    }

    private static void DispatchTrigger(SceneObject obj, Collider other)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                c.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                ErrorTally.Caught(c.GetType(), "OnTriggerEnter", c.GetType().Name + " on " + obj.Name, e);
            }
        }
    }

    // ---- queries ----

    private bool Cast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        float lengthSquared = direction.LengthSquared();
        if (!(maxDistance > 0f) || !(lengthSquared > 1e-12f) || float.IsInfinity(lengthSquared))
        {
            return false;
        }
        Vector3 unit = direction / MathF.Sqrt(lengthSquared);
        EnsureColliderTable();
        var cast = new CastState { Origin = origin, Unit = unit, Radius = radius, LayerMask = layerMask, HitTriggers = hitTriggers, Best = maxDistance, Found = -1 };
        for (int i = staticCount; i < colliderCount; i++)
        {
            CastAt(i, ref cast);
        }
        if (staticCount > 0 && (staticLayers & (uint)layerMask) != 0)
        {
            CastStatics(ref cast);
        }
        if (cast.Found < 0)
        {
            return false;
        }
        hit.Collider = stepColliders[cast.Found];
        hit.Distance = cast.Best;
        hit.Normal = cast.Normal;
        hit.Point = origin + unit * cast.Best - cast.Normal * radius;
        return true;
    }

    /// <summary>
    /// Looks at the statics in the cells the cast's band crosses: row by row in the order the ray
    /// meets them, and in each row the cells between where the band enters and leaves it, stopping
    /// at the first row that begins beyond the nearest hit so far.
    /// </summary>
    private void CastStatics(ref CastState cast)
    {
        grid.BeginQuery();
        int[] wide = grid.Wide;
        for (int w = 0; w < grid.WideCount; w++)
        {
            int j = wide[w];
            grid.FirstVisit(j);
            CastAt(j, ref cast);
        }
        if (grid.CellsX == 0)
        {
            return;
        }
        Vector3 origin = cast.Origin;
        Vector3 unit = cast.Unit;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z) || !float.IsFinite(cast.Radius))
        {
            for (int j = 0; j < staticCount; j++)
            {
                if (grid.FirstVisit(j))
                {
                    CastAt(j, ref cast);
                }
            }
            return;
        }
        float cell = grid.CellSize;
        float gx0 = grid.OriginX;
        float gz0 = grid.OriginZ;
        float gx1 = gx0 + grid.CellsX * cell;
        float gz1 = gz0 + grid.CellsZ * cell;
        // The band is the cast's radius plus slack for rounding, which grows with the coordinates.
        float size = MathF.Max(MathF.Max(MathF.Abs(gx0), MathF.Abs(gx1)), MathF.Max(MathF.Abs(gz0), MathF.Abs(gz1)));
        size = MathF.Max(size, MathF.Max(MathF.Abs(origin.X), MathF.Abs(origin.Z)));
        float reach = cast.Radius + 0.01f + cell * 1e-3f + size * 1e-5f;
        float t0 = 0f;
        float t1 = cast.Best;
        if (!ClipToSlab(origin.X, unit.X, gx0 - reach, gx1 + reach, ref t0, ref t1)
            || !ClipToSlab(origin.Z, unit.Z, gz0 - reach, gz1 + reach, ref t0, ref t1)
            || !ClipToSlab(origin.Y, unit.Y, grid.MinY - reach, grid.MaxY + reach, ref t0, ref t1))
        {
            return;
        }
        bool alongX = MathF.Abs(unit.X) >= ParallelLimit;
        bool alongZ = MathF.Abs(unit.Z) >= ParallelLimit;
        float zA = alongZ ? origin.Z + unit.Z * t0 : origin.Z;
        float zB = alongZ ? origin.Z + unit.Z * t1 : origin.Z;
        int rowFirst = grid.Row(MathF.Min(zA, zB) - reach);
        int rowLast = grid.Row(MathF.Max(zA, zB) + reach);
        int step = unit.Z >= 0f ? 1 : -1;
        int end = step > 0 ? rowLast + 1 : rowFirst - 1;
        int[] start = grid.CellStart;
        StaticGridEntry[] entries = grid.Entries;
        for (int row = step > 0 ? rowFirst : rowLast; row != end; row += step)
        {
            float enter = t0;
            float leave = t1;
            if (alongZ)
            {
                float ta = (gz0 + row * cell - reach - origin.Z) / unit.Z;
                float tb = (gz0 + (row + 1) * cell + reach - origin.Z) / unit.Z;
                enter = MathF.Max(enter, MathF.Min(ta, tb));
                leave = MathF.Min(leave, MathF.Max(ta, tb));
            }
            if (enter > cast.Best)
            {
                // Rows further on begin further still.
                break;
            }
            leave = MathF.Min(leave, cast.Best);
            if (enter > leave)
            {
                continue;
            }
            float xA = alongX ? origin.X + unit.X * enter : origin.X;
            float xB = alongX ? origin.X + unit.X * leave : origin.X;
            int c0 = grid.Column(MathF.Min(xA, xB) - reach);
            int c1 = grid.Column(MathF.Max(xA, xB) + reach);
            for (int x = c0; x <= c1; x++)
            {
                int cellIndex = row * grid.CellsX + x;
                for (int e = start[cellIndex]; e < start[cellIndex + 1]; e++)
                {
                    int j = entries[e].Index;
                    if (grid.FirstVisit(j))
                    {
                        CastAt(j, ref cast);
                    }
                }
            }
        }
    }

    /// <summary>Narrows [t0, t1] to where the ray is between lo and hi along one axis; false when that leaves nothing.</summary>
    private static bool ClipToSlab(float origin, float direction, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(direction) < ParallelLimit)
        {
            return origin >= lo && origin <= hi;
        }
        float ta = (lo - origin) / direction;
        float tb = (hi - origin) / direction;
        t0 = MathF.Max(t0, MathF.Min(ta, tb));
        t1 = MathF.Min(t1, MathF.Max(ta, tb));
        return t0 <= t1;
    }

    /// <summary>Tries one collider; the nearest hit wins, and of hits equally near the one registered first.</summary>
    private void CastAt(int i, ref CastState cast)
    {
        if ((triggers[i] && !cast.HitTriggers) || ((cast.LayerMask >> layers[i]) & 1) == 0 || (i < staticCount && staticGone[i]))
        {
            return;
        }
        ref ColliderShape s = ref shapes[i];
        if (!ShapeGeometry.RayHitsBounds(cast.Origin, cast.Unit, cast.Best, cast.Radius, s.Min, s.Max))
        {
            return;
        }
        // A cast that starts inside a collider does not see it.
        if (ShapeGeometry.SweepSphere(s, cast.Origin, cast.Unit, cast.Best, cast.Radius, out float t, out Vector3 normal, out bool inside)
            && !inside
            && (cast.Found < 0 || t < cast.Best || (t == cast.Best && stepColliders[i].registryIndex < stepColliders[cast.Found].registryIndex)))
        {
            cast.Best = t;
            cast.Found = i;
            cast.Normal = normal;
        }
    }

    // ---- helpers ----

    /// <summary>False when the collider's object (or an ancestor) is due to be destroyed; else the nearest body above it.</summary>
    private static bool FindBody(Collider collider, float now, out Rigidbody? body)
    {
        body = null;
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            if (obj.DestroyRequested && obj.DestroyAt <= now)
            {
                return false;
            }
            if (body == null)
            {
                IReadOnlyList<Component> components = obj.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Rigidbody rb && !rb.IsDestroyed)
                    {
                        body = rb;
                        break;
                    }
                }
            }
        }
        return true;
    }

    /// <summary>The nearest body on the collider's object or above it, destroyed ones aside.</summary>
    private static Rigidbody? BodyAbove(Collider collider)
    {
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Whether the object or an ancestor is due to be destroyed (as <see cref="FindBody"/> sees it).</summary>
    private static bool IsDueForDestroy(Transform transform, float now)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            if (obj.DestroyRequested && obj.DestroyAt <= now)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An object whose destruction has been asked for and is due takes no further part: what it touched first is all it touches.</summary>
    private static bool IsPendingDestroy(Transform transform, float now)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            if (obj.IsDestroyed || (obj.DestroyRequested && obj.DestroyAt <= now))
            {
                return true;
            }
        }
        return false;
    }

    private void ForgetTouching(int id)
    {
        int kept = 0;
        for (int i = 0; i < touchingCount; i++)
        {
            long key = touching[i];
            if ((int)(key >> 32) != id && (int)key != id)
            {
                touching[kept++] = key;
            }
        }
        touchingCount = kept;
    }

    private static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
