using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Leaves the robot showroom for the garage: on its button, or on any key or gamepad button.</summary>
public sealed class ShowroomExitScript : Component
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] padButtons = Enum.GetValues<GamepadButton>();

    private bool leaving;

    // A key already held as the showroom opens is not a press.
    private bool anyWasDown = true;

    protected override void Update()
    {
        bool anyDown = anyKeyDown();
        if (anyDown && !anyWasDown)
        {
            toGarage();
        }
        anyWasDown = anyDown;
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

    private static bool anyKeyDown()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != Key.None && Input.GetKey(keys[i]))
            {
                return true;
            }
        }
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
