using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// What one physics step works on: every live collider's solid, kind, layer and (swept) box, the
/// statics first (slots 0 to <see cref="staticCount"/> - 1) and the movers after them, and every
/// live body's start, path and correction. The registry fills it, the broad phase, the solver and
/// the queries read it; it grows to the scene's size and is then reused.
/// </summary>
internal sealed class PhysicsTable
{
    // The step's collider table, rebuilt each step (and for queries when colliders came or went).
    internal Collider[] stepColliders = new Collider[64];
    internal ColliderShape[] shapes = new ColliderShape[64];
    internal BodyKind[] kinds = new BodyKind[64];
    internal bool[] triggers = new bool[64];
    internal int[] layers = new int[64];
    internal int[] colliderBody = new int[64];
    internal Rigidbody?[] colliderBodyRef = new Rigidbody?[64];
    internal Vector3[] boundsMin = new Vector3[64];
    internal Vector3[] boundsMax = new Vector3[64];
    internal int colliderCount;

    // The static colliders lead the table.
    internal readonly StaticColliderGrid grid = new();
    internal int staticCount;

    /// <summary>Its object is due to be destroyed: it takes no further part, as if it had left.</summary>
    internal bool[] staticGone = new bool[64];
    internal int staticTriggerCount;
    internal uint staticLayers;

    // The step's body table.
    internal Rigidbody[] stepBodies = new Rigidbody[32];
    internal Vector3[] bodyStart = new Vector3[32];
    internal Vector3[] bodyDisplacement = new Vector3[32];
    internal Vector3[] bodyShift = new Vector3[32];
    internal int bodyCount;

    internal void GrowColliders(int capacity)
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

    internal void GrowBodies(int capacity)
    {
        Grow(ref stepBodies, capacity);
        Grow(ref bodyStart, capacity);
        Grow(ref bodyDisplacement, capacity);
        Grow(ref bodyShift, capacity);
    }

    internal Vector3 VelocityOf(int colliderIndex)
    {
        int body = colliderBody[colliderIndex];
        return body >= 0 ? stepBodies[body].velocity : Vector3.Zero;
    }

    internal Vector3 ShiftOf(int index) => kinds[index] == BodyKind.Dynamic ? bodyShift[colliderBody[index]] : Vector3.Zero;

    /// <summary>The collider's solid where the solver has moved it so far this step.</summary>
    internal ColliderShape CurrentShape(int index)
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

    internal static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }
    }
}
