using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The two sounds of the menus' buttons, played on the scene's sound player when there is one.</summary>
public static class MenuSounds
{
    public static void click()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
    }

    public static void fail()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.failSound);
        }
    }
}
