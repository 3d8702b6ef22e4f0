/*
 * Describes one robot for sale: its fixed stats, and its saved ownership and skin state. The stats
 * are plain fields filled in by the catalogue, while the properties build a settings key from
 * robotType on each access, so robotType must be set before they are used.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// One catalogue entry. Ownership and skins are not held here: every read and write goes
/// straight to the settings store.
/// </summary>
public sealed class Robot
{
    public string name = "";
    public RobotType robotType;
    public Currencies currencyType;
    public int price;
    public int health;
    public int shieldHealth;
    public int speed;
    public int weight;
    public bool jump;
    public bool fly;
    public WeaponParams[] weapons = Array.Empty<WeaponParams>();

    public bool isBought
    {
        // Only a stored 1 means owned; a missing key reads as 0, not owned.
        get => Services.Settings.GetInt(SettingsKeys.robotBought(robotType), 0) == 1;
        set => Services.Settings.SetInt(SettingsKeys.robotBought(robotType), value ? 1 : 0);
    }

    public MaterialType materialType
    {
        // A missing key gives 0, Blue. The cast is unchecked, so a stored 7 comes back as a value
        // with no name.
        get => (MaterialType)Services.Settings.GetInt(SettingsKeys.robotMaterial(robotType), 0);
        set => Services.Settings.SetInt(SettingsKeys.robotMaterial(robotType), (int)value);
    }

    public bool isMaterialBought(MaterialType materialType) =>
        Services.Settings.GetInt(SettingsKeys.robotMaterialBought(robotType, materialType), 0) == 1;

    public void setMaterialBought(MaterialType materialType) =>
        Services.Settings.SetInt(SettingsKeys.robotMaterialBought(robotType, materialType), 1);
}
