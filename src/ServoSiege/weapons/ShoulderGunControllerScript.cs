using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The shoulder mini gun: bullets from its <see cref="ProjectileActor"/>, one per shot of the cycle.</summary>
public sealed class ShoulderGunControllerScript : AbstractWeaponScript
{
    public ProjectileActor shooter = null!;

    public override void init(WeaponParams weaponParams, List<Collider> colliders, WeaponTargetScript weaponTargetScript,
        RobotAchievmentScript robotAchievmentScript, WeaponReloadCallback? callbeck)
    {
        base.init(weaponParams, colliders, weaponTargetScript, robotAchievmentScript, callbeck);
        setShotSound(SoundBank.MiniGunSound);
    }

    public override void rotate(float direction, float rotateSpeed) => base.rotate(direction, rotateSpeed);

    public override void doShot() => fireBullet(shooter);
}
