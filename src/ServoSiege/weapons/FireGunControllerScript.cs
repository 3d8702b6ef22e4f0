using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The flamethrower: burns while the trigger is held, drawing on a store of fireDuration seconds
/// of fuel, then reloads and starts again with a full store. Robots and shields in the flame
/// take its damage per second through their own hit detection.
/// </summary>
public sealed class FireGunControllerScript : AbstractWeaponScript
{
    /// <summary>The flame emitter object; every particle system below it is part of the flame.</summary>
    public Transform? firePosition;

    /// <summary>Whether the flame is burning (from doShot until the end of the frame it leaves Shot).</summary>
    public bool isFlameActive;

    public List<ParticleSystem> particleSystems = new();

    // One routine per weapon that wakes at the end of every frame. A routine started per press
    // would allocate its iterator each time; this one lives as long as the weapon is active.
    private Routine? endOfFrameRoutine;

    /// <summary>Hit points per second of flame: damage × capacity / fireDuration in whole numbers; 0 without fuel.</summary>
    public int getDamagePerSecond()
    {
        if (weaponParams.fireDuration == 0)
        {
            return 0;
        }
        return weaponParams.damage * weaponParams.capacity / weaponParams.fireDuration;
    }

    public override void init(WeaponParams weaponParams, List<Collider> colliders, WeaponTargetScript weaponTargetScript,
        RobotAchievmentScript robotAchievmentScript, WeaponReloadCallback? callbeck)
    {
        base.init(weaponParams, colliders, weaponTargetScript, robotAchievmentScript, callbeck);
        timer = weaponParams.fireDuration;
        particleSystems = new List<ParticleSystem>();
        if (firePosition != null)
        {
            collectParticleSystems(firePosition, particleSystems);
        }
        setShotSound(SoundBank.FireSound);
        if (audioSource != null)
        {
            audioSource.Loop = true;
        }
    }

    public override void rotate(float direction, float rotateSpeed) => base.rotate(direction, rotateSpeed);

    /// <summary>Lights the flame; the end-of-frame step burns the fuel and puts it out.</summary>
    public override void doShot()
    {
        firePosition?.SceneObject.SetActive(true);
        setParticles(true);
        audioSource?.Play();
        isFlameActive = true;
        if (currentState != State.Shot)
        {
            putOut();
        }
    }

    /// <summary>Timer is the fuel left while holding or burning, and the reload's end while reloading.</summary>
    protected override void weaponStep()
    {
        float now = GameTime.Time;
        if (!holdOrShoot(now))
        {
            return;
        }
        if (timer > 0f)
        {
            if (!isFlameActive)
            {
                doShot();
            }
            return;
        }
        startReload(now);
    }

    /// <summary>A finished reload fills the store of fuel.</summary>
    protected override void refill() => timer = weaponParams.fireDuration;

    protected override void OnEnable()
    {
        if (endOfFrameRoutine == null || endOfFrameRoutine.IsDone)
        {
            endOfFrameRoutine = StartRoutine(endOfFrame());
        }
    }

    protected override void OnDisable()
    {
        // A weapon switched off while burning (its robot deactivated) must not come back with a
        // flame that nothing will ever put out.
        if (isFlameActive)
        {
            putOut();
        }
    }

    /// <summary>
    /// At the end of every frame in which the flame burns: the frame's time comes off the timer,
    /// and a weapon no longer in Shot puts its flame out. So the frame that leaves Shot still
    /// burns fuel, and a reload that starts in it ends one frame early.
    /// </summary>
    private IEnumerator endOfFrame()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!isFlameActive)
            {
                continue;
            }
            timer -= GameTime.DeltaTime;
            if (currentState != State.Shot)
            {
                putOut();
            }
        }
    }

    private void putOut()
    {
        isFlameActive = false;
        setParticles(false);
        audioSource?.Stop();
    }

    private void setParticles(bool on)
    {
        for (int i = 0; i < particleSystems.Count; i++)
        {
            ParticleSystem system = particleSystems[i];
            if (on)
            {
                system.Play();
            }
            else
            {
                system.Stop();
            }
            system.EmissionEnabled = on;
        }
    }

    /// <summary>Each object before its children, children in order.</summary>
    private static void collectParticleSystems(Transform node, List<ParticleSystem> into)
    {
        ParticleSystem? own = node.SceneObject.GetComponent<ParticleSystem>();
        if (own != null)
        {
            into.Add(own);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            collectParticleSystems(node.GetChild(i), into);
        }
    }
}
