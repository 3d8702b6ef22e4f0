using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's first page: the player's level, a badge while a daily task waits to be claimed,
/// and the ways on: battle, shop, chests, tasks and settings.
/// </summary>
public sealed class HomeMenuScript : AbstractMenuScript
{
    public UILabel? playerLevelText;

    /// <summary>Shown while a finished task is unclaimed.</summary>
    public UIImage? hasFinishedTaskImage;

    /// <summary>The player's name on the profile card.</summary>
    public UILabel? playerNameText;

    /// <summary>The flag chosen in the profile, on the profile card.</summary>
    public UIImage? playerFlagImage;

    /// <summary>The card of the robot on display: its name and figures.</summary>
    public UILabel? robotNameText;

    public UILabel? robotFiguresText;

    /// <summary>Opened by the profile card.</summary>
    public ProfilePopup? profilePopup;

    /// <summary>The question asked before the game closes.</summary>
    public QuitPopupScript? quitPopup;

    public override void open()
    {
        base.open();
        // A new day brings new tasks on the first opening of the home page that day.
        TaskManagerScript.instance.resetActiveTasks();
        GarageControllerScript? garage = GarageControllerScript.instance;
        if (garage.IsAlive())
        {
            garage.setCurrentRobot();
            garage.swichToHomeCamera();
        }
        if (playerLevelText != null)
        {
            playerLevelText.Text = PlayerModelScript.instance.level.ToString(CultureInfo.InvariantCulture);
        }
        if (playerNameText != null)
        {
            playerNameText.Text = GameManagerScript.instance.playerName;
        }
        showFlag();
        showRobot();
        if (hasFinishedTaskImage != null)
        {
            hasFinishedTaskImage.Enabled = hasFinishedTask();
        }
    }

    public void toBattle()
    {
        MenuSounds.click();
        MainMenuScript.instance?.goToBattle();
    }

    public void toMagazine() => MainMenuScript.instance?.switchPage<HomeMenuScript, ShopMenuScript>();

    public void toCase() => MainMenuScript.instance?.switchPage<HomeMenuScript, ChestMenuScript>();

    public void toTasks() => MainMenuScript.instance?.switchPage<HomeMenuScript, TaskMenuScript>();

    /// <summary>
    /// Leaves the home page for page <typeparamref name="T"/>: what a new page's button calls, so
    /// a page needs no handler of its own here.
    /// </summary>
    public void open<T>() where T : AbstractMenuScript => MainMenuScript.instance?.switchPage<HomeMenuScript, T>();

    public void toSettings() => MainMenuScript.instance?.switchPage<HomeMenuScript, SettingMenuScript>();

    public void onComingSoon() => MenuSounds.fail();

    /// <summary>The Quit button: asks first.</summary>
    public void onQuit()
    {
        if (quitPopup.IsAlive())
        {
            quitPopup.open();
        }
    }

    /// <summary>The profile card: opens the profile popup.</summary>
    public void onProfile()
    {
        MenuSounds.click();
        profilePopup?.onOpen();
    }

    /// <summary>Shows the chosen flag on the profile card; nothing while none (or no known flag) is chosen.</summary>
    public void showFlag()
    {
        if (playerFlagImage == null)
        {
            return;
        }
        string name = GameManagerScript.instance.playerFlag;
        string path = FlagPictures.path(name);
        Sprite? flag = name.Length > 0 && Services.Resources.Contains(path) ? Services.Resources.Load<Sprite>(path) : null;
        playerFlagImage.Sprite = flag;
        playerFlagImage.Enabled = flag != null;
    }

    private void showRobot()
    {
        Robot? robot = currentRobot();
        if (robot == null)
        {
            return;
        }
        if (robotNameText != null)
        {
            robotNameText.Text = robot.name.ToUpperInvariant();
        }
        if (robotFiguresText != null)
        {
            robotFiguresText.Text = RobotFacts.figures(robot);
        }
    }

    private static Robot? currentRobot() => Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType);

    /// <summary>Whether a daily task is finished and not yet claimed.</summary>
    public bool hasFinishedTask()
    {
        ActiveTask[] tasks = TaskManagerScript.instance.getActiveTasks();
        for (int i = 0; i < tasks.Length; i++)
        {
            (bool finished, _, bool claimed) = tasks[i].getStatus();
            if (finished && !claimed)
            {
                return true;
            }
        }
        return false;
    }
}
