using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The AI pilot of team-mates and enemies alike: about once a second it targets the nearest
/// living enemy, walks toward it and decides whether to fire; after enough weapon reports it
/// heads back toward its spawn point for a while. Every frame it turns the torso toward the
/// target and keeps the body's walk state in line with its speed.
/// </summary>
public sealed class RobotBehaviourScript : AbstractBehaviourScript
{
    public Vector3 startPosition;
    public RobotOnScreenScript? robotOnScreenScript;
    public bool isShooting;
    public bool isRotateTorso;
    public float reloadTimer = -1f;
    public int reloadingWeaponsCount;
    public int weaponsCount;

    private readonly WaitForSeconds oneSecond = new(1f);
    private WaitUntil? reloadOver;

    protected override void Start()
    {
        robotOnScreenScript = new RobotOnScreenScript(team) { positionReal = getPosition() };
        UIControllerScript? hud = UIControllerScript.instance;
        if (hud.IsAlive())
        {
            hud.robotOnScreenScripts.Add(robotOnScreenScript);
        }
        if (robotControllerScript != null && robotAchievmentScript != null)
        {
            weaponsCount = robotControllerScript.setParams(weaponTarget, robotAchievmentScript, onWeaponReport);
        }
        // Any colour but yellow, which stays the player's to buy.
        materialChangerScript?.setMaterial((MaterialType)Services.Random.Range(0, 4));
        addStatusBar();
        reloadOver = new WaitUntil(() => reloadTimer <= GameTime.Time);
        StartRoutine(checkEnemy());
    }

    private void onWeaponReport(float duration, WeaponType weaponType, bool isFullReload)
    {
        float now = GameTime.Time;
        if (isFullReload && reloadTimer < now + duration)
        {
            reloadTimer = now + duration;
        }
        isShooting = false;
        reloadingWeaponsCount += 1;
    }

    /// <summary>The decision loop: an idle start, then engage and review about once a second.</summary>
    public IEnumerator checkEnemy()
    {
        reloadTimer = -1f;
        isShooting = false;
        int idleSeconds = team == Team.Team1 ? Services.Random.Range(0, 40) : Services.Random.Range(0, 30);
        yield return new WaitForSeconds(idleSeconds);
        while (true)
        {
            // review
            if (!SceneObject.IsAlive())
            {
                yield break;
            }
            setTarget();
            if (reloadingWeaponsCount < weaponsCount)
            {
                yield return oneSecond;
            }
            else
            {
                robotControllerScript?.setDestination(startPosition);
                reloadingWeaponsCount = 0;
                isShooting = false;
                robotControllerScript?.setAllWeapons(false);
                DebugLog.Info("RELOADING!!!!!!!");
                yield return reloadOver;
                yield return oneSecond;
            }
            engage();
        }
    }

    private void engage()
    {
        RobotControllerScript? body = robotControllerScript;
        if (body == null || !weaponTarget.isSet)
        {
            return;
        }
        Vector3 target = weaponTarget.targetTransform!.Position;
        float distance = Vector3.Distance(body.torso.Position, target);
        body.setDestination(target);
        if (distance >= 80f)
        {
            return;
        }
        float angle = getAngle(target);
        isRotateTorso = angle > 10f;
        bool walking = body.currentState == RobotControllerScript.State.Walk;
        if (angle > 10f)
        {
            isShooting = false;
            body.setAllWeapons(false);
        }
        else if (isShooting)
        {
            if (walking)
            {
                isShooting = false;
                body.setAllWeapons(false);
            }
        }
        else if (distance < 70f && !walking)
        {
            isShooting = true;
            body.setAllWeapons(true);
        }
    }

    /// <summary>Aims every weapon at the nearest living enemy's torso (none when no enemy is left).</summary>
    public void setTarget()
    {
        weaponTarget.targetType = TargetType.Transform;
        weaponTarget.targetTransform = GameManagerScript.instance.getClosestEnemyTransform(Transform.Position, team);
    }

    /// <summary>Horizontal angle, 0 to 180, between the torso's forward and the way to the point.</summary>
    public float getAngle(Vector3 point)
    {
        Transform torsoTransform = robotControllerScript!.torso;
        return MathUtil.Angle(MathUtil.Horizontal(torsoTransform.Forward), MathUtil.Horizontal(point - torsoTransform.Position));
    }

    protected override void Update()
    {
        RobotControllerScript? body = robotControllerScript;
        if (body == null || body.currentState == RobotControllerScript.State.Falling)
        {
            return;
        }
        if (body.getVelocity().Length() > 1f)
        {
            body.setState(RobotControllerScript.State.Walk);
        }
        else if (body.currentState == RobotControllerScript.State.Walk)
        {
            body.setState(RobotControllerScript.State.Stand);
        }
        if (isRotateTorso)
        {
            rotateTorso();
        }
        if (weaponTarget.targetType == TargetType.Transform && !weaponTarget.targetTransform.IsAlive())
        {
            setTarget();
        }
    }

    /// <summary>Turns the torso at 50 degrees per second toward the target's side.</summary>
    public void rotateTorso()
    {
        RobotControllerScript? body = robotControllerScript;
        Transform? target = weaponTarget.targetTransform;
        if (body == null || !target.IsAlive())
        {
            // The target vanished during the step: nothing to turn toward this frame.
            return;
        }
        Vector3 v = MathUtil.Horizontal(target.Position - body.torso.Position);
        Vector3 r = MathUtil.Horizontal(body.torso.Right);
        float rate = (v - r).Length() < (v + r).Length() ? 50f : -50f;
        body.rotateTorso(rate);
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (robotOnScreenScript != null)
        {
            robotOnScreenScript.isDestroyed = true;
        }
        if (robotAchievmentScript != null)
        {
            robotAchievmentScript.isDead = true;
        }
    }
}
