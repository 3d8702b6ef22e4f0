using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle scene's page controller. From its creation it applies the win/lose rule at once
/// and then every 3 seconds of game time, so no outcome is decided while the game is paused.
/// </summary>
public class GameMenuScript : Component
{
    private const float checkInterval = 3f;

    /// <summary>The page controller of the loaded battle scene.</summary>
    public static GameMenuScript? instance;

    private static readonly WaitForSeconds checkWait = new(checkInterval);

    public bool isWinPageOpen;
    public bool isLosePageOpen;

    /// <summary>Raised after the win page has opened and the game is paused.</summary>
    public event Action? winPageOpened;

    /// <summary>Raised after the lose page has opened and the game is paused.</summary>
    public event Action? losePageOpened;

    protected override void Awake()
    {
        instance = this;
        StartRoutine(checkGame());
    }

    public void openWinPage()
    {
        TimerUtil.pause();
        isWinPageOpen = true;
        winPageOpened?.Invoke();
    }

    public void openLosePage()
    {
        TimerUtil.pause();
        isLosePageOpen = true;
        losePageOpened?.Invoke();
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
