using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle scene's page controller: the pause, win, lose and loading pages, and the way back
/// to the garage. From its creation it applies the win/lose rule at once and then every 3
/// seconds of game time, so no outcome is decided while the game is paused.
/// </summary>
public class GameMenuScript : Component
{
    public const string garageScene = "Garage";
    private const float checkInterval = 3f;

    /// <summary>The loading page's words on the way into the next battle (it says the way to the garage otherwise).</summary>
    public const string battleAgainTitle = "Into the next battle";

    /// <summary>The page controller of the loaded battle scene.</summary>
    public static GameMenuScript? instance;

    private static readonly WaitForSeconds checkWait = new(checkInterval);

    public PausePageScript? pausePageScript;
    public WinPageScript? winPageScript;
    public LosePageScript? losePageScript;
    public LoadingScript? loadingScript;

    public bool isWinPageOpen;
    public bool isLosePageOpen;

    /// <summary>Set once the player's reward of this battle has been paid.</summary>
    public bool isRewardPaid;

    /// <summary>Raised after the win page has opened and the game is paused.</summary>
    public event Action? winPageOpened;

    /// <summary>Raised after the lose page has opened and the game is paused.</summary>
    public event Action? losePageOpened;

    public bool isPausePageOpen => pausePageScript != null && pausePageScript.isOpen;

    /// <summary>Whether the battle is over and its result is showing.</summary>
    public bool isResultShown => isWinPageOpen || isLosePageOpen;

    /// <summary>Whether a page lies over the HUD: pause (with the quit question over it), a result, or loading.</summary>
    public bool isPageShown => isPausePageOpen || isResultShown || (loadingScript != null && loadingScript.isOpen);

    protected override void Awake()
    {
        instance = this;
        StartRoutine(checkGame());
    }

    /// <summary>
    /// Opens the pause page. Not over a result page: closing the pause page lets time run, which
    /// would restart the finished battle behind its result.
    /// </summary>
    public void openPausePage()
    {
        FrameStats.MarkTransition();
        if (isResultShown || (loadingScript != null && loadingScript.isOpen))
        {
            return;
        }
        pausePageScript?.open();
    }

    public void closePausePage() => pausePageScript?.close();

    /// <summary>
    /// The pause key: opens the pause page, or resumes the battle when the page is already
    /// open. Does nothing while a result or the loading page shows.
    /// </summary>
    public void togglePausePage()
    {
        if (isPausePageOpen)
        {
            pausePageScript!.onResume();
        }
        else
        {
            openPausePage();
        }
    }

    public void openWinPage()
    {
        FrameStats.MarkTransition();
        TimerUtil.pause();
        isWinPageOpen = true;
        winPageScript?.open();
        winPageOpened?.Invoke();
    }

    public void closeWinPage()
    {
        winPageScript?.close();
        isWinPageOpen = false;
    }

    public void openLosePage()
    {
        FrameStats.MarkTransition();
        TimerUtil.pause();
        isLosePageOpen = true;
        losePageScript?.open();
        losePageOpened?.Invoke();
    }

    public void closeLosePage()
    {
        losePageScript?.close();
        isLosePageOpen = false;
    }

    public void openLoading() => loadingScript?.open();

    public void closeLoading() => loadingScript?.close();

    /// <summary>
    /// Leaves the battle: the loading page, the garage's load, then game time runs again. The
    /// registry is left as it is; the next battle starts with an empty one.
    /// </summary>
    public void goToGarage()
    {
        openLoading();
        SceneLoadOperation? load = SceneLoaderScript.loadScene(garageScene);
        loadingScript?.track(load);
        TimerUtil.release();
        NativeController.showInterstitial(0);
    }

    /// <summary>
    /// Another battle with the same robot, from a result page: the loading page, an empty registry
    /// and the battle scene anew, as the garage's battle button starts one; then game time runs again.
    /// </summary>
    public void battleAgain()
    {
        GameManagerScript.instance.robotAchievmentList = new List<RobotAchievmentScript>();
        if (loadingScript != null && loadingScript.titleText != null)
        {
            loadingScript.titleText.Text = battleAgainTitle;
        }
        openLoading();
        SceneLoadOperation? load = SceneLoaderScript.loadScene(MainMenuScript.battleScene);
        loadingScript?.track(load);
        TimerUtil.release();
        NativeController.showInterstitial(0);
    }

    /// <summary>True the first time only: one battle pays its reward once, even when both result pages open.</summary>
    public bool claimReward()
    {
        if (isRewardPaid)
        {
            return false;
        }
        isRewardPaid = true;
        return true;
    }

    private IEnumerator checkGame()
    {
        while (this.IsAlive())
        {
            GameManagerScript.instance.checkGameStatus();
            yield return checkWait;
        }
    }
}
