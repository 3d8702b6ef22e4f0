namespace ServoSiege.Platform;

/// <summary>
/// What physics reads from a collider's or body's ancestors: the body that moves it, and whether
/// its object is on its way out (a destroy that has fallen due takes it out of physics at once,
/// before the frame loop removes it).
/// </summary>
internal static class PhysicsAncestry
{
    /// <summary>False when the collider's object (or an ancestor) is due to be destroyed; else the nearest body above it.</summary>
    internal static bool FindBody(Collider collider, float now, out Rigidbody? body)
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

    /// <summary>The nearest body on the collider's object or above it, destroyed ones aside.</summary>
    internal static Rigidbody? BodyAbove(Collider collider)
    {
        for (Transform? t = collider.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>Whether the object or an ancestor is due to be destroyed (as <see cref="FindBody"/> sees it).</summary>
    internal static bool IsDueForDestroy(Transform transform, float now)
    {
        for (Transform? t = transform; t != null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            if (obj.DestroyRequested && obj.DestroyAt <= now)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>An object whose destruction has been asked for and is due takes no further part: what it touched first is all it touches.</summary>
    internal static bool IsPendingDestroy(Transform transform, float now)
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
}
