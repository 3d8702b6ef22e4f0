using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The rigid-body world the frame loop steps. Each step integrates the dynamic bodies, sweeps them
/// from where they were to where they are going so that nothing fast slips through a thin target,
/// pushes them out of what they touch, and reports the contact and trigger pairs that began.
/// Ray casts and overlaps see the colliders as they stood at the last step (plus any enabled since).
/// A step allocates nothing once its tables have grown to the scene's size.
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
    }

    /// <summary>Makes the next query read the transforms again instead of the poses of the last step.</summary>
    public void SyncTransforms() => shapesStale = true;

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
        for (int i = 0; i < colliderCount; i++)
        {
            if ((triggers[i] && !hitTriggers) || ((layerMask >> layers[i]) & 1) == 0)
            {
                continue;
            }
            ref ColliderShape s = ref shapes[i];
            Vector3 nearest = Vector3.Clamp(center, s.Min, s.Max);
            if (Vector3.DistanceSquared(nearest, center) > radius * radius)
            {
                continue;
            }
            if (ShapeGeometry.SignedDistance(s, center) <= radius)
            {
                results.Add(stepColliders[i]);
            }
        }
        return results.Count;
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

    /// <summary>Captures every live collider's solid; in a step also how it moves and its swept box.</summary>
    private void BuildColliderTable(float now, bool forStep)
    {
        int previous = colliderCount;
        int capacity = colliders.Count;
        Grow(ref stepColliders, capacity);
        Grow(ref shapes, capacity);
        Grow(ref kinds, capacity);
        Grow(ref triggers, capacity);
        Grow(ref layers, capacity);
        Grow(ref colliderBody, capacity);
        Grow(ref colliderBodyRef, capacity);
        Grow(ref boundsMin, capacity);
        Grow(ref boundsMax, capacity);
        int n = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (!FindBody(c, now, out Rigidbody? body))
            {
                continue;
            }
            int index = n++;
            ColliderShape shape = c.BuildShape();
            stepColliders[index] = c;
            shapes[index] = shape;
            triggers[index] = c.IsTrigger;
            layers[index] = c.SceneObject.Layer & 31;
            colliderBodyRef[index] = body;
            int bodyIndex = forStep && body != null ? body.stepIndex : -1;
            colliderBody[index] = bodyIndex;
            BodyKind kind = body == null ? BodyKind.Static
                : bodyIndex >= 0 && !body.IsKinematic ? BodyKind.Dynamic
                : BodyKind.Kinematic;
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

    private void EnsureColliderTable()
    {
        if (shapesStale)
        {
            BuildColliderTable(GameTime.Time, forStep: false);
        }
    }

    private void FindPairs()
    {
        int n = colliderCount;
        Grow(ref sortKeys, n);
        Grow(ref sortOrder, n);
        for (int i = 0; i < n; i++)
        {
            sortKeys[i] = boundsMin[i].X;
            sortOrder[i] = i;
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
        pairCount = 0;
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
                if (ki == BodyKind.Static && kj == BodyKind.Static)
                {
                    continue;
                }
                if (!triggers[i] && !triggers[j] && ki != BodyKind.Dynamic && kj != BodyKind.Dynamic)
                {
                    // Kinematic and static solids pass through each other without a word.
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
                if (pairCount == pairs.Length)
                {
                    Array.Resize(ref pairs, pairs.Length * 2);
                }
                pairs[pairCount++] = new CandidatePair { A = Math.Min(i, j), B = Math.Max(i, j) };
            }
        }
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
        for (int i = 0; i < colliderCount; i++)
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
                DebugLog.Error(c.GetType().Name + " on " + obj.Name + " failed in OnCollisionEnter: " + e);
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
                DebugLog.Error(c.GetType().Name + " on " + obj.Name + " failed in OnTriggerEnter: " + e);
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
        float best = maxDistance;
        int found = -1;
        Vector3 bestNormal = Vector3.Zero;
        for (int i = 0; i < colliderCount; i++)
        {
            if ((triggers[i] && !hitTriggers) || ((layerMask >> layers[i]) & 1) == 0)
            {
                continue;
            }
            ref ColliderShape s = ref shapes[i];
            if (!ShapeGeometry.RayHitsBounds(origin, unit, best, radius, s.Min, s.Max))
            {
                continue;
            }
            // A cast that starts inside a collider does not see it.
            if (ShapeGeometry.SweepSphere(s, origin, unit, best, radius, out float t, out Vector3 normal, out bool inside)
                && !inside && (t < best || found < 0))
            {
                best = t;
                found = i;
                bestNormal = normal;
            }
        }
        if (found < 0)
        {
            return false;
        }
        hit.Collider = stepColliders[found];
        hit.Distance = best;
        hit.Normal = bestNormal;
        hit.Point = origin + unit * best - bestNormal * radius;
        return true;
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
