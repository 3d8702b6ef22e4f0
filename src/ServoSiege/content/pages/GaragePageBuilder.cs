using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's canvas: every menu page, the popups over them, and the page switcher with the
/// menu music on the canvas itself.
/// </summary>
public static class GaragePageBuilder
{
    /// <summary>
    /// Every page of the garage, in the order of <see cref="MainMenuScript.menuList"/>.
    /// To add a page: write its class (an <see cref="AbstractMenuScript"/>) in menus/, write its
    /// builder in content/pages/ (a static method that takes the garage's canvas and returns the
    /// page, built hidden; <see cref="MenuPageFrame"/> gives it the title bar, back button and
    /// balances every page shares), add the builder here, and give it a way in (on the home page,
    /// a button calling <see cref="HomeMenuScript.open{T}"/>; docs/architecture.md lists every
    /// place). A page opened over another one (the
    /// currency packs) comes after the pages it opens over, so Esc closes it first; the loading
    /// page stays last.
    /// </summary>
    private static readonly Func<SceneObject, AbstractMenuScript>[] pages =
    [
        HomePageBuilder.build,
        ShopPageBuilder.build,
        SkinPageBuilder.build,
        ChestPageBuilder.build,
        SlotPageBuilder.build,
        TaskPageBuilder.build,
        SettingsPageBuilder.build,
        ReplaysPageBuilder.build,
        DonatePageBuilder.build,
        canvas => LoadingPageBuilder.build(canvas, "Into battle on the island"),
    ];

    public static MainMenuScript build()
    {
        ShopPictures.register(Services.Resources);
        var root = new SceneObject("GarageUI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        // Ultrawide windows widen the pages rather than shortening them.
        canvas.MatchHeightWhenWider = true;

        SoundEmitter music = root.AddComponent<SoundEmitter>();
        music.Clip = Services.Resources.Load<AudioClip>(SoundBank.MenuMusic);
        music.Loop = true;
        music.SpatialBlend = 0f;
        music.Channel = AudioChannel.Music;
        MainMenuScript menu = root.AddComponent<MainMenuScript>();
        menu.musicSource = music;

        for (int i = 0; i < pages.Length; i++)
        {
            menu.menuList.Add(pages[i](root));
        }

        ProfilePopup profile = PopupBuilder.profile(root);
        menu.hintPopupScript = PopupBuilder.hint(root);
        HomeMenuScript? home = menu.getPage<HomeMenuScript>();
        if (home != null)
        {
            home.profilePopup = profile;
        }

        QuitPopupScript quit = QuitPopupBuilder.build(root, "QUIT THE GAME?", "Your garage and progress are saved.");
        if (home != null)
        {
            home.quitPopup = quit;
        }

        MenuKeysScript keys = root.AddComponent<MenuKeysScript>();
        keys.quitPopup = quit;
        keys.menu = menu;
        keys.hintPopup = menu.hintPopupScript;
        keys.profilePopup = profile;
        // Gold packs are sold from the garage; the purchaser's state outlives the scene.
        root.AddComponent<PurchaserScript>();
        root.AddComponent<UnpaidChestScript>().menu = menu;
        return menu;
    }
}
