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
public sealed class InputManagerScript : NamedButtonManager<InputManagerScript, InputManagerScript.InputTouch>
{
    public static bool shotGun;
    public static bool shotMachineGun;
    public static bool shotLaser;
    public static bool shotRocket;
    public static bool shotBigRocket;
    public static bool shotFire;

    public static bool isYokeJoystickPressed;
    public static bool isLookDirection;

    /// <summary>Puts every static back to its first value (a new run, or a test).</summary>
    internal static void resetStatics()
    {
        resetNamedButtons();
        shotGun = shotMachineGun = shotLaser = shotRocket = shotBigRocket = shotFire = false;
        isYokeJoystickPressed = false;
        isLookDirection = false;
    }

    /// <summary>One object's events this frame: each name is the object's own once that kind of event happened on it.</summary>
    public sealed class InputTouch : INamedTouchRecord
    {
        public string clickedButton = "";
        public Vector2 clickedButtonPosition;
        public string clickedButtonUp = "";
        public Vector2 clickedButtonUpPosition;
        public string clickedHoldedObject = "";
        public Vector2 clickedHoldedObjectPosition;

        public void record(NamedTouchKind kind, string name, Vector2 position)
        {
            switch (kind)
            {
                case NamedTouchKind.Down:
                    clickedButton = name;
                    clickedButtonPosition = position;
                    break;
                case NamedTouchKind.Up:
                    clickedButtonUp = name;
                    clickedButtonUpPosition = position;
                    break;
                case NamedTouchKind.Hold:
                    clickedHoldedObject = name;
                    clickedHoldedObjectPosition = position;
                    break;
            }
        }
    }
}
