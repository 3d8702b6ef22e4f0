/*
 * Ties the robot carousel to the details page and handles buying. Enabling the page starts init,
 * which sizes the carousel, hooks its change callback and centres the current robot; from then on
 * an index the carousel reports goes through setParamsByIndex to setParams. The arrows and keys
 * only move the snapper, so the details follow the carousel and not the button. Buying acts on the
 * robot that setParams stored last, then runs setParams again and redraws the cards. Indexes are
 * cast straight to RobotType, so the carousel's order must be the enum's order.
 */
using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The robot shop, which is also where the robot for battle is chosen: the carousel centres one
/// robot card and the page below shows that robot; an owned robot at the centre becomes the
/// current robot at once, one not owned shows its price and the buy button.
/// </summary>
public sealed class ShopMenuScript : AbstractMenuScript
{
    public LoopingSpinnerExample? loopingSpinnerExample;
    public SceneObject? content;
    public UIImage? robotImage;
    public UILabel? robotName;
    public UILabel? lifeText;
    public UILabel? speedText;
    public UILabel? defenceText;
    public UILabel? weightText;
    public SceneObject? jumpSelected;
    public SceneObject? jumpUnselected;
    public SceneObject? flySelected;
    public SceneObject? flyUnselected;
    public List<ShopWeaponItemScript> shopWeaponItems = new();
    public SceneObject? toSkinButton;
    public SceneObject? buyButton;
    public UILabel? priceText;
    public UIImage? currencyImage;
    public Sprite? goldSprite;
    public Sprite? silverSprite;

    /// <summary>The catalogue entry shown now.</summary>
    public Robot? robot;

    /// <summary>
    /// Scratch list for refreshCards, emptied before each child and again at the end so that it
    /// keeps no card between calls.
    /// </summary>
    private readonly List<RobotSelectorItemScript> cards = new();
    /// <summary>
    /// Key states of the frame before: a step needs a key that is down now and was up then, so
    /// holding it moves one robot only.
    /// </summary>
    private bool leftHeld;
    private bool rightHeld;

    protected override void OnEnable() => StartRoutine(init());

    public void onBuy()
    {
        Robot? shown = robot;
        if (shown == null)
        {
            return;
        }
        bool paid;
        // One change: the price paid and the robot bought are saved together.
        using (Services.Settings.Change())
        {
            paid = PlayerModelScript.instance.spendCurrency(shown.price, shown.currencyType);
            if (paid)
            {
                shown.isBought = true;
            }
        }
        if (paid)
        {
            MenuSounds.click();
            NativeController.trackEvent(shown.robotType + "_bought");
            // isBought is already true here, so setParams swaps the buy button for the skin button
            // and makes the robot current; refreshCards then takes the lock off its card.
            setParams(shown.robotType);
            refreshCards();
        }
        else
        {
            MenuSounds.fail();
            MainMenuScript.instance?.onNoMoney(shown.currencyType);
        }
    }

    public void onBack() => MainMenuScript.instance?.switchPage<ShopMenuScript, HomeMenuScript>();

    public void onOpenSkinMenu() => MainMenuScript.instance?.switchPage<ShopMenuScript, SkinSelectorMenuScript>();

    /// <summary>The arrows and the Left and Right keys: one robot on or back.</summary>
    public void next() => step(true);

    public void prev() => step(false);

