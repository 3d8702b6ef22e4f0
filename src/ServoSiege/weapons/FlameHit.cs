using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What a flame particle that touched a robot's hull or shield means: the flamethrower it came
/// from, when that belongs to another robot. Both hit detectors keep the rate and the owner, and
/// apply them once in their next frame however many particles arrived.
/// </summary>
public static class FlameHit
{
    /// <summary>The flamethrower above <paramref name="emitter"/>, unless it is missing or the touched robot's own.</summary>
    public static FireGunControllerScript? from(SceneObject emitter, RobotControllerScript? touchedBody)
    {
        RobotControllerScript? emitterBody = emitter.GetComponentInParent<RobotControllerScript>();
        if (emitterBody == null || ReferenceEquals(emitterBody, touchedBody))
        {
            return null;
        }
        return emitter.GetComponentInParent<FireGunControllerScript>();
    }
}
