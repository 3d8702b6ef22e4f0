using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The laser: a bullet gun that always fires the bolt (kind 48 of its <see cref="ProjectileActor"/>)
/// and empties its magazine in half the catalogue's fire duration.
/// </summary>
public sealed class LaserGunControllerScript : AbstractWeaponScript
{
    /// <summary>The launcher's kind that is the laser bolt.</summary>
    public const int laserBoltType = 48;

    public ProjectileActor shooter = null!;

    public override void init(WeaponParams weaponParams, List<Collider> colliders, WeaponTargetScript weaponTargetScript,
        RobotAchievmentScript robotAchievmentScript, WeaponReloadCallback? callbeck)
    {
        base.init(weaponParams, colliders, weaponTargetScript, robotAchievmentScript, callbeck);
        if (shooter.IsAlive())
        {
            shooter.bombType = laserBoltType;
        }
        interval = 0.5f * interval;
        setShotSound(SoundBank.LaserSound);
    }

    public override void rotate(float direction, float rotateSpeed) => base.rotate(direction, rotateSpeed);

    public override void doShot() => fireBullet(shooter);
}
