/*
 * Drives the garage's chest and currency pages by button paths and checks what the player's
 * balances do. Buying a chest takes its diamonds, makes its table the static GameData.currentCase,
 * sets the pendingChest setting and opens the slot page, whose reel pays the cell it stops on and
 * clears the setting. The pack tests cover silver paid for in gold and gold bought through the
 * scripted store. Balances and game data are set before the clicks that read them, and garage.Run
 * supplies the frames in which the reel turns and stops.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

public sealed class ChestAndPackTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts from a fresh
    /// garage. The restart test replaces it.
    /// </summary>
    private GarageFixture garage = new();

    /// <summary>
    /// Looked up on each use, so after a restart it gives the slot page of the new menu and not the
    /// one from the killed run.
    /// </summary>
    private static SlotMenuScript Slot => GarageFixture.Menu.getPage<SlotMenuScript>()!;

    private static PlayerModelScript Wallet => PlayerModelScript.instance;

    [Fact]
    public void Each_chest_lists_what_its_table_may_pay_before_it_is_bought()
    {
        int diamonds = Wallet.diamonds;
        GameData data = GarageFixture.Menu.gameData!;
        // Four of the five cells hold an amount, so the shares are out of 4: gold has 100, 100 and
        // 40, giving the range 40 to 100 and 3 of 4.
        data.firstCase = [Cell(Currencies.Gold, 100), Cell(Currencies.Silver, 5), Cell(Currencies.Gold, 100), Cell(Currencies.Gold, 40), Cell(Currencies.Diamonds, 0)];
        garage.Click("HomeMenu/toCase");

        Assert.Equal("40 to 100 gold  (3 of 4)", Line("BlueCase", Currencies.Gold));
        Assert.Equal("5 silver  (1 of 4)", Line("BlueCase", Currencies.Silver));
        // A cell of no amount pays nothing: no line, no icon.
        Assert.Equal("", Line("BlueCase", Currencies.Diamonds));
        Assert.False(garage.Find("ChestMenu/BlueCase/PrizeIconDiamonds").ActiveSelf);
        Assert.True(garage.Find("ChestMenu/BlueCase/PrizeIconGold").ActiveSelf);

        // The yellow chest, from the game's own data file.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "GameData.json")));
        foreach (Currencies currency in Enum.GetValues<Currencies>())
        {
            // Min and Max throw on an empty list, so secondCase in the data file must hold at
            // least one positive cell of each currency.
            var counts = new List<int>();
            foreach (System.Text.Json.JsonElement cell in file.RootElement.GetProperty("secondCase").EnumerateArray())
            {
                if (cell.GetProperty("currency").GetString() == currency.ToString() && cell.GetProperty("count").GetInt32() > 0)
                {
                    counts.Add(cell.GetProperty("count").GetInt32());
                }
            }
            string line = Line("YellowCase", currency);
            Assert.StartsWith(counts.Min() + " to " + counts.Max() + " ", line);
            Assert.EndsWith("(" + counts.Count + " of 15)", line);
        }
        // Looking costs nothing.
        Assert.Equal(diamonds, Wallet.diamonds);
    }

    private static Case Cell(Currencies currency, int count) => new() { currency = currency, count = count, robotType = RobotType.Plower };

    private string Line(string chest, Currencies currency) => garage.Find("ChestMenu/" + chest + "/Prizes" + currency).GetComponent<UILabel>()!.Text;

    [Fact]
    public void Exactly_ten_diamonds_buy_the_blue_chest_once_and_the_reel_pays_the_centred_cell()
    {
        Wallet.diamonds = 10;
        garage.Click("HomeMenu/toCase");
        garage.Click("ChestMenu/onOpenBlueCase");

        Assert.Equal(0, Wallet.diamonds);
        Assert.Same(GarageFixture.Menu.gameData!.firstCase, GameData.currentCase);
        Assert.True(Slot.isOpen);
        Assert.False(GarageFixture.Menu.getPage<ChestMenuScript>()!.isOpen);
        Assert.Equal(1, Services.Settings.GetInt(SettingsKeys.pendingChest));
        // Read after the price has gone, so the later differences hold the prize alone.
        int silver = Wallet.silver;
        int gold = Wallet.gold;
        int diamonds = Wallet.diamonds;

        // One second in, the reel still turns and there is no way back; after six the spin is over
        // and the prize paid.
        garage.Run(1f);
        Assert.False(Slot.backButton!.ActiveSelf);
        garage.Run(5f);

        Assert.True(Slot.backButton.ActiveSelf);
        Assert.Equal(15, Slot.loopingSpinnerExample!.ItemsCount);
        // lastIndex is both the reel's item number and an index into the bought table, so the two
        // must stay in the same order.
        Case prize = GameData.currentCase![Slot.loopingSpinnerExample.lastIndex];
        // Whichever currency the prize is in.
        int paid = (Wallet.silver - silver) + (Wallet.gold - gold) + (Wallet.diamonds - diamonds);
        Assert.Equal(prize.count, paid);
        Assert.Equal(0, Services.Settings.GetInt(SettingsKeys.pendingChest));
        // The cell under the marker is the one paid.
        ItemViewsHolder centred = Slot.loopingSpinnerExample.GetItemNearestToViewportPoint(0.5f, 0.5f, out float offCentre)!;
        Assert.Equal(Slot.loopingSpinnerExample.lastIndex, centred.itemIndex);
        Assert.InRange(offCentre, -0.5f, 0.5f);
        Assert.True(Slot.prizePanel!.ActiveSelf);

        // Short of ten diamonds (a diamond prize gives fewer), a second chest is not bought.
        int left = Wallet.diamonds;
        garage.Click("ChestMenu/onOpenBlueCase");
        Assert.Equal(left, Wallet.diamonds);
        Assert.Equal(0, Services.Settings.GetInt(SettingsKeys.pendingChest));
    }

    [Fact]
    public void Forty_nine_diamonds_do_not_buy_the_yellow_chest()
    {
        // One short of the price: the restart test below shows 60 falling to 10, so the chest
        // costs 50.
        Wallet.diamonds = 49;
        // The field is static and could still hold a table from another purchase; cleared, it
        // shows that this click set none.
        GameData.currentCase = null;
        garage.Click("HomeMenu/toCase");
        garage.Click("ChestMenu/onOpenYellowCase");

        Assert.Equal(49, Wallet.diamonds);
        Assert.Null(GameData.currentCase);
        Assert.True(GarageFixture.Menu.getPage<ChestMenuScript>()!.isOpen);
        Assert.Equal("YOU HAVE NOT\nENOUGH DIAMONDS!!!", GarageFixture.Menu.hintPopupScript!.hint!.Text);
    }

    [Theory]
    [InlineData(3, 15)]
    [InlineData(17, 15)]
    [InlineData(5, 20)]
    public void A_table_of_hundred_gold_prizes_pays_exactly_a_hundred_whatever_the_spin(int seed, int tableSize)
    {
        Services.Random.Seed(seed);
        Case[] table = new Case[tableSize];
        for (int i = 0; i < table.Length; i++)
        {
            // With identical cells the prize is known wherever the reel stops, so a wrong sum
            // means a payment missed, doubled or changed.
            table[i] = new Case { currency = Currencies.Gold, count = 100, robotType = RobotType.Plower };
        }
        GarageFixture.Menu.gameData!.firstCase = table;
        Wallet.diamonds = 10;
        int gold = Wallet.gold;
        garage.Click("HomeMenu/toCase");
        garage.Click("ChestMenu/onOpenBlueCase");
        garage.Run(6f);
        Assert.Equal(gold + 100, Wallet.gold);
        // The reel has 15 items for the table of 20 as well as for those of 15.
        Assert.Equal(15, Slot.loopingSpinnerExample!.ItemsCount);
    }

    [Fact]
    public void A_chest_whose_spin_was_cut_short_is_paid_at_the_next_start()
    {
        Wallet.diamonds = 60;
        garage.Click("HomeMenu/toCase");
        garage.Click("ChestMenu/onOpenYellowCase");
        garage.Run(1f);
        int silver = Wallet.silver;
        int gold = Wallet.gold;
        int diamonds = Wallet.diamonds;
        Assert.Equal(10, diamonds);
        // Held in a local because it must outlive the first garage: the new fixture gets this same
        // store before its scene loads, with pendingChest still set.
        SettingsStore settings = Services.Settings;

        // The game is killed mid-spin; the next run starts on the same settings.
        garage = new GarageFixture(beforeLoad: () => Services.Settings = settings);
        Assert.True(Slot.isOpen);
        Assert.Same(GarageFixture.Menu.gameData!.secondCase, GameData.currentCase);
        garage.Run(6f);

        Case prize = GameData.currentCase![Slot.loopingSpinnerExample!.lastIndex];
        // The balances were read before the restart, after the 50 diamonds were taken, so this
        // also shows that the chest is not charged a second time.
        Assert.Equal(prize.count, (Wallet.silver - silver) + (Wallet.gold - gold) + (Wallet.diamonds - diamonds));
        Assert.Equal(0, settings.GetInt(SettingsKeys.pendingChest));
        // A third start on the same settings: the cleared setting keeps the paid chest from being
        // spun again.
        garage = new GarageFixture(beforeLoad: () => Services.Settings = settings);
        Assert.False(Slot.isOpen);
    }

    /// <summary>
    /// Ten gold just covers the price of 10 and leaves 0; nine buys nothing and leaves 9.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 1000)]
    [InlineData(9, 9, 0)]
    public void A_silver_pack_is_paid_in_gold(int gold, int goldAfter, int silverGained)
    {
        // The pack goes into both the menu's and the manager's game data, so the two agree on
        // price and count.
        GarageFixture.Menu.gameData!.silverItems[0] = new DonateItem { price = 10f, count = 1000 };
        GameManagerScript.instance.gameData.silverItems[0] = new DonateItem { price = 10f, count = 1000 };
        Wallet.gold = gold;
        int silver = Wallet.silver;
        garage.Click("HomeMenu/Silver/onClick");
        Assert.True(GarageFixture.Menu.getPage<DonateMenuScript>()!.isOpen);
        Assert.True(GarageFixture.Menu.getPage<HomeMenuScript>()!.isOpen);

        garage.Click("SilverPacks/Pack0/onClick");

        Assert.Equal(goldAfter, Wallet.gold);
        Assert.Equal(silver + silverGained, Wallet.silver);
        if (silverGained == 0)
        {
            Assert.Equal("YOU HAVE NOT\nENOUGH GOLD!!!", GarageFixture.Menu.hintPopupScript!.hint!.Text);
        }
    }

    [Fact]
    public void A_fractional_silver_pack_price_is_truncated()
    {
        // 2.9 counts as 2, leaving 1 of the 3 gold; rounded up to 3 it would leave 0.
        GameManagerScript.instance.gameData.silverItems[1] = new DonateItem { price = 2.9f, count = 500 };
        Wallet.gold = 3;
        garage.Click("HomeMenu/Silver/onClick");
        garage.Click("SilverPacks/Pack1/onClick");
        Assert.Equal(1, Wallet.gold);
    }

    /// <summary>
    /// The balance starts at 10, as the Cancel row shows by leaving it there; a confirmed pack adds
    /// its 100.
    /// </summary>
    [Theory]
    [InlineData(ScriptedStoreAnswer.Confirm, 110)]
    [InlineData(ScriptedStoreAnswer.Cancel, 10)]
    public void A_gold_pack_is_bought_in_the_store_and_credited_only_when_confirmed(ScriptedStoreAnswer answer, int gold)
    {
        ((ScriptedStore)Services.Store).Answers.Enqueue(answer);
        garage.Click("HomeMenu/Gold/onClick");
        DonateMenuScript donate = GarageFixture.Menu.getPage<DonateMenuScript>()!;
        Assert.True(donate.goldContainer!.ActiveSelf);
        DonateItemScript pack = garage.Find("GoldPacks/Pack0").GetComponent<DonateItemScript>()!;
        Assert.Equal("$0.99", pack.priceText!.Text);
        Assert.Equal("100", pack.countText!.Text);

        garage.Click("GoldPacks/Pack0/onClick");

        Assert.Equal(gold, Wallet.gold);
        Assert.Contains("Purchasing product asychronously: ' com.trelvan.gold100'", garage.Log.InfoLines);
    }
}
