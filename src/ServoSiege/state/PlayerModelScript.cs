using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The player's wallet and level. Each balance lives in the settings store and is mirrored in
/// memory after its first read, so the currency displays can poll it every frame for free.
/// Spending refuses what the player cannot afford and reports it only by returning false.
/// </summary>
public sealed class PlayerModelScript
{
    private const int defaultSilver = 70000;
    private const int defaultGold = 10;
    private const int defaultDiamonds = 1;
    private const int defaultLevel = 0;

    // -1 in a cache: not read from the store yet.
    private const int notRead = -1;

    private static PlayerModelScript? _instance;

    private int _diamonds = notRead;
    private int _gold = notRead;
    private int _silver = notRead;
    private int _level = notRead;

    // Balances found negative in the store, each said once in the log.
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);

    private PlayerModelScript()
    {
    }

    public static PlayerModelScript instance => _instance ??= new PlayerModelScript();

    public int silver
    {
        get => readBalance(ref _silver, SettingsKeys.playerSilver, defaultSilver);
        set => writeBalance(ref _silver, SettingsKeys.playerSilver, value);
    }

    public int gold
    {
        get => readBalance(ref _gold, SettingsKeys.playerGold, defaultGold);
        set => writeBalance(ref _gold, SettingsKeys.playerGold, value);
    }

    public int diamonds
    {
        get => readBalance(ref _diamonds, SettingsKeys.playerDiamonds, defaultDiamonds);
        set => writeBalance(ref _diamonds, SettingsKeys.playerDiamonds, value);
    }

    /// <summary>Shown on the home screen; nothing in the game raises it.</summary>
    public int level
    {
        get => read(ref _level, SettingsKeys.playerLevel, defaultLevel);
        set => write(ref _level, SettingsKeys.playerLevel, value);
    }

    public bool spendSilver(int count)
    {
        if (silver < count)
        {
            return false;
        }
        silver = Saturating.Subtract(silver, count);
        return true;
    }

    public bool spendGold(int count)
    {
        if (gold < count)
        {
            return false;
        }
        gold = Saturating.Subtract(gold, count);
        return true;
    }

    public bool spendDiamonds(int count)
    {
        if (diamonds < count)
        {
            return false;
        }
        diamonds = Saturating.Subtract(diamonds, count);
        return true;
    }

    // A currency outside the names is never spent (nor, below, paid).
    public bool spendCurrency(int count, Currencies currency) => Enum.IsDefined(currency) && currency switch
    {
        Currencies.Silver => spendSilver(count),
        Currencies.Gold => spendGold(count),
        Currencies.Diamonds => spendDiamonds(count),
    };

    public void addCurrency(int count, Currencies currency)
    {
        // Written as an expression so that a new currency stops the compiler here.
        if (!Enum.IsDefined(currency))
        {
            return;
        }
        _ = currency switch
        {
            Currencies.Silver => silver = Saturating.Add(count, silver),
            Currencies.Gold => gold = Saturating.Add(count, gold),
            Currencies.Diamonds => diamonds = Saturating.Add(count, diamonds),
        };
    }

    internal static void resetInstance() => _instance = null;

    private static int read(ref int cache, string key, int defaultValue)
    {
        if (cache != notRead)
        {
            return cache;
        }
        cache = Services.Settings.GetInt(key, defaultValue);
        return cache;
    }

    /// <summary>
    /// A balance as <see cref="read"/> gives it, but never below 0: a negative one in the file (an
    /// edit, or an older run whose sum wrapped around) counts as 0, said once per key in the log.
    /// -1 is the empty-cache mark, so a stored -1 is read again on every access, as 0 each time.
    /// </summary>
    private int readBalance(ref int cache, string key, int defaultValue)
    {
        if (cache != notRead)
        {
            return cache;
        }
        int stored = Services.Settings.GetInt(key, defaultValue);
        if (stored >= 0)
        {
            cache = stored;
            return stored;
        }
        if (warnedKeys.Add(key))
        {
            DebugLog.Error("the settings hold " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture) + " under \"" + key + "\"; a balance is never below 0, so it counts as 0");
        }
        if (stored != notRead)
        {
            cache = 0;
        }
        return 0;
    }

    /// <summary>
    /// A balance is never stored below 0, whatever it is given (a negative prize or reward that
    /// slipped past the game data's check, a sum gone wrong): it stops at 0, said in the log.
    /// </summary>
    private static void writeBalance(ref int cache, string key, int value)
    {
        if (value < 0)
        {
            DebugLog.Error("a balance of " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " was to be stored under \"" + key + "\"; a balance is never below 0, so it is stored as 0");
            value = 0;
        }
        write(ref cache, key, value);
    }

    private static void write(ref int cache, string key, int value)
    {
        Services.Settings.SetInt(key, value);
        cache = value;
    }
}
