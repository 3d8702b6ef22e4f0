using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>A particle that struck a collider this frame.</summary>
public readonly record struct ParticleCollisionEvent(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 Velocity)
{
    public SceneObject SceneObject => Collider.SceneObject;
}
