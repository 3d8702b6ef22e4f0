using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Queries and settings of the physics world installed on the current frame loop.</summary>
public static class Physics
{
    private static PhysicsWorld? World => FrameLoop.Current?.Physics as PhysicsWorld;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 Gravity { get; set; } = DefaultGravity;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        PhysicsWorld? world = World;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        PhysicsWorld? world = World;
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, hitTriggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns their count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        results.Clear();
        PhysicsWorld? world = World;
        return world == null ? 0 : world.OverlapSphere(center, radius, results, layerMask, hitTriggers);
    }

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World?.IgnoreCollision(a, b, ignore);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World?.IgnoreLayerCollision(layerA, layerB, ignore);

    internal static void Reset() => Gravity = DefaultGravity;
}
