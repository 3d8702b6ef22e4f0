using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Rockets that have flown and can fly again, one <see cref="TemplatePool"/> per rocket template. A
/// launcher takes one instead of building the template anew for every shot, and a spent rocket
/// parks itself again once its trail has faded. Each pool starts over in a new frame loop and
/// drops the rockets a scene load destroyed, so it needs no reset between battles.
/// </summary>
public static class RocketPool
{
    private static readonly Dictionary<Template, TemplatePool> pools = new();
    private static readonly Action<SceneObject> prepareForReuse = PrepareForReuse;

    /// <summary>
    /// A rocket of <paramref name="template"/>, active at the given pose and ready for
    /// <see cref="GuidedRocket.Launch"/>; null when the template builds no <see cref="GuidedRocket"/>.
    /// </summary>
    public static GuidedRocket? Take(Template template, Vector3 position, Quaternion rotation)
    {
        SceneObject obj = PoolOf(template).Take(position, rotation);
        GuidedRocket? rocket = obj.GetComponent<GuidedRocket>();
        if (rocket == null)
        {
            DebugLog.Error("template " + template.Name + " has no GuidedRocket on its root");
            SceneObject.Destroy(obj);
        }
        return rocket;
    }

    /// <summary>Builds rockets (and their blasts) ahead of the battle, so that its first volleys build nothing.</summary>
    public static void Prewarm(Template template, int count)
    {
        TemplatePool pool = PoolOf(template);
        int missing = count - pool.FreeCount;
        if (missing <= 0)
        {
            return;
        }
        var taken = new List<SceneObject>(missing);
        for (int i = 0; i < missing; i++)
        {
            taken.Add(pool.Take(Vector3.Zero, Quaternion.Identity));
        }
        for (int i = 0; i < taken.Count; i++)
        {
            GuidedRocket? rocket = taken[i].GetComponent<GuidedRocket>();
            if (i == 0 && rocket?.Explosion != null)
            {
                EffectPool.Shared(rocket.Explosion, rocket.ExplosionPoolSize);
            }
            pool.Release(taken[i]);
        }
    }

    /// <summary>Rockets of the template built in the current frame loop; it stops growing once enough are in flight.</summary>
    public static int CreatedCount(Template template) => PoolOf(template).CreatedCount;

    /// <summary>Parked rockets of the template waiting for a launch.</summary>
    public static int IdleCount(Template template) => PoolOf(template).FreeCount;

    /// <summary>Forgets every pool; the rockets themselves go with their scene.</summary>
    public static void Clear() => pools.Clear();

    private static TemplatePool PoolOf(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!pools.TryGetValue(template, out TemplatePool? pool))
        {
            pool = new TemplatePool(template, prepareForReuse);
            pools.Add(template, pool);
        }
        return pool;
    }

    private static void PrepareForReuse(SceneObject obj) => obj.GetComponent<GuidedRocket>()?.ResetForLaunch();
}
