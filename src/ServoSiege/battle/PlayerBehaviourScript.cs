/*
 * Drives one robot body from the player's input. Start hands the body the shared weaponTarget and
 * the battle record, then begins the footstep routine. From then on each Update re-aims that same
 * target object, passes movement and torso turning to the body, publishes aim point and health,
 * and sets the weapon groups. A killing hit on the body schedules its removal 2 seconds later, and
 * OnDestroy then reports the defeat.
 */
using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The pilot of the player's robot: turns the command channel (stick, touchpad, fire buttons)
/// into body commands every frame, aims, feeds the HUD, sets up the camera, plays the footsteps,
/// and loses the battle when the player's robot is removed after its death.
/// </summary>
public class PlayerBehaviourScript : AbstractBehaviourScript
{
    public SoundEmitter? audioSource;
    public CameraParamsScript? cameraParamsScript;
    public Transform? cameraTransform;

    /// <summary>How strongly the player's own shield is drawn against everyone else's.</summary>
    public const float OwnShieldShare = 0.4f;

    /// <summary>
    /// One wait object serves every step; walkingSounds overwrites its length before each yield, so
    /// the initial 0.5 is never waited.
    /// </summary>
    private readonly WaitForSeconds stepWait = new(0.5f);

    /// <summary>Whether the shield is up; writing switches it.</summary>
    public bool shieldStatus
    {
        // With no body or no living shield this reads false, and a write does nothing.
        get => robotControllerScript?.getShield()?.ActiveSelf ?? false;
        set => robotControllerScript?.getShield()?.SetActive(value);
    }

    protected override void Awake()
    {
        base.Awake();
        audioSource = GetComponent<SoundEmitter>();
        cameraParamsScript = GetComponent<CameraParamsScript>();
    }

    protected override void Start()
    {
        CameraControllerScript? camera = CameraControllerScript.instance;
        if (camera.IsAlive())
        {
            cameraTransform = camera.Transform;
            if (cameraParamsScript != null)
            {
                camera.height = cameraParamsScript.cameraHeight;
                camera.distance = cameraParamsScript.cameraDistance;
            }
        }
        GameManagerScript.instance.currentPlayer = this;
        // Everything below needs the body. Stopping here also keeps walkingSounds, which
        // dereferences it unchecked, from starting.
        if (robotControllerScript == null)
        {
            return;
        }
        if (camera.IsAlive())
        {
            camera.target = robotControllerScript.torso;
        }
        Robot? robot = Robots.instance.getRobotByType(robotControllerScript.robotType);
        if (robot != null)
        {
            materialChangerScript?.setMaterial(robot.materialType);
        }
        // Loads health and shield from the catalogue and gives the weapons this pilot's
        // weaponTarget, so setTarget must go on changing that object rather than replace it.
        robotControllerScript.setParams(weaponTarget, robotAchievmentScript!, onWeaponReload);
        if (robotControllerScript.sheild.IsAlive())
        {
            robotControllerScript.sheild.showFaint(OwnShieldShare);
        }
        // The body's Awake switches the shield on, so the player has to start with it switched off
        // here.
        shieldStatus = false;
        StartRoutine(walkingSounds());
    }

    /// <summary>
    /// Passed to the body as the weapons' reload callback. It forwards partial and full reloads
    /// alike, since isFullReload is not looked at.
    /// </summary>
    private static void onWeaponReload(float duration, WeaponType weaponType, bool isFullReload)
    {
        UIControllerScript? hud = UIControllerScript.instance;
        if (hud.IsAlive())
        {
            hud.reload(duration, weaponType);
        }
    }

    protected override void Update()
    {
        RobotControllerScript? body = robotControllerScript;
        if (body == null)
        {
            return;
        }
        setTarget();
        // Must be set before goTo, which reads it: while false, goTo holds the torso on its
        // remembered direction as the legs turn.
        body.torsoRotation = InputManagerScript.isLookDirection;
        body.goTo(new Vector2(InputManagerScript.thrust, InputManagerScript.roll));
        float rate = 0f;
        Vector2 look = InputManagerScript.lookDirection;
        // Dead zone: roll adds to the turn only while the look input exceeds 0.05. With look 0.5,
        // roll 0.2 and sensitivity 100 the rate is 70 degrees per second; with look 0.04 it is 0,
        // and rotateTorso returns without restarting the body's leg realign delay.
        if (MathF.Abs(look.X) > 0.05f)
        {
            float sensitivity = cameraParamsScript != null ? cameraParamsScript.horisontalRotationSesitivity : 1f;
            rate = (look.X + InputManagerScript.roll) * sensitivity;
        }
        body.rotateTorso(rate);
        GameManagerScript.instance.cameraTarget = body.torso.Position + body.torso.Forward * 1000f;
        UIControllerScript.health = new Vector2(body.health, body.sheildHealth);
        WeaponKind[] kinds = WeaponKinds.all;
        // Both held and released states are written each frame, so letting go of a button stops
        // its group.
        for (int i = 0; i < kinds.Length; i++)
        {
            body.setGroup(kinds[i], kinds[i].isHeld());
        }
    }

    /// <summary>The marked enemy's torso if there is one, else the point 100 ahead of the camera.</summary>
    public void setTarget()
    {
        Transform? marked = GameManagerScript.robotInFireArea;
        if (marked.IsAlive())
        {
            weaponTarget.targetType = TargetType.Transform;
            weaponTarget.targetTransform = marked;
            return;
        }
        // The old targetTransform is left in place; targetType tells which of the two fields
        // counts.
        weaponTarget.targetType = TargetType.Position;
        Transform? view = cameraTransform.IsAlive() ? cameraTransform : null;
        if (view != null)
        {
            weaponTarget.targetPosition = view.Position + view.Forward * 100f;
        }
        else if (robotControllerScript != null)
        {
            Transform t = robotControllerScript.torso;
            weaponTarget.targetPosition = t.Position + t.Forward * 100f;
        }
    }

    /// <summary>One step sound on each half of the walk cycle, turning sounds while turning.</summary>
    private IEnumerator walkingSounds()
    {
        while (SceneObject.IsAlive())
        {
            RobotControllerScript.State state = robotControllerScript!.currentState;
            RobotSoundsScript? sounds = RobotSoundsScript.instance;
            bool walking = state == RobotControllerScript.State.Walk;
            bool turning = state == RobotControllerScript.State.TurnLeft || state == RobotControllerScript.State.TurnRight;
            if ((walking || turning) && audioSource != null)
            {
                audioSource.Clip = sounds.IsAlive() ? (walking ? sounds.getStepSound() : sounds.getTurnSound()) : null;
                audioSource.Play();
                // Half the current animation's length, so a 1.2 second cycle sounds every 0.6
                // seconds. A state change during the wait is noticed only when it ends.
                stepWait.Seconds = robotControllerScript.getAnimationStateDuration() * 0.5f;
                yield return stepWait;
            }
            else
            {
                // Yielding here lets the idle loop check again next frame instead of spinning
                // forever within one.
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    protected override void OnDestroy()
    {
        RobotControllerScript? body = robotControllerScript;
        if (body == null || body.health > 0f)
        {
            // Leaving the scene with the robot alive is no defeat.
            return;
        }
        if (robotAchievmentScript != null)
        {
            // Marked before doLoseAction, so whatever that call reaches already sees the player as
            // dead; dieCount rises only after it.
            robotAchievmentScript.isDead = true;
        }
        GameManagerScript.instance.doLoseAction();
        TaskManagerScript.instance.dieCount = Saturating.Add(TaskManagerScript.instance.dieCount, 1);
    }
}