    /// <summary>Fills the details below the carousel with robot <paramref name="robotType"/>; an owned one becomes the current robot.</summary>
    public void setParams(RobotType robotType)
    {
        Robot? entry = Robots.instance.getRobotByType(robotType);
        if (entry == null)
        {
            // A type without an entry leaves the page as it was, including the robot that onBuy
            // would charge for.
            return;
        }
        robot = entry;
        bool bought = entry.isBought;
        toSkinButton?.SetActive(bought);
        // A robot not owned is only shown: moving from an owned robot to a locked one keeps the
        // owned one current, and init centres that one the next time the page is enabled.
        if (bought)
        {
            GameManagerScript.instance.currentRobotType = robotType;
        }
        if (robotImage != null)
        {
            robotImage.Sprite = Services.Resources.Load<Sprite>(ShopTexts.smallImage(robotType));
            robotImage.Color = RobotPortraits.tintOf(entry.materialType);
        }
        setText(robotName, ShopTexts.displayName(robotType));
        setText(lifeText, ShopTexts.number(entry.health));
        setText(speedText, ShopTexts.number(entry.speed));
        setText(defenceText, ShopTexts.number(entry.shieldHealth));
        setText(weightText, ShopTexts.number(entry.weight));
        jumpSelected?.SetActive(entry.jump);
        jumpUnselected?.SetActive(!entry.jump);
        flySelected?.SetActive(entry.fly);
        flyUnselected?.SetActive(!entry.fly);
        for (int j = 0; j < shopWeaponItems.Count; j++)
        {
            // Rows beyond the robot's weapons are hidden: with four rows and two weapons, rows 0
            // and 1 show and rows 2 and 3 hide. Weapons beyond the last row are not listed.
            if (j < entry.weapons.Length)
            {
                shopWeaponItems[j].show(robotType, entry.weapons[j].weaponType);
            }
            else
            {
                shopWeaponItems[j].hide();
            }
        }
        buyButton?.SetActive(!bought);
        setText(priceText, ShopTexts.number(entry.price));
        if (currencyImage != null)
        {
            // Any currency other than silver gets the gold sprite.
            currencyImage.Sprite = entry.currencyType == Currencies.Silver ? silverSprite : goldSprite;
            // The sprites carry their own colours.
            currencyImage.Color = Color.White;
        }
    }

    protected override void Update()
    {
        bool left = Input.GetKey(Key.Left);
        bool right = Input.GetKey(Key.Right);
        // The keys belong to the page in front: not while the currency packs lie over the shop.
        DonateMenuScript? packs = MainMenuScript.instance?.getPage<DonateMenuScript>();
        if (packs != null && packs.isOpen)
        {
            // Repeating the held states makes both press tests below fail and carries the states
            // from before the packs opened through unchanged.
            left = leftHeld;
            right = rightHeld;
        }
        if (left && !leftHeld)
        {
            prev();
        }
        if (right && !rightHeld)
        {
            next();
        }
        leftHeld = left;
        rightHeld = right;
    }

    private IEnumerator init()
    {
        yield return new WaitForEndOfFrame();
        LoopingSpinnerExample? list = loopingSpinnerExample;
        if (list == null)
        {
            yield break;
        }
        list.ChangeItemsCountWithChecks(Robots.instance.robots.Count);
        // Set after the item count and before the centring, so a change reported while the snapper
        // moves to the current robot already reaches setParams.
        list.onChangeAction = setParamsByIndex;
        Snapper?.setByIndex((int)GameManagerScript.instance.currentRobotType);
    }

    private void step(bool forward)
    {
        SpinnerSnapper? snapper = Snapper;
        if (snapper == null)
        {
            return;
        }
        MenuSounds.click();
        if (forward)
        {
            snapper.next();
        }
        else
        {
            snapper.prev();
        }
    }

    private void setParamsByIndex(int index) => setParams((RobotType)index);

    private void refreshCards()
    {
        if (content == null)
        {
            return;
        }
        Transform t = content.Transform;
        // Goes through all the content's children, because the bought robot's card is not tracked;
        // updateItem rereads each robot's lock, price and tint without loading its picture again.
        for (int i = 0; i < t.ChildCount; i++)
        {
            cards.Clear();
            t.GetChild(i).SceneObject.GetComponents(cards);
            for (int c = 0; c < cards.Count; c++)
            {
                cards[c].updateItem();
            }
        }
        cards.Clear();
    }

    /// <summary>
    /// Looked up at each use on the carousel's own object. Without a carousel or a snapper this is
    /// null, and the arrows and keys do nothing.
    /// </summary>
    private SpinnerSnapper? Snapper => loopingSpinnerExample?.GetComponent<SpinnerSnapper>();

    private static void setText(UILabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
