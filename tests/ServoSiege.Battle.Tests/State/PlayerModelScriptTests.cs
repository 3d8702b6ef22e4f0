/*
 * Exercises the player's wallet against an in-memory settings store, where each balance and the
 * level have a string key and balances are cached after a read or write. The constructor resets
 * the statics and builds a new GameHost before each case, so a case starts from an empty store and
 * the default balances. Store and Wallet look up the current service and singleton on each use.
 * KeyOf and BalanceOf turn a currency into its key and its property, so one theory body can
 * compare stored and served values for the three currencies.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

public sealed class PlayerModelScriptTests
{
    public PlayerModelScriptTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
    }

    /// <summary>
    /// The cast fails if the host installs another kind of settings store; the tests need this one
    /// for its Snapshot.
    /// </summary>
    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    private static PlayerModelScript Wallet => PlayerModelScript.instance;

    [Fact]
    public void Fresh_install_starts_with_the_defaults_and_reading_writes_nothing()
    {
        Assert.Equal(70000, Wallet.silver);
        Assert.Equal(10, Wallet.gold);
        Assert.Equal(1, Wallet.diamonds);
        Assert.Equal(0, Wallet.level);
        Assert.Empty(Store.Snapshot);
    }

    [Fact]
    public void Spending_the_whole_balance_leaves_zero_and_then_refuses()
    {
        Assert.True(Wallet.spendGold(10));
        Assert.Equal(0, Wallet.gold);

        Assert.False(Wallet.spendGold(1));
        Assert.Equal(0, Wallet.gold);
        // The fallback of -5 tells a stored 0 from a missing key, so this proves that the zero was
        // written.
        Assert.Equal(0, Store.GetInt("player_gold", -5));
    }

    /// <summary>
    /// Each currency has a refused row and a paid one. Paying 50 from 50 leaves 0, so a price equal
    /// to the balance is affordable.
    /// </summary>
    [Theory]
    [InlineData(Currencies.Diamonds, 1, 5, false, 1)]
    [InlineData(Currencies.Diamonds, 50, 50, true, 0)]
    [InlineData(Currencies.Silver, 70000, 70001, false, 70000)]
    [InlineData(Currencies.Silver, 100, 30, true, 70)]
    [InlineData(Currencies.Gold, 10, 11, false, 10)]
    [InlineData(Currencies.Gold, 260, 50, true, 210)]
    public void Spend_currency_refuses_what_the_player_cannot_afford(Currencies currency, int balance, int count, bool expected, int expectedBalance)
    {
        // Must come before the case first reads this balance, because a cached value would hide
        // the write.
        Store.SetInt(KeyOf(currency), balance);

        Assert.Equal(expected, Wallet.spendCurrency(count, currency));

        Assert.Equal(expectedBalance, BalanceOf(currency));
        Assert.Equal(expectedBalance, Store.GetInt(KeyOf(currency)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_currency_outside_the_enumeration_buys_nothing_and_credits_nothing(int value)
    {
        // C# casts any int to an enum without a check, so the wallet itself has to turn the value
        // away.
        var currency = (Currencies)value;

        Assert.False(Wallet.spendCurrency(1, currency));
        Wallet.addCurrency(500, currency);

        Assert.Equal((70000, 10, 1), (Wallet.silver, Wallet.gold, Wallet.diamonds));
        Assert.Empty(Store.Snapshot);
    }

    /// <summary>
    /// The expected sums are the fresh defaults plus 250: 70000, 10 and 1 become 70250, 260 and
    /// 251.
    /// </summary>
    [Theory]
    [InlineData(Currencies.Silver, 70250)]
    [InlineData(Currencies.Gold, 260)]
    [InlineData(Currencies.Diamonds, 251)]
    public void Add_currency_writes_the_store_and_then_serves_the_cache(Currencies currency, int expected)
    {
        Wallet.addCurrency(250, currency);

        Assert.Equal(expected, Store.GetInt(KeyOf(currency)));
        // The wallet owns these keys while the game runs: a write behind its back is not read.
        Store.SetInt(KeyOf(currency), 1);
        Assert.Equal(expected, BalanceOf(currency));
    }

    [Fact]
    public void A_balance_stored_as_minus_one_is_read_again_on_every_access()
    {
        Store.SetInt("player_silver", -1);
        // A negative balance counts as 0; -1 is also the empty-cache mark, so it is not kept.
        Assert.Equal(0, Wallet.silver);

        // This write is seen only because the read before it left the cache empty; a cached 0
        // would hide 123.
        Store.SetInt("player_silver", 123);
        Assert.Equal(123, Wallet.silver);
    }

    /// <summary>
    /// Each amount exceeds the default balance: 70000 - 99000 is -29000, and 10 - 11 is -1, the
    /// empty-cache mark itself. int.MinValue on top of 1 diamond still fits in an int, so that row
    /// tests the floor at 0 and not an overflow.
    /// </summary>
    [Theory]
    [InlineData(Currencies.Silver, -99000)]
    [InlineData(Currencies.Gold, -11)]
    [InlineData(Currencies.Diamonds, int.MinValue)]
    public void No_write_stores_a_balance_below_zero_whatever_it_is_given(Currencies currency, int negative)
    {
        // A prize or reward below 0, as a broken data file would give it, and a plain set below 0.
        Wallet.addCurrency(negative, currency);
        Assert.Equal(0, Store.GetInt(KeyOf(currency)));
        Assert.Equal(0, BalanceOf(currency));
        // Lifts the balance to 5 first; otherwise the checks after the plain set would pass on the
        // 0 left from before.
        Wallet.addCurrency(5, currency);
        switch (currency)
        {
            case Currencies.Silver: Wallet.silver = negative; break;
            case Currencies.Gold: Wallet.gold = negative; break;
            default: Wallet.diamonds = negative; break;
        }
        Assert.Equal(0, Store.GetInt(KeyOf(currency)));
        Assert.Equal(0, BalanceOf(currency));
    }

    [Fact]
    public void Level_is_kept_under_its_own_key()
    {
        Store.SetInt("player_level", 7);
        Assert.Equal(7, Wallet.level);

        Wallet.level = 8;
        Assert.Equal(8, Store.GetInt("player_level"));
    }

    /// <summary>
    /// The last arm takes whatever is not silver or gold, so call this only with defined
    /// currencies.
    /// </summary>
    private static string KeyOf(Currencies currency) => currency switch
    {
        Currencies.Silver => "player_silver",
        Currencies.Gold => "player_gold",
        _ => "player_diamonds",
    };

    private static int BalanceOf(Currencies currency) => currency switch
    {
        Currencies.Silver => Wallet.silver,
        Currencies.Gold => Wallet.gold,
        _ => Wallet.diamonds,
    };
}
