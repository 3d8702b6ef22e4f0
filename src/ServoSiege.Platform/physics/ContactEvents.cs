using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The contacts of one step and the pairs that touched at the last one: a pair that touches now
/// and did not then began, and both of its sides hear of it (collision or trigger), on their own
/// object and on their body's. A hook that throws is logged and the others still run.
/// </summary>
internal sealed class ContactEvents
{
    private readonly PhysicsWorld world;
    private readonly PhysicsTable table;
    private readonly Collision collision = new();

    // Contacts of this step, and the sorted keys of the pairs that touched at the last one.
    private ContactRecord[] contacts = new ContactRecord[64];
    private int contactCount;
    private long[] touching = new long[64];
    private long[] nextTouching = new long[64];
    private int touchingCount;

    internal ContactEvents(PhysicsWorld world, PhysicsTable table)
    {
        this.world = world;
        this.table = table;
    }

    /// <summary>Forgets which pairs were touching: a new scene starts without contacts.</summary>
    internal void ForgetAll()
    {
        touchingCount = 0;
        ClearContacts();
    }

    /// <summary>The solver starts this step's contacts.</summary>
    internal void BeginContacts() => contactCount = 0;

    internal void AddContact(int a, int b, bool trigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }
        Collider ca = table.stepColliders[a];
        Collider cb = table.stepColliders[b];
        contacts[contactCount++] = new ContactRecord
        {
            A = ca,
            B = cb,
            BodyA = table.colliderBodyRef[a],
            BodyB = table.colliderBodyRef[b],
            Key = PairKey(ca.Id, cb.Id),
            Trigger = trigger,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        };
    }

    internal void DeliverEvents(float now)
    {
        // The pairs touching now replace those of the last step before any hook runs, so a
        // collider disabled from a hook drops out of the new set.
        PhysicsTable.Grow(ref nextTouching, contactCount);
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

    internal void ClearContacts()
    {
        Array.Clear(contacts, 0, contactCount);
        contactCount = 0;
        collision.Release();
    }

    private bool IsLive(Collider c, float now) =>
        c.world == world && c.registryIndex >= 0 && c.IsActiveAndEnabled && !PhysicsAncestry.IsPendingDestroy(c.Transform, now);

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

    internal void ForgetTouching(int id)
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
}
