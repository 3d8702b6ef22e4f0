using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The cast both touch managers make for a finger on a 3D menu: from the UI camera through the
/// screen point, against the objects on the "UI" layer within 100 units, unless a canvas's widget
/// that takes presses lies over that point.
/// </summary>
internal static class MenuButtonRay
{
    public const string LayerName = "UI";
    public const float MaxDistance = 100f;

    /// <summary>Never pressed, only held and released: the throttle's back plate of the 3D menu.</summary>
    public const string NoPressName = "ThrottleBack";

    /// <summary>
    /// The name of the object hit and the touch point in the camera's world (x and y kept);
    /// false when the touch meets nothing.
    /// </summary>
    public static bool cast(Camera? uiCamera, Vector2 screen, out string name, out Vector2 point)
    {
        name = "";
        point = default;
        if (!uiCamera.IsAlive())
        {
            return false;
        }
        if (UIEventSystem.Raycast(screen) != null)
        {
            // A page drawn over the 3D menu (its controls popup) takes the press: nothing behind it is pressed.
            return false;
        }
        int layerMask = Layers.Mask(LayerName);
        Ray ray = uiCamera.ScreenPointToRay(screen);
        // Menu objects may well be triggers: they only have to be found, never collided with.
        if (!Physics.Raycast(ray.Origin, ray.Direction, out RaycastHit hit, MaxDistance, layerMask, hitTriggers: true))
        {
            return false;
        }
        name = hit.SceneObject.Name;
        Vector3 world = uiCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        point = new Vector2(world.X, world.Y);
        return true;
    }

    /// <summary>The camera of the scene object named "UICamera", if there is one.</summary>
    public static Camera? findUiCamera()
    {
        SceneObject? obj = FrameLoop.Current?.FindByName("UICamera");
        return obj?.GetComponent<Camera>();
    }

    /// <summary>Named-button detection runs only in the 3D menu scene.</summary>
    public static bool detectionDisabled()
    {
        string scene = Services.Scenes?.ActiveSceneName ?? "";
        return scene != "menu";
    }
}
