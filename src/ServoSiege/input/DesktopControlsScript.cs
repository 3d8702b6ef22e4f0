using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keyboard, mouse and gamepad for the battle, writing the same command channel as the touch
/// controls, on the player's bindings (<see cref="KeyBindings"/>; the defaults are named here).
/// W A S D or the arrows (or the left stick) walk through the stick's own axis rule;
/// in mouse look (the default) the cursor is caught while the battle runs and every motion turns
/// the torso by a fixed angle per pixel; otherwise the mouse with its right button held (or the
/// right stick) looks through the touchpad's own smoothing; keys 1 to 6 hold one weapon group
/// each, Space, the left button on the 3D view or a trigger hold them all; Q (or Y) switches the
/// shield; Esc (always), P (or Start) pause and resume.
/// A control only writes while it is used (and once more on release), so the HUD's own
/// controls work beside it: with the keys idle, the on-screen stick's values stand.
/// </summary>
public sealed class DesktopControlsScript : Component
{
    /// <summary>Fire groups, in the order of their keys (<see cref="WeaponKinds.all"/>).</summary>
    public static int groupCount => WeaponKinds.all.Length;

    /// <summary>Full tilt of the right stick looks like a finger moving this many pixels a second.</summary>
    public float gamepadLookSpeed = 900f;

    /// <summary>The pilot turns the torso only for a look vector whose x is larger than this.</summary>
    private const float PilotLookThreshold = 0.05f;

    /// <summary>A trigger pulled past this counts as held.</summary>
    public float triggerThreshold = 0.6f;

    public YokeJoystickScript? stick;
    public TouchpadScript? touchpad;

    private readonly bool[] firing = new bool[groupCount];
    private bool walking;
    private bool leftFires;
    private bool leftWasDown;
    private bool rightWasDown;
    private float pendingLookPixels;
    private bool middleWasDown;
    private bool shieldWasDown;
    private bool pauseWasDown;

    /// <summary>The channel's fire flag of a group, counted as in <see cref="WeaponKinds.all"/> (0 mini gun … 5 big rockets); any other number holds nothing.</summary>
    public static void setGroup(int group, bool held)
    {
        if ((uint)group < (uint)WeaponKinds.all.Length)
        {
            WeaponKinds.all[group].hold(held);
        }
    }

    /// <summary>The keys' and the left stick's walk input added up, (sideways, forward), before the stick's rule is applied.</summary>
    public static Vector2 walkInput()
    {
        float x = axisOf(BindingAction.WalkRight) - axisOf(BindingAction.WalkLeft);
        float y = axisOf(BindingAction.WalkForward) - axisOf(BindingAction.WalkBack);
        var keys = new Vector2(x, y);
        var pad = new Vector2(Input.GetGamepadAxis(GamepadAxis.LeftX), Input.GetGamepadAxis(GamepadAxis.LeftY));
        return keys + pad;
    }

    protected override void Start()
    {
        if (!stick.IsAlive())
        {
            stick = FrameLoop.Current?.FindObjectOfType<YokeJoystickScript>();
        }
        if (!touchpad.IsAlive())
        {
            touchpad = FrameLoop.Current?.FindObjectOfType<TouchpadScript>();
        }
        if (!touchpad.IsAlive() && !BattleOptions.autopilot)
        {
            // No HUD pad: a pad of our own, with no area, smooths the mouse all the same.
            touchpad = SceneObject.AddComponent<TouchpadScript>();
        }
    }

