using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A rocket launcher, small or big: each shot sends one rocket from the next of its tubes. Big
/// rockets home on a robot target; small ones are aimed once at where the target is and fly
/// straight. Damage reaches robots only through their hit detection when a rocket touches them.
/// </summary>
public sealed class ShotRocketControllerScript : AbstractWeaponScript
{
    /// <summary>Resource path of the rocket every launcher fires.</summary>
    public const string rocketPath = "Rocket";

    /// <summary>Rockets kept ready per scene, so a battle's first volleys build nothing.</summary>
    private const int prewarmedRockets = 12;

    /// <summary>The launch tubes: position is where a rocket starts, forward where it points.</summary>
    public List<Transform> startPositions = new();

    public int currentPositionIndex;

    private Template? rocketTemplate;

    public bool isBigRocket() => weaponParams.weaponType == WeaponType.RocketBig;

    public override void init(WeaponParams weaponParams, List<Collider> colliders, WeaponTargetScript weaponTargetScript,
        RobotAchievmentScript robotAchievmentScript, WeaponReloadCallback? callbeck)
    {
        base.init(weaponParams, colliders, weaponTargetScript, robotAchievmentScript, callbeck);
        interval = 0.5f * interval;
        setShotSound(isBigRocket() ? SoundBank.BigRocketSound : SoundBank.RocketSound);
        rocketTemplate = Services.Resources.Load<Template>(rocketPath);
        if (rocketTemplate != null)
        {
            RocketPool.Prewarm(rocketTemplate, prewarmedRockets);
        }
    }

    public override void rotate(float direction, float rotateSpeed) => base.rotate(direction, rotateSpeed);

    public override void doShot()
    {
        audioSource?.Play();
        if (!shootingAnimation)
        {
            wait();
        }
        WeaponTargetScript? target = weaponTarget;
        if (target == null || target.targetType == TargetType.Direction)
        {
            return;
        }
        if (startPositions.Count == 0)
        {
            // A launcher model without tubes has nowhere to fire from.
            return;
        }
        if (currentPositionIndex >= startPositions.Count)
        {
            currentPositionIndex = 0;
        }
        Transform tube = startPositions[currentPositionIndex];
        currentPositionIndex += 1;
        if (currentPositionIndex >= startPositions.Count)
        {
            currentPositionIndex = 0;
        }

        rocketTemplate ??= Services.Resources.Load<Template>(rocketPath);
        if (rocketTemplate == null || !tube.IsAlive())
        {
            return;
        }
        Vector3 tubePosition = tube.Position;
        GuidedRocket? rocket = RocketPool.Take(rocketTemplate, tubePosition, tube.Rotation);
        if (rocket == null)
        {
            return;
        }
        Transform rocketTransform = rocket.Transform;
        rocketTransform.Position = tubePosition;
        rocket.GetComponent<BulletDamageScript>()?.init(weaponParams.damage, robotAchievmentScript);
        rocketTransform.LookAt(tubePosition + 100f * tube.Forward);
        rocket.Guidance = RocketGuidance.Homing;
        bool big = isBigRocket();
        rocket.Tuning = big ? RocketContent.bigRocketTuning : RocketContent.smallRocketTuning;
        rocketTransform.LocalScale = new Vector3(big ? RocketContent.bigRocketScale : 1f);

        Vector3 launchPoint = thisTarnsform.Position;
        Transform? lockOn = null;
        if (target.targetType == TargetType.Transform && target.targetTransform.IsAlive())
        {
            if (big)
            {
                lockOn = target.targetTransform;
            }
            else
            {
                // Aimed once at where the target stands now; it then flies straight.
                rocketTransform.LookAt(target.targetTransform.Position);
            }
        }
        rocket.Launch(lockOn, launchPoint, 0.1f, colliders);
    }
}
