using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The menu scene's page switcher, and the way from the menus into a battle. For now the garage
/// holds only its battle button and the loading page; the menu music, the home page and the
/// hints join it with the rest of the menus.
/// </summary>
public sealed class MainMenuScript : Component
{
    public const string battleScene = "Island";

    public static MainMenuScript? instance;

    public GameData? gameData;

    /// <summary>Every page of the scene.</summary>
    public List<AbstractMenuScript> menuList = new();

    protected override void Awake()
    {
        gameData = Services.Resources.Load<GameData>(GameDataLoader.resourcePath);
        instance = this;
    }

    /// <summary>Opens the first page whose class is exactly <typeparamref name="T"/> (a subclass does not match).</summary>
    public void openPage<T>() where T : AbstractMenuScript => findPage<T>()?.open();

    public void closePage<T>() where T : AbstractMenuScript => findPage<T>()?.close();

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
        // The menu music stops here once the garage plays one.
        NativeController.showInterstitial(0);
    }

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
}
