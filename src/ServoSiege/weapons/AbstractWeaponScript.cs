using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The magazine, shot timer and reload cycle every weapon shares. The concrete weapon fires one
/// shot in <see cref="doShot"/> each time the cycle says a shot is due.
/// </summary>
public abstract class AbstractWeaponScript : Component
{
    public enum State
    {
        Hold = 0,
        Shot = 1,
        Reload = 2,
    }

    public WeaponType weaponType;
    public bool rotatable;
    public State currentState = State.Hold;
    public bool isShooting;
    public AnimationStateMachine? animator;
    public WeaponReloadCallback? onReload;
    public float timer;
    public int ammo;
    public WeaponParams weaponParams;
    public WeaponTargetScript? weaponTarget;
    public RobotAchievmentScript? robotAchievmentScript;
    public List<Collider> colliders = new();
    public SoundEmitter? audioSource;
    public Transform thisTarnsform = null!;
    public Vector3 startForwardVector;
    public float interval;

    /// <summary>Whether the burst routine is running (guns, laser and rocket launchers).</summary>
    public bool shootingAnimation;

    // The clock and the timer are floats: a shot due exactly at a frame may compare a rounding
    // error late and slip a whole frame. The allowance, a tenth of a millisecond plus a millionth
    // of the clock (the clock's rounding grows with it), stays far below any frame.
    private const float dueTolerance = 1e-4f;
    private const float dueToleranceGrowth = 1e-6f;

    private int burstStartFrame;

    /// <summary>Whether <see cref="init"/> has given this weapon its catalogue entry.</summary>
    public bool isInitialised { get; private set; }

    protected override void Awake()
    {
        thisTarnsform = Transform;
        startForwardVector = Transform.Forward;
        if (audioSource != null)
        {
            audioSource.SpatialBlend = 1f;
        }
    }

    public virtual void init(WeaponParams weaponParams, List<Collider> colliders, WeaponTargetScript weaponTargetScript,
        RobotAchievmentScript robotAchievmentScript, WeaponReloadCallback? callbeck)
    {
        this.robotAchievmentScript = robotAchievmentScript;
        onReload = callbeck;
        this.colliders = colliders;
        currentState = State.Hold;
        ammo = weaponParams.capacity;
        this.weaponParams = weaponParams;
        weaponTarget = weaponTargetScript;
        interval = weaponParams.fireDuration / (float)weaponParams.capacity;
        isInitialised = true;
    }

    /// <summary>Pitches the weapon about its own right axis, within 0.15 of its starting forward's height either way.</summary>
    public virtual void rotate(float direction, float rotateSpeed)
    {
        Vector3 d = thisTarnsform.Forward - startForwardVector;
        if (direction < 0f && d.Y > 0.15f)
        {
            return;
        }
        if (direction > 0f && d.Y < -0.15f)
        {
            return;
        }
        thisTarnsform.Rotate(thisTarnsform.Right, direction * rotateSpeed * GameTime.DeltaTime, worldSpace: true);
    }

    public virtual void doShot()
    {
    }

    /// <summary>Gives the weapon's emitter its shot clip: not looping, silent until the first shot.</summary>
    protected void setShotSound(string clipPath)
    {
        if (audioSource == null)
        {
            return;
        }
        audioSource.Clip = Services.Resources.Load<AudioClip>(clipPath);
        // Also here: a model that hands over its emitter after creation still gets a placed sound.
        audioSource.SpatialBlend = 1f;
        audioSource.Loop = false;
        audioSource.PlayOnAwake = false;
    }

    /// <summary>
    /// One shot of a gun that fires projectiles: the burst starts if it is not running, the shot is
    /// heard, and a projectile leaves only when the target gives a point to aim at.
    /// </summary>
    protected void fireBullet(ProjectileActor? shooter)
    {
        if (!shootingAnimation)
        {
            wait();
        }
        audioSource?.Play();
        if (weaponTarget != null && weaponTarget.tryGetAimPoint(out Vector3 point) && shooter.IsAlive())
        {
            shooter.fire(point, weaponParams.damage, robotAchievmentScript, colliders);
        }
    }

    protected override void Update() => weaponStep();

    /// <summary>The per-frame step of the Hold/Shot/Reload cycle; the flamethrower replaces it.</summary>
    protected virtual void weaponStep()
    {
        float now = GameTime.Time;
        float due = now + dueTolerance + now * dueToleranceGrowth;
        if (!holdOrShoot(due))
        {
            return;
        }
        if (ammo < 1 || timer > due)
        {
            return;
        }
        ammo -= 1;
        timer = now + interval;
        doShot();
        if (ammo <= 0)
        {
            startReload(now);
        }
        else
        {
            onReload?.Invoke(interval, weaponType, false);
        }
    }

    /// <summary>
    /// The cycle's moves that every weapon shares: a reload whose <see cref="timer"/> is not past
    /// <paramref name="reloadDue"/> has ended, so the weapon is filled again and holds; a held
    /// trigger takes Hold to Shot, a released one Shot to Hold. True when the weapon is in Shot
    /// and this frame's step goes on to fire.
    /// </summary>
    protected bool holdOrShoot(float reloadDue)
    {
        if (currentState == State.Reload)
        {
            if (timer > reloadDue)
            {
                return false;
            }
            currentState = State.Hold;
            refill();
        }
        if (currentState == State.Shot)
        {
            if (!isShooting)
            {
                currentState = State.Hold;
                return false;
            }
        }
        else if (currentState == State.Hold)
        {
            if (!isShooting)
            {
                return false;
            }
            currentState = State.Shot;
        }
        return true;
    }

    /// <summary>What a finished reload gives: a full magazine (the flamethrower: a full store of fuel).</summary>
    protected virtual void refill() => ammo = weaponParams.capacity;

    /// <summary>Empty: reloads for the catalogue's reload time and tells the callback so.</summary>
    protected void startReload(float now)
    {
        currentState = State.Reload;
        timer = now + weaponParams.reloadTime;
        onReload?.Invoke(weaponParams.reloadTime, weaponType, true);
    }

    /// <summary>
    /// Starts the burst: the weapon's sound plays for as long as it stays in Shot. Called by
    /// doShot when no burst is running. The check that ends it runs once a frame after all
    /// updates, as a routine resumed each frame would, but without allocating a routine per burst.
    /// </summary>
    protected void wait()
    {
        shootingAnimation = true;
        burstStartFrame = GameTime.FrameCount;
        if (animator.IsAlive())
        {
            animator.Enabled = false;
        }
        audioSource?.Play();
    }

    protected override void LateUpdate()
    {
        // The first look comes a frame after the start, as it would for a routine, so the
        // sound of a shot that empties the magazine is not cut at once.
        if (shootingAnimation && GameTime.FrameCount > burstStartFrame && currentState != State.Shot)
        {
            audioSource?.Stop();
            if (animator.IsAlive())
            {
                animator.Enabled = false;
            }
            shootingAnimation = false;
        }
    }
}
