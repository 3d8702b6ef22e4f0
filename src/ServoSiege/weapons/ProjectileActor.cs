using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The muzzle of a bullet gun or laser: launches one projectile per shot toward the aim point,
/// leaning a little toward the barrel, with a random push, optional pellets and spin, and
/// optional step patterns that swing the barrel between shots.
/// </summary>
public sealed class ProjectileActor : Component
{
    // Flashes live for a few frames; this many cover every gun of a battle firing at once.
    private const int muzzleFlashPoolSize = 16;

    // Degrees about the muzzle's own x, y, z after each shot; each table sums to zero over its cycle.
    private static readonly Vector3[] minorSteps =
    [
        new(0f, 1f, 0f),
        new(1f, 1f, 0f),
        new(1f, -3f, 0f),
        new(-2f, 1f, 0f),
        new(1f, 1f, 1f),
        new(-1f, -1f, -1f),
    ];

    private static readonly Vector3[] majorSteps =
    [
        new(0f, 25f, 0f),
        new(0f, -50f, 0f),
        new(0f, 25f, 0f),
        new(25f, 0f, 0f),
        new(-50f, 0f, 0f),
        new(25f, 0f, 0f),
    ];

    /// <summary>Where the muzzle flash appears, with its rotation; the muzzle itself when unset.</summary>
    public Transform? spawnLocatorMuzzleFlare;

    /// <summary>One spawn point per pellet.</summary>
    public List<Transform> shotgunLocator = new();

    public List<projectile> bombList = new();

    /// <summary>Index into <see cref="bombList"/> of the kind in use.</summary>
    public int bombType;

    public bool torque;
    public float torMin;
    public float torMax;

    public bool minorRotate;
    public bool majorRotate;

    /// <summary>The step of the swing patterns, 0 to 5.</summary>
    public int seq;

    /// <summary>Launches one shot at <paramref name="target"/>; false when there is nothing to launch.</summary>
    public bool fire(Vector3 target, float damage, RobotAchievmentScript? robotAchievmentScript, List<Collider> colliders)
    {
        if (bombType < 0 || bombType >= bombList.Count)
        {
            return false;
        }
        projectile e = bombList[bombType];
        if (e.bombPrefab == null)
        {
            return false;
        }

        Transform muzzle = Transform;
        Vector3 position = muzzle.Position;
        Quaternion rotation = muzzle.Rotation;
        Vector3 forward = muzzle.Forward;
        Vector3 toTarget = target - position;
        // An aim point inside the muzzle has no direction; the barrel's alone decides then,
        // rather than a NaN push that would poison the projectile's body.
        Vector3 aim = toTarget.LengthSquared() > 1e-12f ? Vector3.Normalize(toTarget) : Vector3.Zero;
        Vector3 launchDirection = Vector3.Normalize(aim + 0.1f * forward);

        if (e.muzzleflare != null)
        {
            Transform flareAt = spawnLocatorMuzzleFlare.IsAlive() ? spawnLocatorMuzzleFlare : muzzle;
            EffectPool.Shared(e.muzzleflare, muzzleFlashPoolSize).Spawn(flareAt.Position, flareAt.Rotation);
        }

        ProjectilePool pool = ProjectilePool.of(e.bombPrefab);
        SceneObject bomb = pool.take(position, rotation);
        e.tracer?.apply(bomb);
        Rigidbody? body = bomb.GetComponent<Rigidbody>();
        body?.AddForce(launchDirection * Services.Random.Range(e.min, e.max), ForceMode.Force);

        bomb.GetComponent<BulletDamageScript>()?.init(damage, robotAchievmentScript);

        Collider? bombCollider = bomb.GetComponent<Collider>();
        if (bombCollider != null)
        {
            ProjectileImpact? impact = bomb.GetComponent<ProjectileImpact>();
            for (int i = 0; i < colliders.Count; i++)
            {
                Collider own = colliders[i];
                if (!own.IsAlive())
                {
                    continue;
                }
                if (impact != null)
                {
                    // Remembered by the projectile, so the pair is lifted when it goes back to its pool.
                    impact.IgnoreCollisionWith(bombCollider, own);
                }
                else
                {
                    Physics.IgnoreCollision(bombCollider, own);
                }
            }
        }

        if (e.shotgunBehavior)
        {
            // A model with fewer locators than pellets throws what it has room for.
            int pellets = Math.Min(e.shotgunPellets, shotgunLocator.Count);
            for (int i = 0; i < pellets; i++)
            {
                Transform locator = shotgunLocator[i];
                if (!locator.IsAlive())
                {
                    continue;
                }
                SceneObject pellet = pool.take(locator.Position, locator.Rotation);
                pellet.GetComponent<Rigidbody>()?.AddForce(launchDirection * Services.Random.Range(e.min, e.max), ForceMode.Force);
            }
        }

        if (torque && body != null)
        {
            body.AddTorque(muzzle.Up * Services.Random.Range(torMin, torMax), ForceMode.Force);
        }

        if (minorRotate)
        {
            randomizeRotation();
        }
        if (majorRotate)
        {
            majorRandomizeRotation();
        }
        return true;
    }

    /// <summary>A small wobble of the barrel, one step of six.</summary>
    public void randomizeRotation() => step(minorSteps);

    /// <summary>A wide sweep of the barrel, one step of six.</summary>
    public void majorRandomizeRotation() => step(majorSteps);

    private void step(Vector3[] table)
    {
        if (seq < 0 || seq >= table.Length)
        {
            return;
        }
        Vector3 angles = table[seq];
        Transform.LocalRotation *= Rotations.Euler(angles.X, angles.Y, angles.Z);
        seq = (seq + 1) % table.Length;
    }
}
