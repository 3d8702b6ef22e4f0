using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The body of every robot, the player's and the AI's: walks and turns the legs through the path
/// agent, turns the torso on its own, realigns the legs after a pause, drives the animation
/// triggers, switches the weapons by group, and holds the hull and shield with hits and death.
/// </summary>
public sealed class RobotControllerScript : Component
{
    public enum State
    {
        Stand = 0,
        Walk = 1,
        TurnLeft = 2,
        TurnRight = 3,
        Falling = 4,
    }

    private const float TurnDegreesPerSecond = 150f;
    private const float StepPerCommand = 0.08f;
    private const float LegRealignDelay = 3f;

    // Each shot in flight is ignored by every collider of its robot; a busy robot has a few dozen
    // out at once, and room for them is made at spawn instead of at the first volleys.
    private const int shotsInFlight = 128;

    public RobotType robotType;
    public Transform torso = null!;
    public List<AbstractWeaponScript?> shoulderWeapons = new();
    public Forcefield_Mobile? sheild;
    public float sheildHealth = 100f;
    public float maxSheildHealth = 100f;
    public float health = 100f;
    public float maxHealth = 100f;
    public PathAgent? pathAgent;
    public Transform thisTransform = null!;
    public AnimationStateMachine? animator;
    public Transform target = null!;
    public Vector3 torsoDirection;
    public bool torsoRotation;
    public State currentState = State.Stand;
    public float fixLegsTimer;
    public bool isFixingLegs;
    public RobotAchievmentScript? lastKilledRobotScript;

    private readonly List<Collider> colliderScratch = new();

    protected override void Awake()
    {
        if (sheild != null)
        {
            sheild.SceneObject.Tag = "Sheild";
            sheild.SceneObject.SetActive(true);
        }
        fixLegsTimer = GameTime.Time;
        pathAgent = GetComponent<PathAgent>();
        animator = GetComponent<AnimationStateMachine>();
        thisTransform = Transform;
        target = new SceneObject("Target").Transform;
        torsoDirection = torso.Forward;
    }

    protected override void OnDestroy()
    {
        // The look point lives at the scene's top level; it goes with its robot.
        if (target.IsAlive())
        {
            SceneObject.Destroy(target.SceneObject);
        }
    }

    // ----- locomotion -----

    /// <summary>Walks or turns the legs toward a direction given relative to the torso (x forward, y sideways).</summary>
    public void goTo(Vector2 v)
    {
        if (MathUtil.Approximately(v, Vector2.Zero))
        {
            setState(State.Stand);
            return;
        }
        fixLegsTimer = GameTime.Time;
        Vector3 forward = MathUtil.Horizontal(thisTransform.Forward);
        Vector3 right = MathUtil.Horizontal(thisTransform.Right);
        Vector3 direction = MathUtil.Horizontal(torso.Forward) * v.X + MathUtil.Horizontal(torso.Right) * v.Y;
        float angle = MathUtil.Angle(forward, direction);
        if (angle < 30f)
        {
            setState(State.Walk);
            pathAgent?.Move(thisTransform.Forward * StepPerCommand);
            if (angle > 10f)
            {
                rotateRobot(direction, right);
            }
        }
        else
        {
            setState(State.TurnRight);
            rotateRobot(direction, right);
        }
        if (!torsoRotation)
        {
            setTargetPosition();
        }
    }

    private void rotateRobot(Vector3 direction, Vector3 right)
    {
        bool turnRight = (direction - right).Length() < (direction + right).Length();
        turnBody(turnRight);
    }

    private void turnBody(bool right)
    {
        float degrees = TurnDegreesPerSecond * GameTime.DeltaTime;
        thisTransform.Rotate(Vector3.UnitY, right ? degrees : -degrees);
    }

    /// <summary>Turns the torso at <paramref name="direction"/> degrees per second (positive turns right).</summary>
    public void rotateTorso(float direction)
    {
        if (direction == 0f)
        {
            return;
        }
        float degrees = GameTime.DeltaTime * direction;
        if (!float.IsFinite(degrees))
        {
            // A turn of no size a float can hold would leave the torso, and every shot it aims, at NaN.
            return;
        }
        if (MathF.Abs(degrees) > 360f)
        {
            degrees = MathF.IEEERemainder(degrees, 360f);
        }
        fixLegsTimer = GameTime.Time;
        torso.Rotate(Vector3.UnitY, degrees);
        torsoDirection = torso.Forward;
    }

    /// <summary>Keeps the torso on its remembered world direction while the body turns beneath it.</summary>
    public void setTargetPosition()
    {
        target.Position = torso.Position + torsoDirection * 10f;
        torso.LookAt(target.Position, torso.Up);
    }

