using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The colliders and bodies taking part in physics, and the sorting of colliders into statics (no
/// body on their object or above it) and movers. It fills the step's <see cref="PhysicsTable"/>:
/// the statics are captured and filed in the grid only when one of them came, went, took a body,
/// changed shape or layer or moved; the movers are captured every step.
/// </summary>
internal sealed class PhysicsRegistry
{
    private readonly PhysicsWorld world;
    private readonly PhysicsTable table;
    private readonly ContactEvents events;

    internal readonly List<Collider> colliders = new();
    internal readonly List<Rigidbody> bodies = new();

    /// <summary>The table no longer shows the colliders as they are: build it again before a query.</summary>
    internal bool shapesStale = true;

    /// <summary>Look again for bodies above every static (a re-parenting may have put one there).</summary>
    internal bool reclassifyStatics;

    // The static colliders, in the order of their slots at the front of the table.
    private readonly List<Collider> statics = new();
    private bool staticsDirty = true;
    private Matrix4x4[] staticPose = new Matrix4x4[64];
    private Quaternion[] staticRotation = new Quaternion[64];
    // The transform's pose version when the pose above was taken: while it stays, so did the pose.
    private int[] staticPoseVersion = new int[64];

    // The moving colliders found while the statics are brought up to date.
    private Collider[] moverScratch = new Collider[64];
    private Rigidbody?[] moverBodies = new Rigidbody?[64];
    private int moverScratchCount;

    internal PhysicsRegistry(PhysicsWorld world, PhysicsTable table, ContactEvents events)
    {
        this.world = world;
        this.table = table;
        this.events = events;
    }

    internal void Reserve(int colliderCapacity, int bodyCapacity)
    {
        colliders.EnsureCapacity(colliderCapacity);
        bodies.EnsureCapacity(bodyCapacity);
        statics.EnsureCapacity(colliderCapacity);
        table.GrowColliders(colliderCapacity);
        PhysicsTable.Grow(ref staticPose, colliderCapacity);
        PhysicsTable.Grow(ref staticRotation, colliderCapacity);
        PhysicsTable.Grow(ref staticPoseVersion, colliderCapacity);
        PhysicsTable.Grow(ref table.staticGone, colliderCapacity);
        PhysicsTable.Grow(ref moverScratch, colliderCapacity);
        PhysicsTable.Grow(ref moverBodies, colliderCapacity);
        table.GrowBodies(bodyCapacity);
    }

    internal void Register(Collider collider)
    {
        if (collider.world == world && collider.registryIndex >= 0)
        {
            return;
        }
        collider.world?.Unregister(collider);
        collider.world = world;
        collider.registryIndex = colliders.Count;
        colliders.Add(collider);
        shapesStale = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.world != world || collider.registryIndex < 0)
        {
            return;
        }
        SwapRemove(colliders, collider.registryIndex, static (moved, index) => moved.registryIndex = index);
        collider.registryIndex = -1;
        if (collider.staticIndex >= 0)
        {
            RemoveStatic(collider);
        }
        events.ForgetTouching(collider.Id);
        shapesStale = true;
    }

    internal void Register(Rigidbody body)
    {
        if (body.world == world && body.registryIndex >= 0)
        {
            return;
        }
        body.world?.Unregister(body);
        body.world = world;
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
            if (components[i] is Collider c && c.world == world && c.staticIndex >= 0)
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
        SwapRemove(statics, c.staticIndex, static (moved, index) => moved.staticIndex = index);
        c.staticIndex = -1;
        c.staticParent = null;
        staticsDirty = true;
        shapesStale = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.world != world || body.registryIndex < 0)
        {
            return;
        }
        SwapRemove(bodies, body.registryIndex, static (moved, index) => moved.registryIndex = index);
        body.registryIndex = -1;
        body.stepIndex = -1;
        shapesStale = true;
    }

    /// <summary>Captures every live moving collider's solid (in a step also how it moves and its swept box) after the statics.</summary>
    internal void BuildColliderTable(float now, bool forStep)
    {
        CheckStatics(now);
        int capacity = colliders.Count;
        PhysicsTable.Grow(ref moverScratch, capacity);
        PhysicsTable.Grow(ref moverBodies, capacity);
        int movers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.staticIndex >= 0 || !PhysicsAncestry.FindBody(c, now, out Rigidbody? body))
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

        int previous = table.colliderCount;
        int first = table.staticCount;
        int n = first + movers;
        table.GrowColliders(n);
        for (int q = 0; q < movers; q++)
        {
            int index = first + q;
            Collider c = moverScratch[q];
            Rigidbody body = moverBodies[q]!;
            ColliderShape shape = c.BuildShape();
            table.stepColliders[index] = c;
            table.shapes[index] = shape;
            table.triggers[index] = c.IsTrigger;
            table.layers[index] = c.SceneObject.Layer & 31;
            table.colliderBodyRef[index] = body;
            int bodyIndex = forStep ? body.stepIndex : -1;
            table.colliderBody[index] = bodyIndex;
            BodyKind kind = bodyIndex >= 0 && !body.IsKinematic ? BodyKind.Dynamic : BodyKind.Kinematic;
            table.kinds[index] = kind;
            if (kind == BodyKind.Dynamic)
            {
                Vector3 back = table.bodyDisplacement[bodyIndex];
                table.boundsMin[index] = Vector3.Min(shape.Min, shape.Min - back);
                table.boundsMax[index] = Vector3.Max(shape.Max, shape.Max - back);
            }
            else
            {
                table.boundsMin[index] = shape.Min;
                table.boundsMax[index] = shape.Max;
            }
        }
        if (n < previous)
        {
            // Let go of colliders that left, so the table does not keep them alive.
            Array.Clear(table.stepColliders, n, previous - n);
            Array.Clear(table.colliderBodyRef, n, previous - n);
        }
        table.colliderCount = n;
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
                if (PhysicsAncestry.BodyAbove(c) != null)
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
            // The pose is compared only when the transform may have moved since it was taken.
            bool moved = false;
            if (t.PoseVersion != staticPoseVersion[k])
            {
                moved = t.LocalToWorldMatrix != staticPose[k] || t.Rotation != staticRotation[k];
                staticPoseVersion[k] = t.PoseVersion;
            }
            if (moved || (c.SceneObject.Layer & 31) != table.layers[k])
            {
                staticsDirty = true;
                continue;
            }
            table.staticGone[k] = PhysicsAncestry.IsDueForDestroy(t, now);
        }
    }

    /// <summary>Writes the statics into the front of the table and files them in the grid.</summary>
    private void CaptureStatics(float now)
    {
        int n = statics.Count;
        table.GrowColliders(n);
        PhysicsTable.Grow(ref staticPose, n);
        PhysicsTable.Grow(ref staticRotation, n);
        PhysicsTable.Grow(ref staticPoseVersion, n);
        PhysicsTable.Grow(ref table.staticGone, n);
        table.staticTriggerCount = 0;
        table.staticLayers = 0;
        for (int k = 0; k < n; k++)
        {
            Collider c = statics[k];
            Transform t = c.Transform;
            ColliderShape shape = c.BuildShape();
            int layer = c.SceneObject.Layer & 31;
            table.stepColliders[k] = c;
            table.shapes[k] = shape;
            table.triggers[k] = c.IsTrigger;
            table.layers[k] = layer;
            table.kinds[k] = BodyKind.Static;
            table.colliderBody[k] = -1;
            table.colliderBodyRef[k] = null;
            table.boundsMin[k] = shape.Min;
            table.boundsMax[k] = shape.Max;
            staticPose[k] = t.LocalToWorldMatrix;
            staticRotation[k] = t.Rotation;
            staticPoseVersion[k] = t.PoseVersion;
            table.staticGone[k] = PhysicsAncestry.IsDueForDestroy(t, now);
            if (table.triggers[k])
            {
                table.staticTriggerCount++;
            }
            table.staticLayers |= 1u << layer;
        }
        table.staticCount = n;
        table.grid.Build(table.boundsMin, table.boundsMax, n);
        staticsDirty = false;
    }

    internal void EnsureColliderTable()
    {
        if (shapesStale)
        {
            BuildColliderTable(GameTime.Time, forStep: false);
        }
    }

    /// <summary>
    /// Removes the entry at <paramref name="index"/> by moving the last one into its place (order
    /// does not matter here, and this keeps removal constant-time); the moved entry learns its new index.
    /// </summary>
    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            T moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }
}
