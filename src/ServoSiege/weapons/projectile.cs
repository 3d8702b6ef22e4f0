using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One kind of shot a <see cref="ProjectileActor"/> can fire: what flies, the flash it leaves and how hard it is pushed.</summary>
public sealed class projectile
{
    /// <summary>The projectile: a physics body, a collider, a <see cref="BulletDamageScript"/> and a <see cref="ProjectileImpact"/>.</summary>
    public Template? bombPrefab;

    /// <summary>The muzzle flash, an effect that removes itself.</summary>
    public Template? muzzleflare;

    /// <summary>Range of the push given on launch, in newtons over one physics step.</summary>
    public float min;

    public float max;

    /// <summary>Also throw pellets from the launcher's shotgun locators.</summary>
    public bool shotgunBehavior;

    public int shotgunPellets;

    /// <summary>The streak the bullet wears for this kind of gun; null leaves the projectile as it was built.</summary>
    public TracerLook? tracer;
}
