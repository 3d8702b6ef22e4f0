namespace ServoSiege.Platform;

/// <summary>
/// Put on each instance of an <see cref="EffectPool"/>: once every particle system under it has
/// died out (or its time is up) it hands the instance back to the pool.
/// </summary>
public sealed class PooledEffect : Component
{
    private readonly List<ParticleSystem> systems = new();
    private float spawnedAt;

    /// <summary>Least seconds an instance stays out, for effects without particles (a flash of light).</summary>
    public float MinLifetime { get; set; }

    /// <summary>Most seconds an instance stays out, so a looping effect still comes back; 0 for no limit.</summary>
    public float MaxLifetime { get; set; } = 10f;

    internal EffectPool? Pool { get; set; }

    /// <summary>Game time at which it was handed out.</summary>
    public float SpawnedAt => spawnedAt;

    public bool InUse { get; internal set; }

    /// <summary>The particle systems of the instance, found once when it wakes.</summary>
    public IReadOnlyList<ParticleSystem> Systems => systems;

    protected internal override void Awake()
    {
        SceneObject.GetComponentsInChildren(systems, includeInactive: true);
    }

    internal void MarkSpawned()
    {
        spawnedAt = GameTime.Time;
        InUse = true;
    }

    protected internal override void LateUpdate()
    {
        if (!InUse)
        {
            return;
        }
        float age = GameTime.Time - spawnedAt;
        if (MaxLifetime > 0f && age >= MaxLifetime)
        {
            Finish();
            return;
        }
        if (age < MinLifetime)
        {
            return;
        }
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (system.IsAlive() && system.IsActiveAndEnabled && system.IsAlive)
            {
                return;
            }
        }
        Finish();
    }

    private void Finish()
    {
        InUse = false;
        if (Pool != null)
        {
            Pool.Return(this);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
