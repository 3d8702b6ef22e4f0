/*
 * Turns button presses into small changes of scene state: page and button objects go on or off
 * through setActive, mostly with a sound. The page state lives in the active flags of the objects
 * in pages, not in fields here. Leaving and restarting release the paused clock before they ask
 * SceneLoaderScript for a scene. Delayed work goes through Invoke, either from refreshEvent or
 * from invokeMethod, which looks the name up in operationNamed first. Awake publishes the
 * component in instance, so that must have run before other code reaches the menu through it.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Button and page handlers of an alternative battle menu: options, restart, the way to the
/// "menu" scene, a fire button that locks, a refresh button that rests for three seconds, zoom,
/// and hint lines. Nothing else in the game calls them; the scene binds the ones it uses.
/// </summary>
public sealed class GameMenuController : Component
{
    public const string menuScene = "menu";
    private const float refreshRest = 3f;
    private const float hintTime = 2f;

    public static GameMenuController? instance;

    public GameMenuControllerPages pages = new();
    public SceneObject? fireButton;
    public SceneObject? lockedButton;
    public SceneObject? refreshButton;
    public SceneObject? zoomIcon;
    public UITextColorChangeScript? hintMessageText;
    public UIImage? aimImage;
    public PlayerUIMessageScript? playerUIMessage;
    public Sprite? toZoomSprite;
    public Sprite? fromZoomSprite;

    /// <summary>
    /// Created on the first refresh and kept, so later presses reuse one delegate instead of
    /// allocating another.
    /// </summary>
    private Action? activateRefreshCall;

    protected override void Awake() => instance = this;

    public void openMenuEvent()
    {
        startLoading();
        SoundEffects.play(SoundEffects.instance?.buttonClick);
        // A paused battle must not leave the next scene frozen.
        TimerUtil.release();
        SceneLoaderScript.loadScene(menuScene);
    }

    public void startLoading()
    {
        setActive(pages.winPage, false);
        setActive(pages.optionsPage, false);
        setActive(pages.deathPage, false);
        setActive(pages.loadingPage, true);
    }

    /// <summary>
    /// Undoes pauseEvent: the music started there stops here and the options page goes away again.
    /// </summary>
    public void continueEvent()
    {
        TimerUtil.release();
        MusicScript.pause();
        setActive(pages.optionsPage, false);
        SoundEffects.play(SoundEffects.instance?.buttonClick2);
    }

    public void restartEvent()
    {
        setActive(pages.optionsPage, false);
        SoundEffects.play(SoundEffects.instance?.buttonClick2);
        NativeController.showInterstitial(1);
        // Must come before the scene restarts, since checkGameStatus counts removed robots in this
        // list. With three removed enemies left over, the first one lost in the new battle would
        // make four and open the win page.
        GameManagerScript.instance.robotAchievmentList = new List<RobotAchievmentScript>();
        // Restarting from a paused menu must not leave the new battle frozen.
        TimerUtil.release();
        SceneLoaderScript.restartScene();
    }

    public void pauseEvent()
    {
        MusicScript.play();
        setActive(pages.optionsPage, true);
        SoundEffects.play(SoundEffects.instance?.pauseSound);
    }

    /// <summary>
    /// Starts no timer: the locked button stays until activateFireButton is called, directly or by
    /// name through invokeMethod.
    /// </summary>
    public void fireEvent()
    {
        setActive(fireButton, false);
        setActive(lockedButton, true);
    }

    public void activateFireButton()
    {
        setActive(fireButton, true);
        setActive(lockedButton, false);
    }

    public void refreshEvent()
    {
        setActive(refreshButton, false);
        Invoke(nameof(activateRefreshButton), activateRefreshCall ??= activateRefreshButton, refreshRest);
    }

    public void activateRefreshButton() => setActive(refreshButton, true);

    public void lockedEvent() => SoundEffects.play(SoundEffects.instance?.buttonClickFail, 0.1f);

    /// <summary>
    /// Flips each part from its own current state, so an icon and an aim image that start out of
    /// step stay out of step.
    /// </summary>
    public void zoomEvent()
    {
        if (zoomIcon.IsAlive())
        {
            zoomIcon.SetActive(!zoomIcon.ActiveSelf);
        }
        if (aimImage.IsAlive())
        {
            aimImage.Enabled = !aimImage.Enabled;
        }
    }

    public void changeTextureEvent(UIImage image)
    {
        if (image.IsAlive())
        {
            // Any picture other than toZoomSprite, including none, becomes toZoomSprite, so the
            // first press settles an unset image.
            image.Sprite = image.Sprite == toZoomSprite ? fromZoomSprite : toZoomSprite;
        }
    }

    public void onZoomValueChange(UISlider slider)
    {
    }

    public void showHint(string text)
    {
        if (playerUIMessage.IsAlive())
        {
            playerUIMessage.show(text, PlayerUIMessageScript.defaultColor);
        }
    }

    public void showHint(string text, float seconds)
    {
        if (playerUIMessage.IsAlive())
        {
            playerUIMessage.show(text, seconds);
        }
    }

    /// <summary>
    /// Calls one of this menu's own operations by name after <paramref name="seconds"/> of game
    /// time. Only the operations listed here can be named: the name never reaches reflection.
    /// </summary>
    public void invokeMethod(string name, float seconds)
    {
        // Looked up before scheduling, so an unknown name is logged at once and nothing is queued.
        Action? operation = operationNamed(name);
        if (operation == null)
        {
            DebugLog.Error("the battle menu has no operation called \"" + name + "\"");
            return;
        }
        Invoke(name, operation, seconds);
    }

    /// <summary>
    /// Shows the aim image even if zoomEvent had hidden it; the next zoomEvent hides it again.
    /// </summary>
    public void addAim(Sprite picture)
    {
        if (aimImage.IsAlive())
        {
            aimImage.Enabled = true;
            aimImage.Sprite = picture;
        }
    }

    public void showDamageHint(string text) => showDamageHint(text, Color.Gray);

    public void showDamageHint(string text, Color color)
    {
        if (hintMessageText.IsAlive())
        {
            hintMessageText.setHint(text, color);
        }
    }

    /// <summary>
    /// Only shows the page: other pages, the clock and the reward are left untouched, as in the two
    /// methods below.
    /// </summary>
    public void openWinMenu() => setActive(pages.winPage, true);

    public void openDeathMenu() => setActive(pages.deathPage, true);

    public void openFinishMenu() => setActive(pages.finishPage, true);

    /// <summary>
    /// Matches the exact, case-sensitive method name, so "FireEvent" gives null. A new operation
    /// needs its own line here and must take no arguments to fit Action.
    /// </summary>
    private Action? operationNamed(string name) => name switch
    {
        nameof(openMenuEvent) => openMenuEvent,
        nameof(startLoading) => startLoading,
        nameof(continueEvent) => continueEvent,
        nameof(restartEvent) => restartEvent,
        nameof(pauseEvent) => pauseEvent,
        nameof(fireEvent) => fireEvent,
        nameof(activateFireButton) => activateFireButton,
        nameof(refreshEvent) => refreshEvent,
        nameof(activateRefreshButton) => activateRefreshButton,
        nameof(lockedEvent) => lockedEvent,
        nameof(zoomEvent) => zoomEvent,
        nameof(openWinMenu) => openWinMenu,
        nameof(openDeathMenu) => openDeathMenu,
        nameof(openFinishMenu) => openFinishMenu,
        _ => null,
    };

    /// <summary>
    /// Skips an object that is unset or destroyed, so a scene may bind just some of the pages and
    /// buttons.
    /// </summary>
    private static void setActive(SceneObject? obj, bool active)
    {
        if (obj.IsAlive())
        {
            obj.SetActive(active);
        }
    }
}