    protected override void Update()
    {
        // Keys count each press, however short; the gamepad's buttons are read as held.
        bool startDown = KeyBindings.padHeld(BindingAction.Pause, triggerThreshold);
        // Esc on a house advertisement closes the card, not the battle.
        bool pausePressed = (Input.GetKeyDown(Key.Escape) && !HouseAdService.takesEscape) || KeyBindings.pressed(BindingAction.Pause) || (startDown && !pauseWasDown);
        pauseWasDown = startDown;
        if (pausePressed)
        {
            togglePause();
        }
        if (TimerUtil.paused || BattleOptions.autopilot)
        {
            // The robot's steps do not wait for game time: hold nothing while the game stands.
            // The cursor is the player's again on the pause and result pages.
            Input.CaptureCursor = false;
            release();
            leftWasDown = Input.GetMouseButton(MouseButton.Left);
            rightWasDown = Input.GetMouseButton(MouseButton.Right);
            middleWasDown = Input.GetMouseButton(MouseButton.Middle);
            shieldWasDown = KeyBindings.padHeld(BindingAction.Shield, triggerThreshold);
            return;
        }
        bool mouseLook = DesktopSettings.mouseLook;
        Input.CaptureCursor = mouseLook;
        walk();
        look(mouseLook);
        fire();
        bool padShield = KeyBindings.padHeld(BindingAction.Shield, triggerThreshold);
        if (KeyBindings.pressed(BindingAction.Shield) || (padShield && !shieldWasDown))
        {
            toggleShield();
        }
        shieldWasDown = padShield;
    }

    protected override void OnDisable()
    {
        Input.CaptureCursor = false;
        release();
    }

    private void walk()
    {
        Vector2 input = walkInput();
        if (input != Vector2.Zero)
        {
            Vector2 axes = YokeJoystickScript.stickAxes(input, 1f);
            InputManagerScript.roll = axes.X;
            InputManagerScript.thrust = axes.Y;
            walking = true;
        }
        else if (walking)
        {
            stopWalking();
        }
    }

