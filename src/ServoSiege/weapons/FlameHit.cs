using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What a flame particle that touched a robot's hull or shield means: the flamethrower it came
/// from, when that belongs to another robot. Both hit detectors keep the rate and the owner, and
/// apply them once in their next frame however many particles arrived.
/// </summary>
public static class FlameHit
{
    /// <summary>
    /// Notes a flame particle from <paramref name="emitter"/> that touched <paramref name="touchedBody"/>'s
    /// hull or shield: when it comes from another robot's flamethrower, the flag is raised and that
    /// flamethrower's damage per second and owner are kept; otherwise nothing changes.
    /// </summary>
    public static void catchFlame(SceneObject emitter, RobotControllerScript? touchedBody,
        ref bool isFireDamage, ref float fireDamage, ref RobotAchievmentScript? owner)
    {
        RobotControllerScript? emitterBody = emitter.GetComponentInParent<RobotControllerScript>();
        if (emitterBody == null || ReferenceEquals(emitterBody, touchedBody))
        {
            return;
        }
        FireGunControllerScript? flamethrower = emitter.GetComponentInParent<FireGunControllerScript>();
        if (flamethrower == null)
        {
            return;
        }
        isFireDamage = true;
        fireDamage = flamethrower.getDamagePerSecond();
        owner = flamethrower.robotAchievmentScript;
    }
}
