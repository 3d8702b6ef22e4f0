using System.Collections;

namespace ServoSiege.Platform;

/// <summary>
/// Behaviour attached to a scene object. The frame loop calls the hooks a subclass overrides:
/// Awake when created, OnEnable, Start before the first Update, Update, LateUpdate, OnDisable,
/// OnDestroy, the physics and particle contact hooks, and OnGUI in the immediate-mode pass.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => SceneObject.Transform;

    // The transform once attached; null before (a component being set up in code).
    internal Transform? AttachedTransform => sceneObject?.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; private set; }

    internal bool Started { get; private set; }

    internal bool StartQueued { get; set; }

    internal int Order { get; set; }

    /// <summary>Enabled by itself; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed)
            {
                return;
            }
            enabled = value;
            if (this is UIGraphic)
            {
                AttachedTransform?.NoteLayoutChange();
            }
            if (!Awoken || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                Enable();
            }
            else
            {
                SafeCall(Hook.Disable);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && HierarchyActive && Awoken && !IsDestroyed && sceneObject != null;

    // The object's active-in-hierarchy flag, copied here whenever it changes: the frame loop asks
    // every component twice a frame, and need not visit each object for it.
    internal bool HierarchyActive { get; set; }

    // Where --profile sums this component's Update and LateUpdate (its type's rows); -1 until first timed.
    internal int UpdateProfileSlot = -1;
    internal int LateProfileSlot = -1;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            // An inactive object cannot run routines.
            routine.Stop();
            return routine;
        }
        SceneObject.Loop.Routines.Start(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines() => sceneObject?.Loop.Routines.StopAll(this);

    /// <summary>Runs <paramref name="call"/> once after <paramref name="delay"/> seconds of game time, under a name.</summary>
    public void Invoke(string name, Action call, float delay) => SceneObject.Loop.Calls.Schedule(this, name, call, delay, -1f);

    /// <summary>Runs <paramref name="call"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of game time.</summary>
    public void InvokeRepeating(string name, Action call, float delay, float rate)
    {
        if (rate <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), "a repeating call needs a positive rate");
        }
        SceneObject.Loop.Calls.Schedule(this, name, call, delay, rate);
    }

    public void CancelInvoke(string name) => sceneObject?.Loop.Calls.Cancel(this, name);

    public void CancelInvoke() => sceneObject?.Loop.Calls.Cancel(this, null);

    public bool IsInvoking(string name) => sceneObject != null && sceneObject.Loop.Calls.IsScheduled(this, name);

    public static void Destroy(Component? component)
    {
        if (component.IsAlive())
        {
            component.SceneObject.Loop.QueueDestroy(component);
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnParticleCollision(SceneObject other)
    {
    }

    protected internal virtual void OnGUI()
    {
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject != null)
        {
            throw new InvalidOperationException("component is already attached to " + sceneObject.Name);
        }
        sceneObject = owner;
        HierarchyActive = owner.ActiveInHierarchy;
    }

    internal void RunAwake()
    {
        if (Awoken || IsDestroyed)
        {
            return;
        }
        Awoken = true;
        SafeCall(Hook.Awake);
        if (enabled && !IsDestroyed && SceneObject.ActiveInHierarchy)
        {
            Enable();
        }
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (Started || !IsActiveAndEnabled)
        {
            return;
        }
        Started = true;
        SafeCall(Hook.Start);
    }

    internal void OnObjectActivated()
    {
        if (!Awoken)
        {
            if (SceneObject.Loop.IsDeferringAwake)
            {
                SceneObject.Loop.DeferAwake(this);
            }
            else
            {
                RunAwake();
            }
            return;
        }
        if (enabled)
        {
            Enable();
        }
    }

    internal void OnObjectDeactivated()
    {
        if (!Awoken)
        {
            return;
        }
        // Deactivating an object stops its routines; disabling only the component does not.
        StopAllRoutines();
        if (enabled)
        {
            SafeCall(Hook.Disable);
        }
    }

    internal void RunDestroy(bool wasActive)
    {
        if (IsDestroyed)
        {
            return;
        }
        if (Awoken && enabled && wasActive)
        {
            SafeCall(Hook.Disable);
        }
        StopAllRoutines();
        CancelInvoke();
        if (Awoken)
        {
            SafeCall(Hook.Destroy);
        }
        IsDestroyed = true;
    }

    private void Enable()
    {
        SafeCall(Hook.Enable);
        if (!Started && !StartQueued && !IsDestroyed)
        {
            SceneObject.Loop.QueueStart(this);
        }
    }

    /// <summary>"Type on object", for the lines of the error log.</summary>
    internal string Description => GetType().Name + " on " + (sceneObject?.Name ?? "?");

    private static readonly string[] HookNames = ["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy", "OnGUI"];

    internal enum Hook
    {
        Awake,
        Enable,
        Start,
        Update,
        LateUpdate,
        Disable,
        Destroy,
        Gui,
    }

    /// <summary>Runs one hook; a failing hook is logged and the game goes on, as with any other component.</summary>
    internal void SafeCall(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
                case Hook.Gui: OnGUI(); break;
            }
        }
        catch (Exception e)
        {
            ErrorTally.Caught(GetType(), HookNames[(int)hook], Description, e);
        }
    }
}
