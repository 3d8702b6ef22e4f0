using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Queries and settings of the physics world installed on the current frame loop; with none installed, casts find nothing.</summary>
public static class Physics
{
    private static PhysicsWorld? World => FrameLoop.Current?.Physics as PhysicsWorld;

    /// <summary>The current world's gravity, (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => World?.Gravity ?? PhysicsWorld.DefaultGravity;
        set
        {
            PhysicsWorld? world = World;
            if (world != null)
            {
                world.Gravity = value;
            }
        }
    }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>, on a layer of <paramref name="layerMask"/>; a collider holding the origin is not seen.</summary>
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

    /// <summary>Like <see cref="Raycast"/> for a ball of <paramref name="radius"/>; the hit point lies on the collider's surface.</summary>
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
        PhysicsWorld? world = World;
        if (world == null)
        {
            results.Clear();
            return 0;
        }
        return world.OverlapSphere(center, radius, results, layerMask, hitTriggers);
    }

    /// <summary>Stops (or restarts) all contacts between two colliders, until either is destroyed.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => PhysicsWorld.SetIgnored(a, b, ignore);

    /// <summary>Stops (or restarts) all contacts between colliders on two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World?.IgnoreLayerCollision(layerA, layerB, ignore);
}
