using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The hub between the player's controls and the rest of the game. In the 3D menu scene ("menu")
/// it turns every touch into the name of the "UI"-layer object pressed, released or held this
/// frame. Everywhere it carries the battle command channel: static values that the HUD's fire
/// buttons, the stick and the touchpad write and the player's pilot reads. The statics outlive
/// scenes; the component only drives the per-frame work.
/// </summary>
public sealed class InputManagerScript : Component, INamedTouchSink
{
    private static InputManagerScript? _instance;

    public static string clickedButton = "";
    public static Vector2 clickedButtonPosition;
    public static string clickedButtonUp = "";
    public static Vector2 clickedButtonUpPosition;
    public static string clickedHoldedObject = "";
    public static Vector2 clickedHoldedObjectPosition;
    public static string lastClickedHoldedObject = "";
    public static bool shotGun;
    public static bool shotMachineGun;
    public static bool shotLaser;
    public static bool shotRocket;
    public static bool shotBigRocket;
    public static bool shotFire;

    /// <summary>This frame's events per object name.</summary>
    public static readonly Dictionary<string, InputTouch> touches = new(StringComparer.Ordinal);

    public static float roll;
    public static float thrust;
    public static bool isYokeJoystickPressed;
    public static Vector2 lookDirection;
    public static bool isLookDirection;

    public Camera? uiCamera;
    public bool disableStandardInputDetection;

    public static InputManagerScript? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>This frame's events on the object named; a fresh empty record (not kept) when it had none.</summary>
    public static InputTouch getTouch(string name) =>
        touches.TryGetValue(name, out InputTouch? touch) ? touch : new InputTouch();

    protected override void Start()
    {
        _instance = this;
        uiCamera = MenuButtonRay.findUiCamera();
        roll = 0f;
        thrust = 0f;
        disableStandardInputDetection = MenuButtonRay.detectionDisabled();
    }

    protected override void Update()
    {
        clickedButton = "";
        clickedButtonUp = "";
        clickedHoldedObject = "";
        touches.Clear();
        if (disableStandardInputDetection)
        {
            return;
        }
        NamedTouchStepper.step(uiCamera, this);
    }

    private static void addClickDown(string name, Vector2 position)
    {
        clickedButton = name;
        clickedButtonPosition = position;
        InputTouch touch = entry(name);
        touch.clickedButton = name;
        touch.clickedButtonPosition = position;
    }

    private static void addClickUp(string name, Vector2 position)
    {
        clickedButtonUp = name;
        clickedButtonUpPosition = position;
        InputTouch touch = entry(name);
        touch.clickedButtonUp = name;
        touch.clickedButtonUpPosition = position;
    }

    private static void addClickHold(string name, Vector2 position)
    {
        clickedHoldedObject = name;
        clickedHoldedObjectPosition = position;
        InputTouch touch = entry(name);
        touch.clickedHoldedObject = name;
        touch.clickedHoldedObjectPosition = position;
    }

    private static InputTouch entry(string name) => NamedTouchStepper.entry(touches, name);

    void INamedTouchSink.addClickDown(string name, Vector2 position) => addClickDown(name, position);

    void INamedTouchSink.addClickUp(string name, Vector2 position) => addClickUp(name, position);

    void INamedTouchSink.addClickHold(string name, Vector2 position) => addClickHold(name, position);

    /// <summary>Puts every static back to its first value (a new run, or a test).</summary>
    internal static void resetStatics()
    {
        _instance = null;
        clickedButton = "";
        clickedButtonPosition = default;
        clickedButtonUp = "";
        clickedButtonUpPosition = default;
        clickedHoldedObject = "";
        clickedHoldedObjectPosition = default;
        lastClickedHoldedObject = "";
        shotGun = shotMachineGun = shotLaser = shotRocket = shotBigRocket = shotFire = false;
        touches.Clear();
        roll = 0f;
        thrust = 0f;
        isYokeJoystickPressed = false;
        lookDirection = default;
        isLookDirection = false;
    }

    /// <summary>One object's events this frame: each name is the object's own once that kind of event happened on it.</summary>
    public sealed class InputTouch
    {
        public string clickedButton = "";
        public Vector2 clickedButtonPosition;
        public string clickedButtonUp = "";
        public Vector2 clickedButtonUpPosition;
        public string clickedHoldedObject = "";
        public Vector2 clickedHoldedObjectPosition;
    }
}
