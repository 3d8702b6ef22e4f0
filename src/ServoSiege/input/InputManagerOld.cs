using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The older touch manager of the 3D menu: the same named-button events as
/// <see cref="InputManagerScript"/>, kept in statics of its own. The menu's click sound and the
/// information and profile popups read (or switch) this one.
/// </summary>
public sealed class InputManagerOld : Component, INamedTouchSink
{
    private static InputManagerOld? _instance;

    public static string clickedButton = "";
    public static Vector2 clickedButtonPosition;
    public static string clickedButtonUp = "";
    public static Vector2 clickedButtonUpPosition;
    public static string clickedHoldedObject = "";
    public static Vector2 clickedHoldedObjectPosition;
    public static string lastClickedHoldedObject = "";

    /// <summary>This frame's events per object name.</summary>
    public static readonly Dictionary<string, InputTouch> touches = new(StringComparer.Ordinal);

    // Kept for the menus that read them; nothing writes them.
    public static float roll;
    public static float thrust;
    public static Vector2 lookDirection;

    public Camera? uiCamera;
    public bool disableStandardInputDetection;

    public static InputManagerOld? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>This frame's events on the object named; a fresh empty record (not kept) when it had none.</summary>
    public static InputTouch getTouch(string name) =>
        touches.TryGetValue(name, out InputTouch? touch) ? touch : new InputTouch();

    /// <summary>Tilt steering was never built: always 0.</summary>
    public static float getGyroRoll() => 0f;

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
        touch.clickedButtonDownName = name;
        touch.clickedButtonDownPosition = position;
    }

    private static void addClickUp(string name, Vector2 position)
    {
        clickedButtonUp = name;
        clickedButtonUpPosition = position;
        InputTouch touch = entry(name);
        touch.clickedButtonUpName = name;
        touch.clickedButtonUpPosition = position;
    }

    private static void addClickHold(string name, Vector2 position)
    {
        clickedHoldedObject = name;
        clickedHoldedObjectPosition = position;
        InputTouch touch = entry(name);
        touch.clickedHoldedObjectName = name;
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
        touches.Clear();
        roll = 0f;
        thrust = 0f;
        lookDirection = default;
    }
}
