/*
 * Creates one scene object per call, places it, adds and sizes a collider, then adds a
 * PhysicsContactRecorder and returns the collider. The object has no Rigidbody until that collider
 * is passed to Body. Recorder goes from a component back to its scene object to fetch the contact
 * recorder.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Physics;

/// <summary>Builds the little objects the physics tests shoot at.</summary>
internal static class PhysicsTestScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        obj.AddComponent<PhysicsContactRecorder>();
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        SphereCollider sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        obj.AddComponent<PhysicsContactRecorder>();
        return sphere;
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        obj.AddComponent<PhysicsContactRecorder>();
        return capsule;
    }

    /// <summary>
    /// Adds the Rigidbody to the scene object that already holds the collider, so the shape has to
    /// be built first. With the defaults the body is dynamic, has mass 1 and ignores gravity.
    /// </summary>
    public static Rigidbody Body(Collider collider, bool kinematic = false, bool gravity = false, float mass = 1f)
    {
        Rigidbody body = collider.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The shape methods above each add a recorder, which is what the null-forgiving operator
    /// relies on.
    /// </summary>
    public static PhysicsContactRecorder Recorder(Component c) => c.SceneObject.GetComponent<PhysicsContactRecorder>()!;
}
