using System.Diagnostics;

namespace ServoSiege.Platform;

/// <summary>
/// Runs one frame in a fixed order: time, input, Start, physics, Update, routines and calls,
/// LateUpdate, drawing with the GUI pass, end-of-frame routines, then delayed destruction.
/// Scene loads happen between frames.
/// </summary>
public sealed class FrameLoop
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<SceneObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> guiUsers = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    // Room for a battle's deaths and spent effects, so queueing a removal does not grow them mid-fight.
    private readonly List<SceneObject> destroyQueue = new(64);
    private readonly List<Component> componentDestroyQueue = new(16);
    private readonly List<Component> pendingAwake = new();
    private readonly List<SceneObject> destroyScratch = new();
    private int deferDepth;
    private int nextOrder;
    private int particleSystemsMade;
    private float physicsAccumulator;

    /// <summary>Scaled time not yet stepped by physics: part of the clocks' state (<see cref="GameTime.Capture"/>).</summary>
    internal float PhysicsAccumulator
    {
        get => physicsAccumulator;
        set => physicsAccumulator = value;
    }
    private bool componentsRemoved;

    public FrameLoop()
    {
        Current = this;
        GameTime.Reset();
        Input.Reset();
    }

    /// <summary>The loop that new scene objects join.</summary>
    public static FrameLoop? Current { get; private set; }

    /// <summary>Every failure caught in a hook, routine, call or event handler of this run.</summary>
    public ErrorTally Errors { get; } = new();

    public IInputBackend InputBackend { get; set; } = new ScriptedInputBackend();

    /// <summary>Set by the game when the player quits: the host stops after the current frame, as a normal end of the run.</summary>
    public bool QuitRequested { get; set; }

    public IPhysicsStepper? Physics { get; set; }

    public IFrameDrawer? Drawer { get; set; }

    /// <summary>Runs between frames, where scene loads take effect.</summary>
    public event Action? BetweenFrames;

    public IReadOnlyList<SceneObject> Objects => objects;

    internal RoutineScheduler Routines { get; } = new();

    internal CallScheduler Calls { get; } = new();

    internal bool IsDeferringAwake => deferDepth > 0;

    public int RoutineCount => Routines.Count;

    /// <summary>
    /// Holds back Awake while a template or scene builds its objects, so that every component
    /// wakes up with the fields its builder gave it. Dispose to wake them in creation order.
    /// </summary>
    public BuildScope BeginBuild()
    {
        deferDepth++;
        return new BuildScope(this, pendingAwake.Count, false);
    }

    /// <summary>
    /// Like <see cref="BeginBuild"/>, but the components made inside wake up when this scope ends
    /// even inside an outer build: a copied template is awake when the copy returns, wherever it
    /// is made (a scene builder may dress a copy right after making it).
    /// </summary>
    public BuildScope BeginInstantiate()
    {
        deferDepth++;
        return new BuildScope(this, pendingAwake.Count, true);
    }

    internal void EndBuild(int firstPending, bool wakeOwn)
    {
        deferDepth--;
        if (deferDepth > 0 && !wakeOwn)
        {
            return;
        }
        int start = deferDepth > 0 ? Math.Min(firstPending, pendingAwake.Count) : 0;
        // Components added during these Awakes are woken in the same sweep.
        for (int i = start; i < pendingAwake.Count; i++)
        {
            Component c = pendingAwake[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            {
                c.RunAwake();
            }
        }
        // Those still inactive wait for their activation (which wakes them) or the outer build's end.
        int keep = start;
        for (int i = start; i < pendingAwake.Count; i++)
        {
            if (!pendingAwake[i].Awoken && !pendingAwake[i].IsDestroyed && deferDepth > 0)
            {
                pendingAwake[keep++] = pendingAwake[i];
            }
        }
        pendingAwake.RemoveRange(keep, pendingAwake.Count - keep);
    }

    /// <summary>
    /// Wakes at once the components of <paramref name="root"/>'s tree that wait for an enclosing
    /// build to end. A pool that parks (deactivates) copies while a scene builds uses this: a copy
    /// parked unwoken would only wake at its first use mid-battle, and waking allocates.
    /// </summary>
    internal void WakeBuiltTree(SceneObject root)
    {
        if (deferDepth == 0)
        {
            return;
        }
        Transform top = root.Transform;
        // Components added by these Awakes join the list and are looked at in the same sweep.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            Component c = pendingAwake[i];
            if (!c.Awoken && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && c.Transform.IsChildOf(top))
            {
                c.RunAwake();
            }
        }
    }

    /// <summary>
    /// Set to time every hook and stage of each frame (<c>--profile</c>); null (the default) runs
    /// the frame unmeasured.
    /// </summary>
    public FrameProfile? Profile { get; set; }

    /// <summary>Advances the game by one frame of <paramref name="unscaledDeltaTime"/> real seconds.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        FrameProfile? profile = Profile;
        long began = profile == null ? 0 : Stopwatch.GetTimestamp();
        long lap = began;

        // 1. time
        GameTime.Advance(unscaledDeltaTime);

        // 2. input
        Input.BeginFrame(InputBackend);
        UIEventSystem.Process(this);
        lap = Lap(profile, "input", lap);

        // 3. Start for everything enabled since the last frame
        lap = RunStarts(profile, lap);

        // 4. physics in fixed steps of scaled time
        StepPhysics();
        lap = Lap(profile, "physics", lap);

        // 5. Update
        if (profile == null)
        {
            RunHooks(updaters, Component.Hook.Update);
        }
        else
        {
            lap = RunProfiledHooks(updaters, Component.Hook.Update, profile, lap);
        }

        // 6. routines and calls that fell due
        Routines.ResumeUpdatePass();
        Calls.RunDue();
        lap = Lap(profile, "routines and calls", lap);

        // 7. LateUpdate
        if (profile == null)
        {
            RunHooks(lateUpdaters, Component.Hook.LateUpdate);
        }
        else
        {
            lap = RunProfiledHooks(lateUpdaters, Component.Hook.LateUpdate, profile, lap);
        }

        // 8. drawing and the immediate-mode GUI pass
        Drawer?.Draw(this);
        lap = Lap(profile, "draw", lap);

        // 9. end of frame
        Routines.ResumeEndOfFrame();

        // 10. delayed destruction
        RunDestroys();

        BetweenFrames?.Invoke();
        lap = Lap(profile, "end of frame", lap);
        profile?.AddFrame(lap - began);
    }

    private static void RunHooks(List<Component> list, Component.Hook hook)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.SafeCall(hook);
            }
        }
    }

    private static long RunProfiledHooks(List<Component> list, Component.Hook hook, FrameProfile profile, long lap)
    {
        bool late = hook == Component.Hook.LateUpdate;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.SafeCall(hook);
                lap = profile.Lap(profile.SlotOf(c, late), lap);
            }
        }
        return lap;
    }

    private static long Lap(FrameProfile? profile, string stage, long lap) =>
        profile == null ? 0 : profile.Lap(profile.Slot(stage, "frame"), lap);

    /// <summary>Calls OnGUI on every active component that has it; the drawer calls this inside its GUI pass.</summary>
    public void RunGuiPass()
    {
        for (int i = 0; i < guiUsers.Count; i++)
        {
            Component c = guiUsers[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                c.SafeCall(Component.Hook.Gui);
            }
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && c.IsActiveAndEnabled)
            {
                return match;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && c.IsActiveAndEnabled)
            {
                results.Add(match);
            }
        }
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in objects)
        {
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    public SceneObject? FindByName(string name)
    {
        foreach (SceneObject o in objects)
        {
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>Destroys every object not marked persistent at once, as a scene unload does.</summary>
    public void UnloadSceneObjects()
    {
        particleSystemsMade = 0;
        destroyScratch.Clear();
        foreach (SceneObject o in objects)
        {
            if (o.Transform.Parent == null && !o.Persistent && !o.IsDestroyed)
            {
                destroyScratch.Add(o);
            }
        }
        foreach (SceneObject o in destroyScratch)
        {
            DestroyNow(o);
        }
        destroyScratch.Clear();
        destroyQueue.RemoveAll(static o => o.IsDestroyed);
        physicsAccumulator = 0f;
        Physics?.Clear();
        Compact();
    }

    internal void RegisterObject(SceneObject obj) => objects.Add(obj);

    /// <summary>
    /// Counts the particle systems made since the scene loaded. Their random sequences are seeded
    /// from it, so a battle's sparks and flames repeat from its seed whatever else (pages, widgets,
    /// a scene before it) was made around them.
    /// </summary>
    internal int NextParticleSystemIndex() => particleSystemsMade++;

    internal void RegisterComponent(Component component)
    {
        component.Order = nextOrder++;
        components.Add(component);
        HookSet hooks = HookSet.Of(component.GetType());
        if (hooks.Update)
        {
            updaters.Add(component);
        }
        if (hooks.LateUpdate)
        {
            lateUpdaters.Add(component);
        }
        if (hooks.Gui)
        {
            guiUsers.Add(component);
        }
        if (deferDepth > 0)
        {
            pendingAwake.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            component.RunAwake();
        }
    }

    internal void QueueStart(Component component)
    {
        component.StartQueued = true;
        startQueue.Add(component);
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (!ContainsReference(destroyQueue, obj))
        {
            destroyQueue.Add(obj);
        }
    }

    internal void QueueDestroy(Component component)
    {
        if (!ContainsReference(componentDestroyQueue, component))
        {
            componentDestroyQueue.Add(component);
        }
    }

    // List.Contains makes the element type's default comparer at its first call, which would
    // be a battle's first death; the queues only ever hold each object once, by reference.
    private static bool ContainsReference<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return true;
            }
        }
        return false;
    }

    internal void DeferAwake(Component component)
    {
        if (!pendingAwake.Contains(component))
        {
            pendingAwake.Add(component);
        }
    }

    private long RunStarts(FrameProfile? profile, long lap)
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (Component c in startBatch)
            {
                c.RunStart();
                if (profile != null)
                {
                    lap = profile.Lap(profile.Slot(c.GetType().Name, "Start"), lap);
                }
            }
            startBatch.Clear();
        }
        return lap;
    }

    private void StepPhysics()
    {
        if (Physics == null || GameTime.DeltaTime <= 0f)
        {
            return;
        }
        float step = GameTime.FixedDeltaTime;
        physicsAccumulator += GameTime.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            Physics.Step(step);
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame)
        {
            // A very long frame: drop the backlog rather than spiral.
            physicsAccumulator = 0f;
        }
    }

    private void RunDestroys()
    {
        if (componentDestroyQueue.Count > 0)
        {
            foreach (Component c in componentDestroyQueue)
            {
                if (!c.IsDestroyed)
                {
                    c.RunDestroy(c.SceneObject.ActiveInHierarchy);
                    c.SceneObject.RemoveComponent(c);
                    componentsRemoved = true;
                }
            }
            componentDestroyQueue.Clear();
        }
        if (destroyQueue.Count > 0)
        {
            float now = GameTime.Time;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                SceneObject o = destroyQueue[i];
                if (o.IsDestroyed)
                {
                    continue;
                }
                if (o.DestroyAt <= now)
                {
                    DestroyNow(o);
                }
            }
            // By hand: the first RemoveAll here would build its predicate mid-battle.
            int kept = 0;
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                if (!destroyQueue[i].IsDestroyed)
                {
                    destroyQueue[kept++] = destroyQueue[i];
                }
            }
            destroyQueue.RemoveRange(kept, destroyQueue.Count - kept);
        }
        if (componentsRemoved)
        {
            Compact();
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        bool wasActive = obj.ActiveInHierarchy;
        DestroyTree(obj, wasActive);
        obj.Transform.DetachFromParentSilently();
        componentsRemoved = true;
    }

    private static void DestroyTree(SceneObject obj, bool wasActive)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject child = obj.Transform.GetChild(i).SceneObject;
            DestroyTree(child, wasActive && child.ActiveSelf);
        }
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].RunDestroy(wasActive);
        }
        obj.MarkDestroyed();
    }

    private void Compact()
    {
        componentsRemoved = false;
        components.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        guiUsers.RemoveAll(static c => c.IsDestroyed);
        startQueue.RemoveAll(static c => c.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
    }
}
