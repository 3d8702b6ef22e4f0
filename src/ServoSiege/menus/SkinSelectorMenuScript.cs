using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The skins of the current robot: one tile per paint, bought once per robot and then chosen freely; the garage model wears the choice at once.</summary>
public sealed class SkinSelectorMenuScript : AbstractMenuScript
{
    public List<SkinSelectorItemScript> skinSelectorItems = new();

    /// <summary>The robot whose skins show.</summary>
    public UILabel? robotNameText;

    public override void open()
    {
        base.open();
        GarageControllerScript? garage = GarageControllerScript.instance;
        if (garage.IsAlive())
        {
            garage.setCurrentRobot();
            garage.swichToSkinCamera();
        }
        refrshItems();
    }

    public void refrshItems()
    {
        for (int i = 0; i < skinSelectorItems.Count; i++)
        {
            skinSelectorItems[i].init((MaterialType)i);
        }
        if (robotNameText != null)
        {
            robotNameText.Text = ShopTexts.displayName(GameManagerScript.instance.currentRobotType);
        }
        GarageControllerScript? garage = GarageControllerScript.instance;
        if (garage.IsAlive())
        {
            garage.setCurrentRobot();
        }
    }

    /// <summary>Back goes home, not to the shop.</summary>
    public void onBack() => MainMenuScript.instance?.switchPage<SkinSelectorMenuScript, HomeMenuScript>();

    public void onBattle()
    {
    }
}
