using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The chests: blue for 10 diamonds, yellow for 50; buying one picks its prize table and opens the reel.</summary>
public sealed class ChestMenuScript : AbstractMenuScript
{
    public const int blueCasePrice = 10;
    public const int yellowCasePrice = 50;

    public void onOpenBlueCase() => buy(blueCasePrice, 1);

    public void onOpenYellowCase() => buy(yellowCasePrice, 2);

    public void onBack() => MainMenuScript.instance?.switchPage<ChestMenuScript, HomeMenuScript>();

    private static void buy(int price, int chest)
    {
        MainMenuScript? menu = MainMenuScript.instance;
        bool paid;
        // One change: the diamonds spent and the chest they owe are saved together or not at all.
        using (Services.Settings.Change())
        {
            paid = PlayerModelScript.instance.spendDiamonds(price);
            if (paid)
            {
                // Kept with the diamonds just spent, so the chest is paid out even if the game ends mid-spin.
                Services.Settings.SetInt(SettingsKeys.pendingChest, chest);
            }
        }
        if (paid)
        {
            MenuSounds.click();
            GameData? data = menu?.gameData ?? GameManagerScript.instance.gameData;
            GameData.currentCase = chest == 1 ? data.firstCase : data.secondCase;
            menu?.closePage<ChestMenuScript>();
            menu?.openPage<SlotMenuScript>();
        }
        else
        {
            MenuSounds.fail();
            menu?.onNoMoney(Currencies.Diamonds);
        }
    }
}
