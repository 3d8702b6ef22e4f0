/*
 * Four internal methods carry one physics step and must run in order: Integrate, SweepBodies,
 * ResolveContacts, FinishBodies. Integrate writes unobstructed poses to the transforms and keeps
 * start and displacement in the table. Between it and the sweep, the shapes and the broad phase's
 * pairs must be brought up to those poses. Sweeping and separating never touch a transform; they
 * change velocities and gather position corrections in bodyShift, and the sweep leaves SweptHit
 * and Crossed on the pairs for ResolveContacts to read. FinishBodies adds the corrections to
 * transforms and shapes, so before it the shapes lack the shift.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Moves the bodies of one step: integrates forces, torque, gravity and drag; sweeps each dynamic
/// body along its path up to the first solid it would hit and lets it slide on; then pushes
/// overlapping solids apart, takes away their approach (with bounce and friction) and records every
/// pair that touches for <see cref="ContactEvents"/>.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Solids closer than this count as touching.</summary>
    private const float ContactTolerance = 1e-3f;

    /// <summary>A swept body stops this short of what it hit, so the next sweep starts outside.</summary>
    private const float Skin = 1e-4f;

    /// <summary>Hit, slide along the surface, hit again: this many times per body and step.</summary>
    private const int MaxSweepPasses = 3;

    private readonly PhysicsTable table;
    private readonly BroadPhase broad;
    private readonly ContactEvents events;

    internal ContactSolver(PhysicsTable table, BroadPhase broad, ContactEvents events)
    {
        this.table = table;
        this.broad = broad;
        this.events = events;
    }

    /// <summary>Sweeps every dynamic body through the pairs the broad phase found for it.</summary>
    internal void SweepBodies()
    {
        // Kinematic bodies are passed over because their transform decides where they are; nothing
        // here may hold them back.
        for (int i = 0; i < table.bodyCount; i++)
        {
            if (!table.stepBodies[i].IsKinematic)
            {
                Sweep(i);
            }
        }
    }

    /// <summary>Fills the body table and moves every live body to where its velocity takes it this step (kinematic ones only report how fast they went).</summary>
    internal void Integrate(List<Rigidbody> bodies, Vector3 gravity, float dt, float now)
    {
        table.bodyCount = 0;
        int n = bodies.Count;
        PhysicsTable.Grow(ref table.stepBodies, n);
        PhysicsTable.Grow(ref table.bodyStart, n);
        PhysicsTable.Grow(ref table.bodyDisplacement, n);
        PhysicsTable.Grow(ref table.bodyShift, n);
        for (int i = 0; i < n; i++)
        {
            Rigidbody body = bodies[i];
            // A body skipped just below keeps -1, so stepIndex tells whether it has a row in this
            // step's table. Rows are packed, so a row number can differ from the position in the
            // list.
            body.stepIndex = -1;
            if (PhysicsAncestry.IsPendingDestroy(body.Transform, now))
            {
                continue;
            }
            int index = table.bodyCount++;
            body.stepIndex = index;
            table.stepBodies[index] = body;
            Transform t = body.Transform;
            // Requested moves are applied before the start is read, so they are not part of the
            // displacement and are not swept. For a kinematic body they do count towards the
            // velocity reported below.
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
            table.bodyStart[index] = start;
            table.bodyDisplacement[index] = Vector3.Zero;
            // The shift has to start at zero each step, since Separate adds to it and Sweep
            // returns early without writing it when a body has no pairs.
            table.bodyShift[index] = Vector3.Zero;

            if (body.IsKinematic)
            {
                // The transform leads; the body only reports how fast it went.
                body.velocity = body.hasLastPosition ? (start - body.lastPosition) / dt : Vector3.Zero;
                body.lastPosition = start;
                body.hasLastPosition = true;
                // Forces given to a kinematic body are dropped, so they cannot pile up and fire
                // when it turns dynamic.
                body.ClearForces();
                continue;
            }

            float inverseMass = 1f / body.Mass;
            // Force and acceleration are scaled by dt, impulse and velocity change are not. With
            // mass 2 and dt 0.02, a force of 10 adds 0.1 while an impulse of 10 adds 5.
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
                // Dividing, rather than subtracting a share, keeps the velocity from reversing
                // however large the drag: drag 2 at dt 0.02 divides by 1.04, drag 100 by 3.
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

            // The displacement uses the velocity just updated, so this step's forces already move
            // the body in this step.
            Vector3 displacement = v * dt;
            table.bodyDisplacement[index] = displacement;
            float rate = w.Length();
            // The threshold also keeps a zero rate out of the division that makes the axis. The
            // turn stands left of the rotation, so it acts about a world axis, and normalizing
            // stops rounding from building up over many steps.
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

    /// <summary>Moves a body along its step's path up to the first solid it would hit, sliding on for what is left.</summary>
    private void Sweep(int bodyIndex)
    {
        int first = broad.adjacencyStart[bodyIndex];
        int end = broad.adjacencyStart[bodyIndex + 1];
        if (first == end)
        {
            // With no candidate pairs the pose Integrate wrote stands, with a shift of zero.
            return;
        }
        Rigidbody body = table.stepBodies[bodyIndex];
        Vector3 displacement = table.bodyDisplacement[bodyIndex];
        Vector3 travel = Vector3.Zero;
        Vector3 remaining = displacement;
        for (int pass = 0; pass < MaxSweepPasses; pass++)
        {
            float length = remaining.Length();
            // A remainder this short is dropped, not travelled, which also avoids dividing by a
            // length near zero.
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
                int p = broad.adjacency[k];
                SidesOf(p, out int self, out int other);
                if (table.triggers[self] || table.triggers[other])
                {
                    continue;
                }
                // The shape stands at the end of the free path, so taking off the displacement
                // gives its centre at the start, and travel adds what earlier passes covered. The
                // other shape is tested where the table has it, without its own shift.
                Vector3 origin = table.shapes[self].Center - displacement + travel;
                // The limit shrinks to the nearest hit so far; the bestPair test still admits a
                // first hit at exactly the full length. Starts inside a solid are left to
                // ResolveContacts, and surfaces the body is not heading into are ignored, so one
                // it just slid off does not stop it again.
                if (ShapeGeometry.SweepSphere(table.shapes[other], origin, direction, best, table.shapes[self].InnerRadius, out float t, out Vector3 normal, out bool inside)
                    && !inside && Vector3.Dot(normal, direction) < 0f && (t < best || bestPair < 0))
                {
                    best = t;
                    bestPair = p;
                    bestSelf = self;
                    bestNormal = normal;
                }
            }
            // Triggers come after the solids because best now ends at the first solid hit: a
            // trigger behind a wall is not crossed. They are tested with the outer radius, solids
            // with the inner one.
            for (int k = first; k < end; k++)
            {
                int p = broad.adjacency[k];
                if (broad.pairs[p].Crossed)
                {
                    continue;
                }
                SidesOf(p, out int self, out int other);
                if (!table.triggers[self] && !table.triggers[other])
                {
                    continue;
                }
                Vector3 origin = table.shapes[self].Center - displacement + travel;
                if (ShapeGeometry.SweepSphere(table.shapes[other], origin, direction, best, table.shapes[self].OuterRadius, out _, out _, out _))
                {
                    broad.pairs[p].Crossed = true;
                }
            }
            if (bestPair < 0)
            {
                travel += remaining;
                break;
            }
            // With 0.5 to go and a hit at 0.2, the body advances 0.1999 and 0.3001 is left to
            // slide. A hit nearer than the skin gives no advance.
            float advance = MathF.Max(0f, best - Skin);
            // This must be read before travel grows, as best is measured from the start of this
            // pass.
            Vector3 hitOrigin = table.shapes[bestSelf].Center - displacement + travel;
            travel += direction * advance;

            ref CandidatePair hit = ref broad.pairs[bestPair];
            int otherIndex = hit.A == bestSelf ? hit.B : hit.A;
            Vector3 otherVelocity = table.VelocityOf(otherIndex);
            // Only the first strike on a pair is kept, with the relative velocity taken before
            // Respond removes the approach. Normal and velocity are turned to the pair's
            // convention: normal from B to A, velocity of A minus B.
            if (!hit.SweptHit)
            {
                Vector3 relative = body.velocity - otherVelocity;
                bool selfIsA = hit.A == bestSelf;
                hit.SweptHit = true;
                hit.Point = hitOrigin + direction * best - bestNormal * table.shapes[bestSelf].InnerRadius;
                hit.Normal = selfIsA ? bestNormal : -bestNormal;
                hit.RelativeVelocity = selfIsA ? relative : -relative;
            }
            Respond(body, bestNormal, otherVelocity);
            // The rest of the path loses only its part into the surface: (0.3, -0.3, 0) on a floor
            // becomes (0.3, 0, 0). A bounce changes the velocity but not this path, so it shows
            // from the next step on.
            remaining = direction * (length - advance);
            float into = Vector3.Dot(remaining, bestNormal);
            if (into < 0f)
            {
                remaining -= bestNormal * into;
            }
        }
        // Stored as a correction to the free path: a fall of 0.5 stopped after 0.1999 gives a
        // shift of 0.3001 upwards.
        table.bodyShift[bodyIndex] = travel - displacement;
    }

    /// <summary>
    /// A is self whenever it is dynamic, even if both are; otherwise B is taken to be dynamic
    /// without a check.
    /// </summary>
    private void SidesOf(int pair, out int self, out int other)
    {
        int a = broad.pairs[pair].A;
        int b = broad.pairs[pair].B;
        if (table.kinds[a] == BodyKind.Dynamic)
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
    internal void ResolveContacts()
    {
        events.BeginContacts();
        // Each pair is resolved once, in order. Separate changes bodyShift, so later pairs meet
        // bodies where earlier ones left them.
        for (int p = 0; p < broad.pairCount; p++)
        {
            ref CandidatePair pair = ref broad.pairs[p];
            int a = pair.A;
            int b = pair.B;
            if (!pair.SweptHit && !pair.Crossed && !BoundsTouch(a, b))
            {
                // Their swept boxes met, but where they ended up they are apart.
                continue;
            }
            ColliderShape sa = table.CurrentShape(a);
            ColliderShape sb = table.CurrentShape(b);
            Vector3 normal;
            float depth;
            Vector3 point;
            if (table.triggers[a] || table.triggers[b])
            {
                // A trigger crossed on the way counts even if the body ended beyond it. Triggers
                // never push, and their hooks receive no point or normal, hence the zeros.
                if (pair.Crossed || ShapeGeometry.Contact(sa, sb, 0f, out normal, out depth, out point))
                {
                    events.AddContact(a, b, true, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                }
                continue;
            }
            // The tolerance is wider than the sweep's skin, so a body stopped just short of a
            // surface still touches it.
            if (ShapeGeometry.Contact(sa, sb, ContactTolerance, out normal, out depth, out point))
            {
                // Read before Separate changes the velocities. After a swept hit the approach is
                // already gone, so the recorded value is used.
                Vector3 relative = pair.SweptHit ? pair.RelativeVelocity : table.VelocityOf(a) - table.VelocityOf(b);
                Separate(a, b, normal, depth);
                events.AddContact(a, b, false, point, normal, relative);
            }
            else if (pair.SweptHit)
            {
                // It struck and slid off within the same step: still a contact that began.
                events.AddContact(a, b, false, pair.Point, pair.Normal, pair.RelativeVelocity);
            }
        }
    }

    private bool BoundsTouch(int a, int b)
    {
        Vector3 shiftA = table.ShiftOf(a);
        Vector3 shiftB = table.ShiftOf(b);
        Vector3 slack = new(ContactTolerance);
        // Slack on one box is enough to widen the allowed gap on every axis: a lower face at
        // 1.0005 still touches a top at 1.
        Vector3 minA = table.shapes[a].Min + shiftA - slack;
        Vector3 maxA = table.shapes[a].Max + shiftA + slack;
        Vector3 minB = table.shapes[b].Min + shiftB;
        Vector3 maxB = table.shapes[b].Max + shiftB;
        return minA.X <= maxB.X && minB.X <= maxA.X
            && minA.Y <= maxB.Y && minB.Y <= maxA.Y
            && minA.Z <= maxB.Z && minB.Z <= maxA.Z;
    }

    /// <summary>Moves the dynamic side(s) out along the normal (from B to A) and stops their approach.</summary>
    private void Separate(int a, int b, Vector3 normal, float depth)
    {
        bool dynamicA = table.kinds[a] == BodyKind.Dynamic;
        bool dynamicB = table.kinds[b] == BodyKind.Dynamic;
        // A gap within the tolerance needs no push, but the approach is still stopped below.
        float push = MathF.Max(0f, depth);
        if (dynamicA && dynamicB)
        {
            int ia = table.colliderBody[a];
            int ib = table.colliderBody[b];
            Rigidbody bodyA = table.stepBodies[ia];
            Rigidbody bodyB = table.stepBodies[ib];
            float wa = 1f / bodyA.Mass;
            float wb = 1f / bodyB.Mass;
            float sum = wa + wb;
            // The push is shared by inverse mass: masses 1 and 3 at depth 0.4 move 0.3 and 0.1.
            table.bodyShift[ia] += normal * (push * wa / sum);
            table.bodyShift[ib] -= normal * (push * wb / sum);
            float approach = Vector3.Dot(bodyA.velocity - bodyB.velocity, normal);
            if (approach < 0f)
            {
                float bounce = 0.5f * (Math.Clamp(bodyA.Bounciness, 0f, 1f) + Math.Clamp(bodyB.Bounciness, 0f, 1f));
                // For two bodies of mass 1 closing at 4 without bounce, sum is 2 and j is 2, so
                // each changes by 2 and the closing speed becomes 0. This branch applies no
                // friction.
                float j = -(1f + bounce) * approach / sum;
                bodyA.velocity += normal * (j * wa);
                bodyB.velocity -= normal * (j * wb);
            }
        }
        else if (dynamicA)
        {
            int ia = table.colliderBody[a];
            table.bodyShift[ia] += normal * push;
            Respond(table.stepBodies[ia], normal, table.VelocityOf(b));
        }
        else
        {
            // B is the dynamic side here, so the normal, which points at A, is reversed for both
            // push and response.
            int ib = table.colliderBody[b];
            table.bodyShift[ib] -= normal * push;
            Respond(table.stepBodies[ib], -normal, table.VelocityOf(a));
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
        // With into at -4 and bounciness 0.5 the body gains 6 along the normal and leaves at 2.
        body.velocity -= normal * (into * (1f + Math.Clamp(body.Bounciness, 0f, 1f)));
        float friction = Math.Clamp(body.Friction, 0f, 1f);
        if (friction > 0f)
        {
            // Friction removes a fraction of the sliding speed per call, whatever dt or the mass;
            // 1 stops it fully. Being relative to the surface, it also drags a body along with a
            // moving one.
            Vector3 sliding = relative - normal * into;
            body.velocity -= sliding * friction;
        }
    }

    /// <summary>Writes the dynamic bodies' final poses back and brings the table up to them, for queries made from the hooks.</summary>
    internal void FinishBodies()
    {
        for (int i = 0; i < table.bodyCount; i++)
        {
            Vector3 shift = table.bodyShift[i];
            if (shift != Vector3.Zero && !table.stepBodies[i].IsKinematic)
            {
                table.stepBodies[i].Transform.Position = table.bodyStart[i] + table.bodyDisplacement[i] + shift;
            }
        }
        // Statics fill the table's first staticCount places and never shift.
        for (int i = table.staticCount; i < table.colliderCount; i++)
        {
            if (table.kinds[i] == BodyKind.Dynamic)
            {
                Vector3 shift = table.bodyShift[table.colliderBody[i]];
                if (shift != Vector3.Zero)
                {
                    // Translate adds to the shape and the shift is not reset here, so a second
                    // call in the same step would move the shapes twice.
                    table.shapes[i].Translate(shift);
                }
            }
        }
    }
}
