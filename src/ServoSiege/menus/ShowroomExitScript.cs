using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Leaves the robot showroom for the garage: on its button, or on any key or gamepad button.</summary>
public sealed class ShowroomExitScript : Component
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] padButtons = Enum.GetValues<GamepadButton>();

    private bool leaving;

    // A gamepad button already held as the showroom opens is not a press.
    private bool padWasDown = true;

    protected override void Update()
    {
        bool padDown = anyPadButtonDown();
        if (anyKeyPressed() || (padDown && !padWasDown))
        {
            toGarage();
        }
        padWasDown = padDown;
    }

    public void toGarage()
    {
        if (leaving)
        {
            return;
        }
        leaving = true;
        MenuSounds.click();
        SceneLoaderScript.loadScene(GarageScene.Name);
    }

    private static bool anyKeyPressed()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != Key.None && Input.GetKeyDown(keys[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static bool anyPadButtonDown()
    {
        for (int i = 0; i < padButtons.Length; i++)
        {
            if (Input.GetGamepadButton(padButtons[i]))
            {
                return true;
            }
        }
        return false;
    }
}
