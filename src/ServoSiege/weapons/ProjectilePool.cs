using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The spent projectiles of one template, kept for the next shots: guns fire many a second and
/// a steady battle must build nothing new. A reused projectile starts as a fresh copy would: at
/// rest, with the template's damage and no shooter, and free of the last shooter's colliders.
/// </summary>
public sealed class ProjectilePool
{
    private static readonly Dictionary<Template, ProjectilePool> pools = new();

    private readonly TemplatePool pool;

    private ProjectilePool(Template template)
    {
        pool = new TemplatePool(template, prepareForReuse);
    }

    /// <summary>The pool of <paramref name="template"/>, made on first use.</summary>
    public static ProjectilePool of(Template template)
    {
        if (!pools.TryGetValue(template, out ProjectilePool? found))
        {
            found = new ProjectilePool(template);
            pools.Add(template, found);
        }
        return found;
    }

    /// <summary>Forgets every pool; the projectiles themselves go with their scene.</summary>
    public static void resetAll() => pools.Clear();

    /// <summary>Projectiles built so far in this frame loop: it stops growing once enough are in flight.</summary>
    public int createdCount => pool.CreatedCount;

    public SceneObject take(Vector3 position, Quaternion rotation) => pool.Take(position, rotation);

    /// <summary>Builds <paramref name="count"/> projectiles now, parked, so firing builds none later.</summary>
    public void prewarm(int count) => pool.Prewarm(count);

    private static void prepareForReuse(SceneObject projectile)
    {
        Rigidbody? body = projectile.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        projectile.GetComponent<BulletDamageScript>()?.resetToTemplate();
        projectile.GetComponent<ProjectileImpact>()?.LiftIgnoredCollisions();
    }
}
