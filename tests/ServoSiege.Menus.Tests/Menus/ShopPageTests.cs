/*
 * Exercises the robot shop: its carousel, price and weapon panel, purchases and the cost of
 * scrolling. Each test opens the shop through OpenShop, moves the carousel by button, key, wheel,
 * touch or snapper, runs the scene long enough for the glide to settle, and then reads the panel.
 * A card's index in the carousel equals the RobotType's numeric value, which is why the tests cast
 * between them. Purchases are checked across the robot, the player's balance, the current robot
 * and the card itself.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

public sealed class ShopPageTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test case, so each one starts with its own
    /// garage, and bought robots or spent money stay on that instance's run.
    /// </summary>
    private readonly GarageFixture garage = new();

    private static ShopMenuScript Shop => GarageFixture.Menu.getPage<ShopMenuScript>()!;

    /// <summary>
    /// The snapper sits on the same scene object as the looping list, so it is found from there.
    /// </summary>
    private static SpinnerSnapper Snapper => Shop.loopingSpinnerExample!.GetComponent<SpinnerSnapper>()!;

    private static Robot RobotOf(RobotType type) => Robots.instance.getRobotByType(type)!;

    [Fact]
    public void Opening_the_shop_glides_to_the_current_robot_and_shows_it()
    {
        // Ownership and choice are set before the shop opens, since opening is what glides to the
        // current robot. Its card is number 4.
        RobotOf(RobotType.Ghost).isBought = true;
        GameManagerScript.instance.currentRobotType = RobotType.Ghost;
        OpenShop();

        Assert.Equal(4, Shop.loopingSpinnerExample!.getLastIndex());
        Assert.Equal("GHOST", Shop.robotName!.Text);
        Assert.Same(Shop.goldSprite, Shop.currencyImage!.Sprite);
        Assert.Equal(RobotType.Ghost, GameManagerScript.instance.currentRobotType);
        Assert.True(Shop.toSkinButton!.ActiveSelf);
        Assert.False(Shop.buyButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(RobotType.Jugernout, true, RobotType.Plower)]
    [InlineData(RobotType.Plower, false, RobotType.Jugernout)]
    [InlineData(RobotType.Ghost, true, RobotType.BlackPheonix)]
    public void Next_and_prev_step_one_card_and_wrap_on_the_catalogue(RobotType from, bool forward, RobotType expected)
    {
        OpenShop();
        // Starts from a known card by index, and the second that follows lets the glide finish.
        // Clicking during the glide would step from whichever card was then centred.
        Snapper.setByIndex((int)from);
        garage.Run(1f);
        garage.Click(forward ? "ShopMenu/next" : "ShopMenu/prev");
        garage.Run(1f);
        Assert.Equal((int)expected, Shop.loopingSpinnerExample!.getLastIndex());
        Assert.Equal(ShopTexts.displayName(expected), Shop.robotName!.Text);
    }

    [Fact]
    public void The_arrow_keys_step_the_carousel_too()
    {
        OpenShop();
        int start = Shop.loopingSpinnerExample!.getLastIndex();
        // The key is held for a tenth of a second and then let go, and that must count as a single
        // step.
        garage.Input.SetKey(Key.Right, true);
        garage.Run(0.1f);
        garage.Input.SetKey(Key.Right, false);
        garage.Run(1f);
        // The remainder handles the end of the nine cards: a start of 8 leads to 0.
        Assert.Equal((start + 1) % 9, Shop.loopingSpinnerExample.getLastIndex());
    }

    /// <summary>
    /// Steps are written as forward distances on a ring of nine, so one card back is 8: from 3, (3
    /// + 8) % 9 gives 2. A negative notch goes forward and a positive one goes back.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(1f, 8)]
    public void A_wheel_notch_over_the_carousel_steps_one_robot(float notches, int step)
    {
        OpenShop();
        LoopingSpinnerExample list = Shop.loopingSpinnerExample!;
        int start = list.getLastIndex();
        garage.Input.MousePosition = UIRect.Of(list.SceneObject).ScreenRect.Center;
        // The wheel value stays until it is changed, so it is set back to zero after one frame;
        // otherwise later frames would read further notches.
        garage.Input.MouseWheel = notches;
        garage.Host.Frame(GarageFixture.Dt);
        garage.Input.MouseWheel = 0f;
        garage.Run(1f);
        Assert.Equal((start + step) % 9, list.getLastIndex());
    }

    [Fact]
    public void A_robot_not_bought_shows_its_price_and_leaves_the_current_robot_alone()
    {
        RobotType current = GameManagerScript.instance.currentRobotType;
        OpenShop();
        Snapper.setByIndex((int)RobotType.Weaver);
        garage.Run(1f);

        Assert.Equal("WEAVER", Shop.robotName!.Text);
        Assert.True(Shop.buyButton!.ActiveSelf);
        Assert.False(Shop.toSkinButton!.ActiveSelf);
        Assert.Equal(ShopTexts.number(RobotOf(RobotType.Weaver).price), Shop.priceText!.Text);
        Assert.Same(Shop.silverSprite, Shop.currencyImage!.Sprite);
        // If both currencies shared one sprite, the check above would prove nothing about which is
        // shown.
        Assert.NotSame(Shop.silverSprite, Shop.goldSprite);
        // Browsing to a robot that isn't owned must not select it for play.
        Assert.Equal(current, GameManagerScript.instance.currentRobotType);
    }

    [Fact]
    public void A_robot_with_two_weapons_shows_two_tiles_titled_by_their_enumerator_names()
    {
        OpenShop();
        // The first robot with exactly two weapons is used, whichever it is. If the catalogue had
        // none, the null left here would fail the test at the setParams call.
        Robot two = null!;
        foreach (Robot r in Robots.instance.robots)
        {
            if (r.weapons.Length == 2)
            {
                two = r;
                break;
            }
        }
        Shop.setParams(two.robotType);
        Assert.True(Shop.shopWeaponItems[0].SceneObject.ActiveSelf);
        Assert.True(Shop.shopWeaponItems[1].SceneObject.ActiveSelf);
        Assert.False(Shop.shopWeaponItems[2].SceneObject.ActiveSelf);
        Assert.False(Shop.shopWeaponItems[3].SceneObject.ActiveSelf);
        Assert.Equal(two.weapons[1].weaponType.ToString(), Shop.shopWeaponItems[1].titleText!.Text);
        Assert.NotNull(Shop.shopWeaponItems[0].weaponImage!.Sprite);
    }

    /// <summary>
    /// A space goes in before each inner capital and the result is upper-cased, so "DragRacer"
    /// becomes "DRAG RACER". The first capital gets no space in front.
    /// </summary>
    [Theory]
    [InlineData("DragRacer", "DRAG RACER")]
    [InlineData("BlackPheonix", "BLACK PHEONIX")]
    [InlineData("Plower", "PLOWER")]
    public void Display_names_split_before_capitals(string name, string expected) => Assert.Equal(expected, ShopTexts.splitName(name));

    [Theory]
    [InlineData(Currencies.Silver)]
    [InlineData(Currencies.Gold)]
    public void Buying_a_robot_spends_its_price_unlocks_its_card_and_selects_it(Currencies currency)
    {
        Robot robot = FirstUnbought(currency);
        // Adding the full price makes the purchase affordable whatever the starting balance. The
        // balance is read after this, so the later difference is the price alone.
        PlayerModelScript.instance.addCurrency(robot.price, currency);
        int before = balance(currency);
        OpenShop();
        Snapper.setByIndex((int)robot.robotType);
        garage.Run(1f);
        // The card is fetched only after the glide, because CardOf accepts only active cards. The
        // same object is checked again after buying, so its lock must disappear without another
        // scroll.
        RobotSelectorItemScript card = CardOf(robot.robotType);
        Assert.True(card.lockImage!.Enabled);

        garage.Click("ShopMenu/onBuy");

        Assert.True(robot.isBought);
        Assert.Equal(before - robot.price, balance(currency));
        Assert.Equal(robot.robotType, GameManagerScript.instance.currentRobotType);
        Assert.Contains(robot.robotType + "_bought", GarageFixture.Analytics.Events);
        Assert.False(card.lockImage.Enabled);
        Assert.True(Shop.toSkinButton!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_the_player_cannot_afford_shows_the_hint_and_changes_nothing()
    {
        Robot robot = FirstUnbought(Currencies.Silver);
        // One coin short is the nearest amount that must be refused, and it must still be there
        // afterwards.
        PlayerModelScript.instance.silver = robot.price - 1;
        RobotType current = GameManagerScript.instance.currentRobotType;
        OpenShop();
        Snapper.setByIndex((int)robot.robotType);
        garage.Run(1f);

        garage.Click("ShopMenu/onBuy");

        Assert.False(robot.isBought);
        Assert.Equal(robot.price - 1, PlayerModelScript.instance.silver);
        Assert.Equal(current, GameManagerScript.instance.currentRobotType);
        Assert.Equal("YOU HAVE NOT\nENOUGH SILVER!!!", GarageFixture.Menu.hintPopupScript!.hint!.Text);
        Assert.True(GarageFixture.Menu.hintPopupScript.isOpen);
    }

    [Fact]
    public void Dragging_the_carousel_with_inertia_allocates_nothing_per_frame()
    {
        OpenShop();
        LoopingSpinnerExample list = Shop.loopingSpinnerExample!;
        Vector2 at = UIRect.Of(list.SceneObject).ScreenRect.Center;
        // Two rounds to warm up (every card and figure made once), then measure.
        Fling(at);
        Fling(at);
        // The counter covers this thread's allocations alone. Between the two readings there is
        // nothing but two flings and a plain integer read, so any allocated byte comes from the
        // frames and their input.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int passed = list.lastIndex;
        Fling(at);
        Fling(at);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // An index of -1 means no card was ever centred. Ruling it out shows that the warm-up
        // really moved a working list, not an empty one.
        Assert.NotEqual(-1, passed);
    }

    /// <summary>
    /// Plays one swipe to the left: a touch begins, moves 12 times by 40 units (480 in all), one
    /// move per frame, and then ends. The three seconds after it give the inertia and the snapping
    /// time to run out, so one swipe doesn't run into the next.
    /// </summary>
    private void Fling(Vector2 from)
    {
        garage.Input.Touches.Add(new Touch(0, from, TouchPhase.Began));
        garage.Host.Frame(GarageFixture.Dt);
        Vector2 at = from;
        for (int i = 0; i < 12; i++)
        {
            at.X -= 40f;
            garage.Input.Touches[0] = new Touch(0, at, TouchPhase.Moved);
            garage.Host.Frame(GarageFixture.Dt);
        }
        garage.Input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        garage.Host.Frame(GarageFixture.Dt);
        // The ended touch gets a frame of its own before the list is cleared, so the carousel sees
        // the release.
        garage.Input.Touches.Clear();
        garage.Run(3f);
    }

    /// <summary>
    /// Goes in through the home page and waits a second for the opening glide. The check stops a
    /// test here if the shop didn't open, before it can fail somewhere less clear.
    /// </summary>
    private void OpenShop()
    {
        garage.Click("HomeMenu/toMagazine");
        garage.Run(1f);
        Assert.True(Shop.isOpen);
    }

    /// <summary>
    /// Returns the first match in catalogue order as things stand now, so call it before buying. It
    /// throws when nothing is left to buy, because a null would only fail later.
    /// </summary>
    private static Robot FirstUnbought(Currencies currency)
    {
        foreach (Robot r in Robots.instance.robots)
        {
            if (!r.isBought && r.currencyType == currency)
            {
                return r;
            }
        }
        throw new InvalidOperationException("every robot of that currency is owned");
    }

    /// <summary>
    /// Anything other than silver is read as gold.
    /// </summary>
    private static int balance(Currencies currency) => currency == Currencies.Silver ? PlayerModelScript.instance.silver : PlayerModelScript.instance.gold;

    /// <summary>
    /// Searches the carousel's children for a card showing this robot. Children without the card
    /// component are skipped, and so are inactive cards, even when their robot type matches. It
    /// throws if the robot hasn't been scrolled into view.
    /// </summary>
    private static RobotSelectorItemScript CardOf(RobotType type)
    {
        Transform content = Shop.content!.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            RobotSelectorItemScript? card = content.GetChild(i).SceneObject.GetComponent<RobotSelectorItemScript>();
            if (card != null && card.SceneObject.ActiveSelf && card.robotType == type)
            {
                return card;
            }
        }
        throw new InvalidOperationException("no card of " + type + " in view");
    }
}
