namespace ServoSiege.Platform;

/// <summary>
/// A node of the scene: name, tag, layer, an active flag, a transform, children and components.
/// Once destroyed it is absent; test with <see cref="ObjectExtensions.IsAlive(SceneObject?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf;

    // Own flag and every ancestor's, kept up to date whenever either changes: the frame loop asks
    // it of every component twice a frame.
    private bool activeInHierarchy;

    /// <summary>Creates an object at the scene root of the running frame loop.</summary>
    public SceneObject(string name = "Object", bool active = true)
    {
        Name = name;
        activeSelf = active;
        activeInHierarchy = active;
        Transform = new Transform(this);
        Loop = FrameLoop.Current ?? throw new InvalidOperationException("no frame loop is running");
        Loop.RegisterObject(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    internal FrameLoop Loop { get; }

    /// <summary>Kept across scene loads when set.</summary>
    public bool Persistent { get; set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyRequested { get; set; }

    internal float DestroyAt { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        bool wasActive = activeInHierarchy;
        activeSelf = value;
        Transform.NoteLayoutChange();
        // The whole subtree knows its new state before any hook runs.
        RefreshActiveInHierarchy();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            T? found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        CollectInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first match on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Removes the object with its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }
        float at = GameTime.Time + MathF.Max(0f, delay);
        if (obj.DestroyRequested && obj.DestroyAt <= at)
        {
            return;
        }
        obj.DestroyRequested = true;
        obj.DestroyAt = at;
        obj.Loop.QueueDestroy(obj);
    }

    public override string ToString() => Name;

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!includeInactive && !child.activeSelf)
            {
                continue;
            }
            child.CollectInChildren(results, includeInactive);
        }
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("cannot add a component to a destroyed object " + Name);
        }
        component.Attach(this);
        components.Add(component);
        if (component is UIGraphic or UIRect or Canvas)
        {
            Transform.NoteLayoutChange();
        }
        Loop.RegisterComponent(component);
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        if (component is UIGraphic or UIRect or Canvas)
        {
            Transform.NoteLayoutChange();
        }
    }

    internal void OnParentChanged(bool wasActive)
    {
        // Re-parenting under an inactive parent deactivates, and the other way round.
        RefreshActiveInHierarchy();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive)
        {
            PropagateActivation(isActive);
        }
    }

    internal void PropagateActivation(bool nowActive)
    {
        if (nowActive)
        {
            for (int i = 0; i < components.Count; i++)
            {
                components[i].OnObjectActivated();
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                components[i].OnObjectDeactivated();
            }
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (child.activeSelf)
            {
                child.PropagateActivation(nowActive);
            }
        }
    }

    /// <summary>Brings the cached hierarchy flag of this object and its descendants in line with their own flags and parents.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.SceneObject.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            // Unchanged here, so unchanged below.
            return;
        }
        activeInHierarchy = now;
        for (int i = 0; i < components.Count; i++)
        {
            components[i].HierarchyActive = now;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
    }
}