    protected override void LateUpdate()
    {
        if (GameTime.Time - fixLegsTimer > LegRealignDelay)
        {
            isFixingLegs = true;
            fixLegs();
        }
        else if (isFixingLegs)
        {
            isFixingLegs = false;
            turnRightEnd();
        }
    }

    private void fixLegs()
    {
        Vector3 bodyForward = thisTransform.Forward;
        if (MathUtil.Angle(bodyForward, torso.Forward) <= 3f)
        {
            return;
        }
        setState(State.TurnRight);
        Vector3 torsoRight = torso.Right;
        bool right = (bodyForward - torsoRight).Length() > (bodyForward + torsoRight).Length();
        turnBody(right);
        setTargetPosition();
    }

    public void setState(State state)
    {
        if (state == currentState || currentState == State.Falling)
        {
            return;
        }
        currentState = state;
        endAllSates();
        switch (state)
        {
            case State.Stand:
                idleStart();
                break;
            case State.Walk:
                walkStart();
                break;
            case State.TurnLeft:
                turnLeftStart();
                break;
            case State.TurnRight:
                turnRightStart();
                break;
        }
    }

    public void setDestination(Vector3 point) => pathAgent?.SetDestination(point);

    public void warp(Vector3 point)
    {
        pathAgent ??= GetComponent<PathAgent>();
        pathAgent?.Warp(point);
    }

    public Vector3 getVelocity() => pathAgent != null ? pathAgent.Velocity : Vector3.Zero;

    public float getAnimationStateDuration() => animator != null ? animator.CurrentStateLength : 0f;

    public SceneObject? getShield() => sheild.IsAlive() ? sheild.SceneObject : null;

    public void jump()
    {
        if (pathAgent == null)
        {
            return;
        }
        pathAgent.UpdatePosition = false;
        pathAgent.Move(thisTransform.Up * 10000f);
    }

    // ----- animation triggers: each clears the opposite one of its pair first -----

    public void idleStart() => trigger("IdleEnd", "IdleStart");

    public void idleEnd() => trigger("IdleStart", "IdleEnd");

    public void walkStart() => trigger("WalkEnd", "WalkStart");

    public void walkEnd() => trigger("WalkStart", "WalkEnd");

    public void turnLeftStart() => trigger("TurnLeftEnd", "TurnLeftStart");

    public void turnLeftEnd() => trigger("TurnLeftStart", "TurnLeftEnd");

    public void turnRightStart() => trigger("TurnRightEnd", "TurnRightStart");

    public void turnRightEnd() => trigger("TurnRightStart", "TurnRightEnd");

    public void backStart() => trigger("BackEnd", "BackStart");

    public void backEnd() => trigger("BackStart", "BackEnd");

    public void runStart() => trigger("RunEnd", "RunStart");

    public void runEnd() => trigger("RunStart", "RunEnd");

    public void jumpStart() => animator?.SetTrigger("Jump");

    public void endAllSates()
    {
        walkEnd();
        turnRightEnd();
        turnLeftEnd();
        idleEnd();
    }

    private void trigger(string clear, string set)
    {
        if (animator == null)
        {
            return;
        }
        animator.ResetTrigger(clear);
        animator.SetTrigger(set);
    }

    /// <summary>The fall on death: final state, end triggers, "FallBack" until the end of the frame.</summary>
    public IEnumerator fallBack()
    {
        if (!beginFall())
        {
            yield break;
        }
        yield return WaitForEndOfFrame.Instance;
        animator?.ResetTrigger("FallBack");
    }

    /// <summary>The first step of <see cref="fallBack"/>; false when the body was already falling.</summary>
    private bool beginFall()
    {
        if (currentState == State.Falling)
        {
            return false;
        }
        currentState = State.Falling;
        idleEnd();
        turnLeftEnd();
        turnRightEnd();
        walkEnd();
        animator?.SetTrigger("FallBack");
        return true;
    }

    // ----- weapon groups -----

    public void setShooting(bool state) => setGroup(WeaponKinds.miniGun, state);

    public void setMuchienGun(bool state) => setGroup(WeaponKinds.machineGun, state);

    public void setLaser(bool state) => setGroup(WeaponKinds.laser, state);

    public void setFire(bool state) => setGroup(WeaponKinds.flame, state);

    public void releaseRocket(bool state) => setGroup(WeaponKinds.rocket, state);

    public void releaseBigRocket(bool state) => setGroup(WeaponKinds.bigRocket, state);

    /// <summary>Every weapon the body carries, whatever its group.</summary>
    public void setAllWeapons(bool state)
    {
        foreach (AbstractWeaponScript? weapon in shoulderWeapons)
        {
            if (weapon != null)
            {
                weapon.isShooting = state;
            }
        }
    }

