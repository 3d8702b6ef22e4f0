using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Every static of the game in one place, so that a run or a test starts from a clean slate.
/// Whoever adds a static field to the game (a singleton, a scene component's instance, a
/// command-channel value, a cache) adds its reset here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        PlatformStatics.Reset();

        // Resetting the services replaced the resource loader; put the game's data path back.
        GameDataLoader.register(Services.Resources);

        // state
        GameManagerScript.resetInstance();
        GameManagerScript.robotInFireArea = null;
        PlayerModelScript.resetInstance();
        Robots.resetInstance();
        TaskManagerScript.resetInstance();
        GameData.currentCase = null;

        // battle
        GameMenuScript.instance = null;
        CameraControllerScript.instance = null;
        StatusBarLayoutScript.resetStatics();
        BattleOptions.reset();
        TestbedScene.options = new TestbedOptions();

        // input and HUD: the command channel outlives scenes, so only a new run clears it
        InputManagerScript.resetStatics();
        UIControllerScript.instance = null;
        UIControllerScript.health = default;

        // input: the older menu touch manager keeps named-button statics of its own
        InputManagerOld.resetStatics();
        KeyBindings.reset();
        BindingsMenuScript.resetStatics();

        // weapons: pooled projectiles belong to the run that made them
        ProjectilePool.resetAll();

        // services: sound players, the surviving music, ads and analytics, graphics quality
        RobotSoundsScript.instance = null;
        SoundEffects.instance = null;
        MusicScript.audioSource = null;
        NativeController.resetStatics();
        HouseAdService.resetStatics();
        QualityManager.resetStatics();
        PerformanceUtilScript.resetStatics();
        NativeFunctions.resetStatics();
        PurchaserScript.resetStatics();

        // menus: the shop's figures, made once per run
        ShopTexts.resetStatics();

        // battle pages and menus: the scene controllers of the pages and the garage
        GameMenuController.instance = null;
        MainMenuScript.instance = null;
        QuitPopupScript.instance = null;
        GarageControllerScript.instance = null;

        // replays: the store's folder, the battle recorder, the theatre and the battle's seed
        ReplayStore.resetStatics();
        BattleRecorder.resetStatics();
        ReplayTheatre.resetStatics();
        BattleSeed.resetStatics();
        ContentFingerprint.resetStatics();
    }
}
