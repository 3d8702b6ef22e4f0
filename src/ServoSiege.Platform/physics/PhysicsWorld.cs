using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>Rigid-body world stepped by the frame loop.</summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    public void Step(float fixedDeltaTime)
    {
    }

    public void Clear()
    {
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        return false;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        return false;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers) => 0;

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
    }
}