    /// <summary>Holds or releases the weapons of one group.</summary>
    public void setGroup(WeaponKind kind, bool state)
    {
        foreach (AbstractWeaponScript? weapon in shoulderWeapons)
        {
            if (weapon != null && kind.holds(weapon))
            {
                weapon.isShooting = state;
            }
        }
    }

    public void rotateWeapons(float direction)
    {
        foreach (AbstractWeaponScript? weapon in shoulderWeapons)
        {
            if (weapon != null && weapon.rotatable)
            {
                weapon.rotate(direction, GameTime.DeltaTime);
            }
        }
    }

    // ----- hull, shield and death -----

    /// <summary>Loads hull and shield from the catalogue and gives each weapon its entry; returns the number of weapon slots.</summary>
    public int setParams(WeaponTargetScript target, RobotAchievmentScript record, WeaponReloadCallback? callback)
    {
        Robot robot = Robots.instance.getRobotByType(robotType)
            ?? throw new InvalidOperationException("robot model " + Name + " has a robot type (" + robotType + ") the catalogue does not know");
        health = maxHealth = robot.health;
        sheildHealth = maxSheildHealth = robot.shieldHealth;
        // Every collider of the model, the shield's included (even while it is off): the robot's
        // own shots start inside its bubble and must never touch it.
        var colliders = new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].ReserveIgnored(shotsInFlight);
        }
        foreach (AbstractWeaponScript? weapon in shoulderWeapons)
        {
            if (weapon == null)
            {
                continue;
            }
            foreach (WeaponParams entry in robot.weapons)
            {
                if (entry.weaponType == weapon.weaponType)
                {
                    weapon.init(entry, colliders, target, record, callback);
                }
            }
        }
        return shoulderWeapons.Count;
    }

    public float getHealthInPercents() => MathUtil.Clamp01(health / maxHealth) * 100f;

    public float getShieldHealthInPercents() => MathUtil.Clamp01(sheildHealth / maxSheildHealth) * 100f;

    /// <summary>A hit on the shield: absorbed whole, however large; a depleted shield switches off.</summary>
    public void onSheildHit(float damage, RobotAchievmentScript? attacker)
    {
        sheildHealth -= damage;
        credit(damage, attacker);
        showPlayerHit(damage, attacker, onShield: true, kill: false);
        if (sheildHealth <= 0f && sheild.IsAlive())
        {
            sheild.SceneObject.SetActive(false);
        }
    }

    /// <summary>A hit on the hull; at 0 the robot falls, stops firing and is removed 2 seconds later.</summary>
    public void onHit(float damage, RobotAchievmentScript? attacker)
    {
        bool wasStanding = health > 0f;
        health -= damage;
        credit(damage, attacker);
        showPlayerHit(damage, attacker, onShield: false, kill: wasStanding && health <= 0f);
        if (health > 0f)
        {
            return;
        }
        // The fall-back routine's first step. Stopping all routines below would end a started one
        // right after that step anyway, so run the step itself (where a routine could run at all):
        // no routine built on every hit.
        if (!IsDestroyed && SceneObject.ActiveInHierarchy)
        {
            beginFall();
        }
        SceneObject.Destroy(SceneObject, 2f);
        if (attacker != null && attacker != lastKilledRobotScript)
        {
            attacker.killedCount = Saturating.Add(attacker.killedCount, 1);
            lastKilledRobotScript = attacker;
            if (attacker.isPlayer())
            {
                TaskManagerScript.instance.increaseDestroyedRobotCount(attacker.robotType);
            }
        }
        StopAllRoutines();
        GetComponent<AbstractBehaviourScript>()?.onDeath();
        foreach (AbstractWeaponScript? weapon in shoulderWeapons)
        {
            if (weapon != null)
            {
                weapon.isShooting = false;
            }
        }
    }

    /// <summary>The player's own hits show at the crosshair; nobody else's do.</summary>
    private static void showPlayerHit(float damage, RobotAchievmentScript? attacker, bool onShield, bool kill)
    {
        if (attacker == null || !attacker.isPlayer())
        {
            return;
        }
        UIControllerScript? hud = UIControllerScript.instance;
        if (hud.IsAlive() && hud.hitMarker.IsAlive())
        {
            hud.hitMarker.onHit(damage, onShield, kill);
        }
    }

    private static void credit(float damage, RobotAchievmentScript? attacker)
    {
        if (attacker == null)
        {
            return;
        }
        attacker.damage = Saturating.Add(attacker.damage, damage);
        if (attacker.isPlayer())
        {
            TaskManagerScript.instance.increaseDamageSize(attacker.robotType, damage);
        }
    }
}
