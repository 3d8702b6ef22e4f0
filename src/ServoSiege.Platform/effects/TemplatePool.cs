using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Keeps the spent copies of one template for reuse, so a steady stream of shots
/// builds no new objects: <see cref="Take"/> wakes a parked copy (or builds one when none is
/// free) and <see cref="Remove"/> parks it again, deactivated. Copies destroyed meanwhile (with
/// their scene) are dropped, and a new frame loop starts the pool afresh.
/// </summary>
public sealed class TemplatePool
{
    // Room for the copies a battle keeps in flight, so parking them does not grow the stack mid-fight.
    private readonly Stack<PooledInstance> free = new(64);
    private readonly Action<SceneObject>? prepareForReuse;
    private FrameLoop? loop;

    /// <param name="template">What the pool copies.</param>
    /// <param name="prepareForReuse">Puts a parked copy back to a fresh copy's state, before it is activated again.</param>
    public TemplatePool(Template template, Action<SceneObject>? prepareForReuse = null)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
        this.prepareForReuse = prepareForReuse;
    }

    public Template Template { get; }

    /// <summary>How many copies the pool has built in the current frame loop.</summary>
    public int CreatedCount { get; private set; }

    /// <summary>How many parked copies wait for reuse.</summary>
    public int FreeCount
    {
        get
        {
            Sync();
            return free.Count;
        }
    }

    /// <summary>An active copy at the given pose: a parked one when there is one, else a new one.</summary>
    public SceneObject Take(Vector3 position, Quaternion rotation)
    {
        if (FrameLoop.Current == null)
        {
            throw new InvalidOperationException("no frame loop is running");
        }
        Sync();
        while (free.Count > 0)
        {
            PooledInstance parked = free.Pop();
            if (!parked.IsAlive())
            {
                continue;
            }
            parked.InPool = false;
            SceneObject obj = parked.SceneObject;
            obj.Transform.SetPositionAndRotation(position, rotation);
            prepareForReuse?.Invoke(obj);
            obj.SetActive(true);
            return obj;
        }
        SceneObject made = Template.Instantiate(position, rotation);
        made.AddComponent<PooledInstance>().Pool = this;
        CreatedCount++;
        return made;
    }

    /// <summary>
    /// Builds copies up front, parked, so that the first volleys of a battle build nothing
    /// (building a copy allocates; a steady battle frame must not).
    /// </summary>
    public void Prewarm(int count)
    {
        // Counted by what is parked, not by what was ever built: the copies of the last scene went with it.
        if (FreeCount >= count)
        {
            return;
        }
        // Taking hands out the parked copies first and then new ones; all of them are parked again below.
        var taken = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            taken.Add(Take(new System.Numerics.Vector3(0f, -1000f, 0f), System.Numerics.Quaternion.Identity));
        }
        foreach (SceneObject obj in taken)
        {
            Release(obj);
        }
    }

    /// <summary>Parks a copy of this pool; anything else is destroyed.</summary>
    public void Release(SceneObject obj)
    {
        PooledInstance? instance = obj.GetComponent<PooledInstance>();
        if (instance == null || !ReferenceEquals(instance.Pool, this) || !ReferenceEquals(loop, FrameLoop.Current))
        {
            SceneObject.Destroy(obj);
            return;
        }
        if (instance.InPool || !instance.IsAlive())
        {
            return;
        }
        instance.InPool = true;
        // Parked while a scene builds (prewarm), it wakes now rather than at its first shot.
        obj.Loop.WakeBuiltTree(obj);
        obj.SetActive(false);
        free.Push(instance);
    }

    // A new frame loop starts the pool afresh, and a scene unload destroys the parked copies with
    // the rest of the scene: forget those, so that the counts and a prewarm see what is there.
    private void Sync()
    {
        FrameLoop? current = FrameLoop.Current;
        if (!ReferenceEquals(loop, current))
        {
            free.Clear();
            CreatedCount = 0;
            loop = current;
            return;
        }
        bool anyGone = false;
        foreach (PooledInstance parked in free)
        {
            if (!parked.IsAlive())
            {
                anyGone = true;
                break;
            }
        }
        if (!anyGone)
        {
            return;
        }
        PooledInstance[] kept = free.ToArray();
        free.Clear();
        // ToArray lists the top first; push back bottom first to keep the order.
        for (int i = kept.Length - 1; i >= 0; i--)
        {
            if (kept[i].IsAlive())
            {
                free.Push(kept[i]);
            }
        }
    }

    /// <summary>Gives a pooled copy back to its pool and destroys anything that came from no pool.</summary>
    public static void Remove(SceneObject obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }
        PooledInstance? instance = obj.GetComponent<PooledInstance>();
        if (instance?.Pool == null)
        {
            SceneObject.Destroy(obj);
            return;
        }
        instance.Pool.Release(obj);
    }
}