    private void look(bool mouseLook)
    {
        // A click often comes with a jerk of the hand: the motion of a frame in which a button
        // went down or up turns nothing.
        bool right = Input.GetMouseButton(MouseButton.Right);
        bool middle = Input.GetMouseButton(MouseButton.Middle);
        bool clicked = right != rightWasDown || middle != middleWasDown || Input.GetMouseButton(MouseButton.Left) != leftWasDown;
        rightWasDown = right;
        middleWasDown = middle;
        Vector2 mouse = clicked ? Vector2.Zero : Input.MouseDelta;
        if (mouseLook)
        {
            turnDirectly(mouse.X);
            mouse = Vector2.Zero;
        }
        if (!touchpad.IsAlive())
        {
            return;
        }
        bool looking = false;
        Vector2 motion = Vector2.Zero;
        if (right && !mouseLook)
        {
            motion += mouse;
            looking = true;
        }
        var stickLook = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY));
        if (stickLook != Vector2.Zero)
        {
            motion += stickLook * (gamepadLookSpeed * GameTime.DeltaTime);
            looking = true;
        }
        if (looking)
        {
            touchpad.addMotion(motion);
        }
    }

    /// <summary>
    /// Mouse look: asks the pilot, through the look vector, for a torso turn this frame of
    /// exactly the sensitivity's degrees per pixel of <paramref name="pixels"/>. The pilot turns
    /// by (look + roll) × the model's factor × the frame time, so the roll it adds is taken out;
    /// a motion too small for the pilot to heed is kept until more comes, not lost.
    /// </summary>
    private void turnDirectly(float pixels)
    {
        float dt = GameTime.DeltaTime;
        pendingLookPixels += pixels;
        if (pendingLookPixels == 0f || dt <= 0f)
        {
            return;
        }
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        CameraParamsScript? model = player.IsAlive() ? player.cameraParamsScript : null;
        float factor = model != null ? model.horisontalRotationSesitivity : 1f;
        if (factor == 0f)
        {
            return;
        }
        float degrees = pendingLookPixels * DesktopSettings.degreesPerPixel(GameManagerScript.instance.sensitivity);
        float look = degrees / (dt * factor) - InputManagerScript.roll;
        if (MathF.Abs(look + InputManagerScript.roll) <= PilotLookThreshold || MathF.Abs(look) <= PilotLookThreshold)
        {
            return;
        }
        pendingLookPixels = 0f;
        InputManagerScript.lookDirection = new Vector2(look, 0f);
        InputManagerScript.isLookDirection = true;
    }

    private void fire()
    {
        bool leftDown = Input.GetMouseButton(MouseButton.Left);
        if (leftDown && !leftWasDown)
        {
            leftFires = pressedOnView();
        }
        else if (!leftDown)
        {
            leftFires = false;
        }
        leftWasDown = leftDown;

        bool all = KeyBindings.held(BindingAction.FireAll) || leftFires || KeyBindings.padHeld(BindingAction.FireAll, triggerThreshold);
        for (int i = 0; i < groupCount; i++)
        {
            BindingAction group = KeyBindings.group(i);
            bool held = all || KeyBindings.held(group) || KeyBindings.padHeld(group, triggerThreshold);
            if (held)
            {
                // Every frame while held, so a HUD button let go meanwhile cannot drop it.
                setGroup(i, true);
            }
            else if (firing[i])
            {
                setGroup(i, false);
            }
            firing[i] = held;
        }
    }

    /// <summary>
    /// Whether the left button went down on the battle itself rather than on a widget. The
    /// touchpad is an invisible area over the view, so a press on it counts as on the view.
    /// </summary>
    private bool pressedOnView()
    {
        if (!UIEventSystem.IsPointerOverUI(0))
        {
            return true;
        }
        Vector2? at = Input.MousePosition;
        UIGraphic? hit = at is Vector2 p ? UIEventSystem.Raycast(p) : null;
        return hit != null && touchpad.IsAlive() && hit.SceneObject == touchpad.SceneObject;
    }

    /// <summary>As the HUD's shield button does, or straight on the pilot when there is no HUD.</summary>
    private static void toggleShield()
    {
        UIControllerScript? hud = UIControllerScript.instance;
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        if (hud.IsAlive())
        {
            hud.onShield();
        }
        else if (player.IsAlive())
        {
            player.shieldStatus = !player.shieldStatus;
        }
        if (player.IsAlive())
        {
            // A rare event worth a line: which key raised the shield is a question of the bindings.
            DebugLog.Info(player.shieldStatus ? "shield raised from the shield key" : "shield lowered from the shield key");
        }
    }

    /// <summary>
    /// As the HUD's pause button does (the pause page opens); with the page open, its resume.
    /// Without pages the pause switch itself. Result and loading pages are left alone: they are
    /// left only through their own buttons.
    /// </summary>
    private static void togglePause()
    {
        QuitPopupScript? question = QuitPopupScript.instance;
        if (question.IsAlive() && question.isOpen)
        {
            // Esc takes the question back; the pause page stays.
            question.onCancel();
            return;
        }
        GameMenuScript? pages = GameMenuScript.instance;
        if (!pages.IsAlive())
        {
            pages = null;
        }
        if (pages != null && (pages.isResultShown || (pages.loadingScript != null && pages.loadingScript.isOpen)))
        {
            return;
        }
        if (pages != null && pages.isPausePageOpen)
        {
            pages.togglePausePage();
            return;
        }
        if (TimerUtil.paused)
        {
            TimerUtil.release();
            return;
        }
        UIControllerScript? hud = UIControllerScript.instance;
        if (hud.IsAlive())
        {
            hud.onPause();
        }
        else
        {
            TimerUtil.pause();
            pages?.openPausePage();
        }
    }

    private void stopWalking()
    {
        walking = false;
        if (!(stick.IsAlive() && stick.isPressed))
        {
            InputManagerScript.roll = 0f;
            InputManagerScript.thrust = 0f;
        }
    }

    /// <summary>Lets go of whatever this script holds, once.</summary>
    private void release()
    {
        if (walking)
        {
            stopWalking();
        }
        for (int i = 0; i < groupCount; i++)
        {
            if (firing[i])
            {
                setGroup(i, false);
                firing[i] = false;
            }
        }
        leftFires = false;
        pendingLookPixels = 0f;
    }

    private static float axisOf(BindingAction action) => KeyBindings.held(action) || KeyBindings.padHeld(action) ? 1f : 0f;
}
