/*
 * Checks Saturating.Add for int and float, then the wallet, the daily task counters and a battle
 * record with values at or near their limits. Each case presets the in-memory store or an object,
 * makes one more change and expects the limit instead of a wrapped value. The constructor resets
 * the statics, builds a new GameHost and installs the capturing log sink last, so that error lines
 * can be counted. Dispose then puts the earlier sink back.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

/// <summary>Balances, battle records and daily counters stop at their type's limit instead of wrapping around.</summary>
public sealed class SaturatingSumTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink from before the
    /// body replaces it. The sink is static and would otherwise stay in place for later tests.
    /// </summary>
    private readonly ILogSink previousSink = DebugLog.Sink;
    private readonly CapturingLogSink log = new();

    public SaturatingSumTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
        DebugLog.Sink = log;
    }

    public void Dispose() => DebugLog.Sink = previousSink;

    private static MemorySettingsStore Store => (MemorySettingsStore)Services.Settings;

    private static PlayerModelScript Wallet => PlayerModelScript.instance;

    /// <summary>
    /// 2,000,000,000 + 147,483,647 is exactly int.MaxValue and needs no limit; one more would wrap
    /// and is held there. int.MaxValue + int.MinValue fits and gives a plain -1.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    [InlineData(2_000_000_000, 147_483_647, int.MaxValue)]
    [InlineData(2_000_000_000, 147_483_648, int.MaxValue)]
    [InlineData(-7, 3, -4)]
    public void Whole_sums_stop_at_the_limit(int a, int b, int expected)
    {
        Assert.Equal(expected, Saturating.Add(a, b));
        // The same sum with the operands swapped, so the limit cannot depend on which side is the
        // large one.
        Assert.Equal(expected, Saturating.Add(b, a));
    }

    /// <summary>
    /// 3e38 + 1e38 is beyond the largest float, about 3.4e38, and would become infinity in plain
    /// arithmetic.
    /// </summary>
    [Theory]
    [InlineData(float.MaxValue, float.MaxValue, float.MaxValue)]
    [InlineData(-float.MaxValue, -float.MaxValue, -float.MaxValue)]
    [InlineData(3e38f, 1e38f, float.MaxValue)]
    [InlineData(1.5f, 2.25f, 3.75f)]
    [InlineData(float.PositiveInfinity, 1f, float.PositiveInfinity)] // already infinite: not a sum that overflowed
    public void Float_sums_stop_at_the_largest_finite_value(float a, float b, float expected) =>
        Assert.Equal(expected, Saturating.Add(a, b));

    [Theory]
    // currency, stored balance, amount added, balance after
    [InlineData(Currencies.Silver, int.MaxValue - 1000, 10000, int.MaxValue)]
    [InlineData(Currencies.Gold, int.MaxValue, 1, int.MaxValue)]
    [InlineData(Currencies.Diamonds, int.MaxValue - 1, 50, int.MaxValue)]
    [InlineData(Currencies.Silver, 5, -10, 0)] // a negative credit is a debit, and no balance is ever stored below 0
    public void A_credit_near_the_limit_leaves_the_balance_at_the_limit(Currencies currency, int stored, int added, int expected)
    {
        // Stored before the wallet first reads this currency; a balance already cached would hide
        // it.
        Store.SetInt(Key(currency), stored);
        Wallet.addCurrency(added, currency);
        Assert.Equal(expected, Store.GetInt(Key(currency)));
    }

    /// <summary>
    /// Spending a negative amount adds to the balance and counts as affordable, hence true.
    /// int.MinValue is the hard row: it has no positive counterpart in an int, so 0 - int.MinValue
    /// would wrap to a negative number, and the balance has to stop at int.MaxValue instead.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, -10, true, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue, true, int.MaxValue)]
    [InlineData(0, int.MinValue, true, int.MaxValue)]
    public void Spending_a_negative_amount_cannot_wrap_the_balance(int stored, int count, bool spent, int expected)
    {
        Store.SetInt("player_silver", stored);
        Assert.Equal(spent, Wallet.spendSilver(count));
        Assert.Equal(expected, Wallet.silver);
    }

    [Theory]
    [InlineData("player_silver", -5)]
    [InlineData("player_gold", int.MinValue)]
    [InlineData("player_diamonds", -2_147_000_000)]
    public void A_negative_balance_in_the_file_counts_as_zero_with_one_line(string key, int stored)
    {
        Store.SetInt(key, stored);
        // Each arm reads the balance twice on purpose: the single error line expected below shows
        // that the second read does not report it again.
        int read = key switch
        {
            "player_silver" => Wallet.silver + Wallet.silver,
            "player_gold" => Wallet.gold + Wallet.gold,
            _ => Wallet.diamonds + Wallet.diamonds,
        };
        Assert.Equal(0, read);
        Assert.Contains(key, Assert.Single(log.ErrorLines));

        // Income then starts from 0, not from the debt.
        Wallet.addCurrency(300, key == "player_silver" ? Currencies.Silver : key == "player_gold" ? Currencies.Gold : Currencies.Diamonds);
        Assert.Equal(300, Store.GetInt(key));
    }

    [Fact]
    public void Daily_counters_and_their_totals_stop_at_the_limit()
    {
        TaskManagerScript tasks = TaskManagerScript.instance;
        RobotType[] types = Enum.GetValues<RobotType>();
        foreach (RobotType type in types)
        {
            // Half the limit for each type: two types add up to 2,147,483,646 and the third passes
            // int.MaxValue, so the total over all types must stop there while each single counter
            // still has room.
            Store.SetInt(SettingsKeys.destroyedRobotCountKey(type), int.MaxValue / 2);
            Store.SetFloat(SettingsKeys.damageSizeKey(type), float.MaxValue / 2);
        }

        tasks.increaseDestroyedRobotCount(RobotType.Plower);
        tasks.increaseDamageSize(RobotType.Plower, float.MaxValue);
        // 1,073,741,823 + 1 fits, so a single counter still counts exactly while the total is
        // already at its limit.
        Assert.Equal(int.MaxValue / 2 + 1, tasks.getDestroyedRobotCount(RobotType.Plower));
        Assert.Equal(float.MaxValue, tasks.getDamageSize(RobotType.Plower));
        Assert.Equal(int.MaxValue, tasks.getDestroyedRobotCount());
        Assert.Equal(float.MaxValue, tasks.getDamageSize());

        // Unlike a wallet balance, this counter is read from the store again, so a direct write
        // takes effect even after earlier reads.
        Store.SetInt(SettingsKeys.destroyedRobotCountKey(RobotType.Plower), int.MaxValue);
        tasks.increaseDestroyedRobotCount(RobotType.Plower);
        Assert.Equal(int.MaxValue, tasks.getDestroyedRobotCount(RobotType.Plower));

        // A count beyond its own bound in the file still ends at the bound, not at 0.
        Store.SetInt(SettingsKeys.playerDieCount, int.MaxValue);
        tasks.dieCount = Saturating.Add(tasks.dieCount, 1);
        Assert.Equal(999999999, tasks.dieCount);
    }

    [Fact]
    public void A_battle_record_near_the_limit_keeps_its_kills_and_damage_at_the_limit()
    {
        RobotControllerScript body = ServoSiege.Tests.Battle.BodyTests.BuildBody(RobotType.Plower);
        body.setParams(new WeaponTargetScript(), new RobotAchievmentScript(RobotType.Plower, null), null);
        var shooter = new RobotAchievmentScript(RobotType.Dawn, null) { killedCount = int.MaxValue, damage = float.MaxValue };

        // One point more than the body's health makes the hit a kill, so it touches both numbers
        // of the shooter's record. A plain increment of the kill count would wrap to int.MinValue.
        body.onHit(body.health + 1f, shooter);

        Assert.Equal(int.MaxValue, shooter.killedCount);
        Assert.Equal(float.MaxValue, shooter.damage);
    }

    /// <summary>
    /// As the last arm takes any other value, only defined currencies may be passed.
    /// </summary>
    private static string Key(Currencies currency) => currency switch
    {
        Currencies.Silver => "player_silver",
        Currencies.Gold => "player_gold",
        _ => "player_diamonds",
    };
}
