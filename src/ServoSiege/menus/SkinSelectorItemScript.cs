/*
 * Draws one paint tile from the current robot's state and handles its two buttons. init reads
 * ownership and the worn paint afresh; buying spends gold, marks the paint as bought and redraws
 * this tile alone, while choosing sets the robot's paint and has the parent menu redraw all its
 * tiles.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One paint of the skin selector: its picture and name, a buy button while the current robot does not own it, and a choose button once it does.</summary>
public sealed class SkinSelectorItemScript : Component
{
    public const int price = 50;

    public UIImage? skinImage;
    public UILabel? skinName;
    public SceneObject? lockedContainer;
    public SceneObject? buyContainer;
    public SceneObject? ownedContainer;
    public UIImage? selectedImage;
    public MaterialType materialType;

    /// <summary>
    /// The enumerator's name is part of the path: Blue gives "SkinTtextures/texture_Blue", so
    /// renaming a paint changes the picture looked up.
    /// </summary>
    public static string picturePath(MaterialType type) => "SkinTtextures/texture_" + type;

    public void init(MaterialType materialType)
    {
        this.materialType = materialType;
        if (skinImage != null)
        {
            skinImage.Sprite = Services.Resources.Load<Sprite>(picturePath(materialType));
        }
        Robot? robot = currentRobot();
        // Blue counts as owned on every robot without a purchase; with no current robot it is the
        // only owned paint.
        bool owned = materialType == MaterialType.Blue || (robot != null && robot.isMaterialBought(materialType));
        lockedContainer?.SetActive(false);
        buyContainer?.SetActive(!owned);
        ownedContainer?.SetActive(owned);
        if (selectedImage != null)
        {
            selectedImage.Enabled = robot != null && robot.materialType == materialType;
        }
        if (skinName != null)
        {
            skinName.Text = materialType.ToString();
        }
    }

    public void init() => init(materialType);

    public void onBuy()
    {
        bool paid;
        // One change: the gold paid and the skin bought are saved together.
        using (Services.Settings.Change())
        {
            paid = PlayerModelScript.instance.spendGold(price);
            if (paid)
            {
                currentRobot()?.setMaterialBought(materialType);
            }
        }
        if (paid)
        {
            MenuSounds.click();
            // Only swaps the buy button for the choose button; the robot keeps its paint until
            // onSelect.
            init(materialType);
        }
        else
        {
            MenuSounds.fail();
            MainMenuScript.instance?.onNoMoney(Currencies.Gold);
        }
    }

    public void onSelect()
    {
        MenuSounds.click();
        Robot? robot = currentRobot();
        if (robot != null)
        {
            robot.materialType = materialType;
        }
        // Comes after the assignment, since each tile compares itself with the robot's paint: the
        // old choice loses its mark as this one gains it.
        GetComponentInParent<SkinSelectorMenuScript>()?.refrshItems();
    }

    private static Robot? currentRobot() => Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType);
}
