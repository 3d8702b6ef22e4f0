/*
 * Fills or hides one weapon tile; ShopMenuScript calls show for each weapon that has a tile and
 * hide for the tiles left over.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One weapon tile of the shop: the weapon's name and picture on the shown robot.</summary>
public sealed class ShopWeaponItemScript : Component
{
    public UILabel? titleText;
    public UIImage? weaponImage;

    public void show(RobotType robotType, WeaponType weaponType)
    {
        SceneObject.SetActive(true);
        if (titleText != null)
        {
            titleText.Text = ShopTexts.weaponName(weaponType);
        }
        Sprite? sprite = Services.Resources.Load<Sprite>(ShopTexts.weaponImage(robotType, weaponType));
        if (weaponImage != null)
        {
            weaponImage.Sprite = sprite;
        }
        // Without a picture the tile stays visible with its name, and the log gets the robot and
        // weapon pair.
        if (sprite == null)
        {
            DebugLog.Info(robotType + "  " + weaponType);
        }
    }

    public void hide() => SceneObject.SetActive(false);
}
