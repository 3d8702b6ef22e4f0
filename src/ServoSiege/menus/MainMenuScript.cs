using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's page switcher: it holds every page of the scene, opens the home page first,
/// plays the menu music, shows the one-line hints and leads from the menus into a battle.
/// </summary>
public sealed class MainMenuScript : Component
{
    public const string battleScene = "Island";

    private const string noMoneyHint = "YOU HAVE NOT\nENOUGH ";

    public static MainMenuScript? instance;

    public GameData? gameData;

    /// <summary>Every page of the scene, in the order the garage's builder registers them.</summary>
    public List<AbstractMenuScript> menuList = new();

    public HintPopupScript? hintPopupScript;

    /// <summary>The menu music: the audio source on this object.</summary>
    public SoundEmitter? musicSource;

    protected override void Awake()
    {
        gameData = Services.Resources.Load<GameData>(GameDataLoader.resourcePath);
        instance = this;
        musicSource ??= GetComponent<SoundEmitter>();
    }

    protected override void Start()
    {
        if (ReplayTheatre.openReplaysPage)
        {
            // Back from watching a replay: on the page WATCH was pressed on.
            ReplayTheatre.openReplaysPage = false;
            openPage<ReplaysMenuScript>();
        }
        else
        {
            openPage<HomeMenuScript>();
        }
        if (!GameManagerScript.instance.isNoMusic)
        {
            playMusic();
        }
    }

    /// <summary>Opens the first page whose class is exactly <typeparamref name="T"/> (a subclass does not match).</summary>
    public void openPage<T>() where T : AbstractMenuScript => findPage<T>()?.open();

    public void closePage<T>() where T : AbstractMenuScript => findPage<T>()?.close();

    /// <summary>
    /// One move from page to page, as every page's buttons make it: the click, then the current
    /// page closes and the next one opens.
    /// </summary>
    public void switchPage<TFrom, TTo>() where TFrom : AbstractMenuScript where TTo : AbstractMenuScript
    {
        MenuSounds.click();
        closePage<TFrom>();
        openPage<TTo>();
    }

    /// <summary>
    /// Opens the currency packs over whatever page shows, on the tab of <paramref name="currency"/>;
    /// for diamonds the page keeps the tab it showed last.
    /// </summary>
    public void openDonatePage(Currencies currency)
    {
        if (findPage<DonateMenuScript>() is not DonateMenuScript donate)
        {
            openPage<DonateMenuScript>();
            return;
        }
        donate.open();
        if (currency == Currencies.Silver)
        {
            donate.onSilver();
        }
        else if (currency == Currencies.Gold)
        {
            donate.onGold();
        }
    }

    /// <summary>The one hint for a purchase that failed for lack of money, in two lines.</summary>
    public void onNoMoney(Currencies currency) => showHint(noMoneyHint + currencyName(currency) + "!!!");

    public void showHint(string hint) => hintPopupScript?.open(hint);

    /// <summary>
    /// Leaves the menus for a battle. The registry is emptied here, not when a battle ends, so
    /// the result pages of the last battle could still read it.
    /// </summary>
    public void goToBattle()
    {
        GameManagerScript.instance.robotAchievmentList = new List<RobotAchievmentScript>();
        openPage<LoadingScript>();
        SceneLoadOperation? load = SceneLoaderScript.loadScene(battleScene);
        (findPage<LoadingScript>() as LoadingScript)?.track(load);
        stopMusic();
        NativeController.showInterstitial(0);
    }

    public void playMusic()
    {
        if (musicSource != null && !musicSource.IsPlaying)
        {
            musicSource.Play();
        }
    }

    public void stopMusic() => musicSource?.Stop();

    /// <summary>The page of exactly class <typeparamref name="T"/>, if the scene has one.</summary>
    public T? getPage<T>() where T : AbstractMenuScript => findPage<T>() as T;

    private AbstractMenuScript? findPage<T>() where T : AbstractMenuScript
    {
        for (int i = 0; i < menuList.Count; i++)
        {
            AbstractMenuScript page = menuList[i];
            if (page.IsAlive() && page.GetType() == typeof(T))
            {
                return page;
            }
        }
        return null;
    }

    // Written out rather than upper-cased at run time: the hint is the same three words every time.
    private static string currencyName(Currencies currency) => currency switch
    {
        Currencies.Silver => "SILVER",
        Currencies.Gold => "GOLD",
        Currencies.Diamonds => "DIAMONDS",
    };
}
