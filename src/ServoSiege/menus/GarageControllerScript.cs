using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The 3D garage behind the pages: one display model per robot type, of which only the current
/// robot shows, and the two views of it, one for the home page and one for the skin selector.
/// </summary>
public sealed class GarageControllerScript : Component
{
    public static GarageControllerScript? instance;

    public List<GarageRobotScript> garageRobots = new();

    public Camera? homeMenuCamera;

    public Camera? skinMenuCamera;

    protected override void Awake() => instance = this;

    protected override void Start() => setCurrentRobot();

    /// <summary>Shows the current robot's model, in its stored skin, and hides the others.</summary>
    public void setCurrentRobot()
    {
        RobotType current = GameManagerScript.instance.currentRobotType;
        for (int i = 0; i < garageRobots.Count; i++)
        {
            GarageRobotScript model = garageRobots[i];
            if (!model.IsAlive())
            {
                continue;
            }
            if (model.robotType == current)
            {
                model.show();
            }
            else
            {
                model.hide();
            }
        }
    }

    public void swichToHomeCamera()
    {
        setEnabled(homeMenuCamera, true);
        setEnabled(skinMenuCamera, false);
    }

    public void swichToSkinCamera()
    {
        setEnabled(skinMenuCamera, true);
        setEnabled(homeMenuCamera, false);
    }

    private static void setEnabled(Camera? camera, bool enabled)
    {
        if (camera.IsAlive())
        {
            camera.Enabled = enabled;
        }
    }
}
