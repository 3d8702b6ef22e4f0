using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The hub between the player's controls and the battle: the command channel of static values
/// that the HUD's fire buttons, the stick and the touchpad write and the player's pilot reads.
/// The statics outlive scenes; the component only drives per-frame work.
/// </summary>
public sealed class InputManagerScript : Component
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
    public static float roll;
    public static float thrust;
    public static bool isYokeJoystickPressed;
    public static Vector2 lookDirection;
    public static bool isLookDirection;

    public Camera? uiCamera;
    public bool disableStandardInputDetection;

    public static InputManagerScript? instance => _instance.IsAlive() ? _instance : null;

    protected override void Start() => _instance = this;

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
        roll = 0f;
        thrust = 0f;
        isYokeJoystickPressed = false;
        lookDirection = default;
        isLookDirection = false;
    }
}
