/*
 * Configures an inherited weapon cycle for bullets: init adds the sound and flag on top of the
 * base setup, Start picks the projectile kind, and doShot passes the shooter to the inherited
 * fireBullet.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The machine gun: always the first projectile kind of its <see cref="ProjectileActor"/>.</summary>
public sealed class MachineGunControllerScript : AbstractWeaponScript
{
    public ProjectileActor shooter = null!;

    protected override void Start()
    {
        if (shooter.IsAlive())
        {
            // Index 0 of bombList; with an empty list, the actor's fire returns false and launches
            // nothing.
            shooter.bombType = 0;
        }
    }

    public override void init(WeaponParams weaponParams, List<Collider> colliders, WeaponTargetScript weaponTargetScript,
        RobotAchievmentScript robotAchievmentScript, WeaponReloadCallback? callbeck)
    {
        base.init(weaponParams, colliders, weaponTargetScript, robotAchievmentScript, callbeck);
        setShotSound(SoundBank.MachineGunSound);
        // Set after base.init, so this value stands whatever the base setup leaves there.
        shootingAnimation = false;
    }

    public override void rotate(float direction, float rotateSpeed) => base.rotate(direction, rotateSpeed);

    public override void doShot() => fireBullet(shooter);
}
