using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Prebuilt copies of a one-shot effect (a muzzle flash, an impact, an explosion). <see cref="Spawn"/>
/// places and starts a free copy; the copy puts itself away once its particles have died out. When
/// every copy is out, the oldest is taken back early. No allocation in steady use: copies are only
/// rebuilt when something destroyed them (a scene load, a parent that died).
/// </summary>
public sealed class EffectPool
{
    private static readonly Dictionary<Template, EffectPool> shared = new();

    private readonly PooledEffect?[] instances;
    private SceneObject? holder;
    private int next;

    /// <summary>Builds <paramref name="size"/> sleeping copies of <paramref name="template"/> in the running scene.</summary>
    public EffectPool(Template template, int size)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        Template = template;
        instances = new PooledEffect?[size];
        EnsureBuilt();
    }

    public Template Template { get; }

    public int Size => instances.Length;

    /// <summary>Copies handed out and not yet back.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < instances.Length; i++)
            {
                PooledEffect? e = instances[i];
                if (e.IsAlive() && e.InUse)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The pool of a template for the running scene, built on first use (or again after a scene load).</summary>
    /// <summary>Forgets the shared pools, whose copies belong to the run that built them.</summary>
    internal static void ResetShared() => shared.Clear();

    public static EffectPool Shared(Template template, int size = 8)
    {
        if (!shared.TryGetValue(template, out EffectPool? pool))
        {
            pool = new EffectPool(template, size);
            shared.Add(template, pool);
        }
        else
        {
            // A scene load took the copies away: a prewarm while the next scene builds makes them again, not its first shots.
            pool.EnsureBuilt();
        }
        return pool;
    }

    /// <summary>Shows an effect at a place; with a parent it follows the parent until it ends.</summary>
    public SceneObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        EnsureBuilt();
        PooledEffect effect = TakeFree();
        SceneObject obj = effect.SceneObject;
        if (obj.ActiveSelf)
        {
            // Taken back early: restart it from its first frame.
            obj.SetActive(false);
        }
        Transform t = obj.Transform;
        t.SetParent(parent.IsAlive() ? parent : holder!.Transform, false);
        t.SetPositionAndRotation(position, rotation);
        effect.MarkSpawned();
        obj.SetActive(true);
        return obj;
    }

    internal void Return(PooledEffect effect)
    {
        SceneObject obj = effect.SceneObject;
        obj.SetActive(false);
        if (holder.IsAlive() && obj.Transform.Parent != holder.Transform)
        {
            obj.Transform.SetParent(holder.Transform, false);
        }
    }

    private PooledEffect TakeFree()
    {
        PooledEffect? oldest = null;
        for (int k = 0; k < instances.Length; k++)
        {
            int i = (next + k) % instances.Length;
            PooledEffect? e = instances[i];
            if (!e.IsAlive())
            {
                e = instances[i] = Build();
            }
            if (!e.InUse)
            {
                next = (i + 1) % instances.Length;
                return e;
            }
            if (oldest == null || e.SpawnedAt < oldest.SpawnedAt)
            {
                oldest = e;
            }
        }
        return oldest!;
    }

    private void EnsureBuilt()
    {
        if (holder.IsAlive() && holder.Loop == FrameLoop.Current)
        {
            return;
        }
        // A new scene (or a new loop in tests) took the old copies away.
        holder = new SceneObject("EffectPool " + Template.Name);
        for (int i = 0; i < instances.Length; i++)
        {
            instances[i] = Build();
        }
        next = 0;
    }

    private PooledEffect Build()
    {
        SceneObject obj = Template.Instantiate(holder!.Transform);
        PooledEffect effect = obj.GetComponent<PooledEffect>() ?? obj.AddComponent<PooledEffect>();
        effect.Pool = this;
        effect.InUse = false;
        // Built while a scene builds, the copy wakes now rather than at its first showing.
        obj.Loop.WakeBuiltTree(obj);
        obj.SetActive(false);
        return effect;
    }
}
