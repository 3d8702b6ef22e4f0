using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One robot card of the shop's carousel: the robot's picture and name, and a lock with the price while it is not bought.</summary>
public sealed class RobotSelectorItemScript : AbstractSlotItemScript
{
    private static readonly Color normalCard = new(0.07f, 0.09f, 0.12f, 0.93f);
    private static readonly Color centreCard = new(0.16f, 0.13f, 0.08f, 0.97f);

    public UIImage? image;
    public UIImage? lockImage;
    public RobotType robotType;

    /// <summary>The card's name line.</summary>
    public UILabel? titleText;

    /// <summary>Shown with the lock: what the robot costs, and in which currency.</summary>
    public UILabel? priceText;
    public UIImage? currencyImage;

    /// <summary>The card's own background and the rim that lights up at the centre.</summary>
    public UIImage? background;
    public UIImage? highlight;

    public override void init(int index)
    {
        robotType = (RobotType)index;
        Sprite? sprite = Services.Resources.Load<Sprite>(ShopTexts.smallImage(robotType));
        if (image != null)
        {
            image.Sprite = sprite;
        }
        if (titleText != null)
        {
            titleText.Text = ShopTexts.displayName(robotType);
        }
        updateItem();
        if (sprite == null)
        {
            DebugLog.Info(robotType.ToString());
        }
    }

    public void updateItem()
    {
        Robot? robot = Robots.instance.getRobotByType(robotType);
        bool locked = robot != null && !robot.isBought;
        if (lockImage != null)
        {
            lockImage.Enabled = locked;
        }
        if (image != null && robot != null)
        {
            // Shown in the skin it wears.
            image.Color = RobotPortraits.tintOf(robot.materialType);
        }
        if (priceText != null)
        {
            priceText.Enabled = locked;
            if (robot != null)
            {
                priceText.Text = ShopTexts.number(robot.price);
                priceText.Color = MenuIcons.colorOf(robot.currencyType);
            }
        }
        if (currencyImage != null)
        {
            currencyImage.Enabled = locked;
            if (robot != null)
            {
                currencyImage.Sprite = MenuIcons.iconOf(robot.currencyType);
                currencyImage.Color = MenuIcons.colorOf(robot.currencyType);
            }
        }
    }

    public override void setCentred(float closeness)
    {
        float scale = 0.84f + 0.16f * closeness;
        Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        light(background, highlight, normalCard, centreCard, closeness);
    }
}
