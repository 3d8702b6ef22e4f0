/*
 * Plays purchases in the garage against a settings file written beforehand and checks what the
 * game has stored once it exits. Play seeds the balances, opens the window, runs the test's
 * clicks, asks the window to close and returns the stored whole numbers. While the game runs, the
 * tests poll the settings file and the log, so that a purchase is seen to be saved before the next
 * one is tried. The data folder is shared by Play and the polling helpers, and a fresh one is made
 * for each test.
 */
using System.Globalization;
using System.Text.Json;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Spending in the garage with real X input: robots bought with silver and with gold, a skin
/// bought and chosen, a chest opened, silver bought with gold, and gold bought in the test store,
/// each checked in the settings the game leaves behind when it exits. Points are where the
/// pages put their buttons in the 1280 × 720 window.
/// </summary>
public sealed class ShopWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(150);
    /// <summary>
    /// Limits one wait, while RunTimeout covers the whole run. Being the shorter, it lets a step
    /// that stalls fail with the name of the setting or log text it waited for.
    /// </summary>
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(40);

    /// <summary>
    /// Window pixels from the upper left, fixed by hand: if a page's layout moves, these must move
    /// with it, or the click misses and the next wait runs out.
    /// </summary>
    private static readonly (int, int) shopButton = (120, 168);
    private static readonly (int, int) chestsButton = (120, 245);
    private static readonly (int, int) back = (100, 47);
    private static readonly (int, int) silverBalance = (785, 47);
    private static readonly (int, int) goldBalance = (975, 47);
    private static readonly (int, int) nextRobot = (1225, 210);
    /// <summary>
    /// One spot with two uses: it buys the robot shown, and once that robot is owned it opens the
    /// skins.
    /// </summary>
    private static readonly (int, int) buyOrSkins = (1070, 645);
    private static readonly (int, int) redSkin = (640, 665);
    private static readonly (int, int) blueChest = (420, 583);
    private static readonly (int, int) firstPack = (164, 450);
    // The silver tab has four packs, so its row starts further in.
    private static readonly (int, int) firstSilverPack = (283, 450);
    private static readonly (int, int) storeConfirm = (770, 475);
    private static readonly (int, int) storeCancel = (510, 475);

    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-shop-").FullName;

    private string DataDir => Path.Combine(folder, "data");

    [WindowFact]
    public void Robots_bought_with_silver_and_gold_become_current_and_a_bought_skin_is_worn()
    {
        Dictionary<string, int> stored = Play(
            silver: 100000, gold: 460, diamonds: 0,
            window =>
            {
                Click(window, shopButton, 1500);
                Click(window, nextRobot, 900);
                Click(window, buyOrSkins, 300);
                WaitForSetting("player_Dawn_bought", 1);
                // Dawn is the second robot, so three more steps bring the fifth, Ghost, to the
                // middle.
                for (int i = 0; i < 3; i++)
                {
                    Click(window, nextRobot, 700);
                }
                Click(window, buyOrSkins, 300);
                WaitForSetting("player_Ghost_bought", 1);
                Click(window, buyOrSkins, 1000);
                // The first click on the skin buys it, the second puts it on; the two are stored
                // under separate keys, so each has its own wait.
                Click(window, redSkin, 300);
                WaitForSetting("player_material_Ghost_Red", 1);
                Click(window, redSkin, 300);
                WaitForSetting("player_material_Ghost", (int)MaterialType.Red);
            });

        Assert.Equal(1, stored.GetValueOrDefault("player_Dawn_bought"));
        Assert.Equal(1, stored.GetValueOrDefault("player_Ghost_bought"));
        // Dawn takes 90000 silver and leaves 10000; Ghost and its red skin together take 450 gold
        // and leave 10.
        Assert.Equal(100000 - 90000, stored["player_silver"]);
        Assert.Equal(460 - 400 - 50, stored["player_gold"]);
        Assert.Equal((int)RobotType.Ghost, stored["current_robot_type"]);
        Assert.Equal(1, stored.GetValueOrDefault("player_material_Ghost_Red"));
        Assert.Equal((int)MaterialType.Red, stored["player_material_Ghost"]);
        // Skins are owned per robot: red bought for Ghost must not count for Dawn.
        Assert.Equal(0, stored.GetValueOrDefault("player_material_Dawn_Red"));
    }

    [WindowFact]
    public void A_single_click_with_no_hold_on_the_next_arrow_steps_one_robot()
    {
        Dictionary<string, int> stored = Play(
            silver: 100000, gold: 0, diamonds: 0,
            window =>
            {
                Click(window, shopButton, 1500);
                // Press and release sent back to back, as a touchpad's tap: both reach the game within one frame.
                window.Xdo("mousemove", "--window", window.Id, nextRobot.Item1.ToString(CultureInfo.InvariantCulture), nextRobot.Item2.ToString(CultureInfo.InvariantCulture));
                // Lets the pointer settle on the arrow first, so that only the press and release
                // fall together. Click is not used here because it holds the button for 200 ms.
                Thread.Sleep(150);
                window.Xdo("click", "1");
                Thread.Sleep(900);
                Click(window, buyOrSkins, 300);
                WaitForSetting("player_Dawn_bought", 1);
            });

        // One step: the second robot was in the middle, not the first (click lost) nor the third (counted twice).
        Assert.Equal((int)RobotType.Dawn, stored["current_robot_type"]);
        Assert.Equal(100000 - 90000, stored["player_silver"]);
    }

    [WindowFact]
    public void A_blue_chest_pays_one_prize_of_its_table_and_gold_buys_a_silver_pack()
    {
        Dictionary<string, int> stored = Play(
            silver: 1000, gold: 20, diamonds: 10,
            window =>
            {
                Click(window, chestsButton, 800);
                Click(window, blueChest, 300);
                // Seeing 1 first proves that the chest was opened; the setting is absent at the
                // start, and an absent key matches no value.
                WaitForSetting("pending_chest", 1);
                // Paid once the reel stops; then the back button shows.
                WaitForSetting("pending_chest", 0);
                // Read after the prize, which may itself be gold: had it been 5, the balance would
                // be 25 and the silver pack, at 10 gold, would bring it to 15.
                int goldAfterChest = Setting("player_gold");
                Thread.Sleep(300);
                Click(window, back, 800);
                Click(window, silverBalance, 800);
                Click(window, firstSilverPack, 300);
                WaitForSetting("player_gold", goldAfterChest - 10);
            });

        Assert.Equal(0, stored.GetValueOrDefault("pending_chest"));
        // Takes off what is already known, 1000 silver at the start and 10000 from the pack, to
        // leave the prize: a stored 11050 means 50 won.
        int silverWon = stored["player_silver"] - 1000 - 10000;
        int goldWon = stored["player_gold"] - (20 - 10);
        // Nothing to take off, as the 10 diamonds held at the start went on the chest.
        int diamondsWon = stored["player_diamonds"];
        var won = new List<(Currencies, int)>();
        if (silverWon != 0)
        {
            won.Add((Currencies.Silver, silverWon));
        }
        if (goldWon != 0)
        {
            won.Add((Currencies.Gold, goldWon));
        }
        if (diamondsWon != 0)
        {
            won.Add((Currencies.Diamonds, diamondsWon));
        }
        // One prize changes one balance, so a chest that paid nothing, or in two currencies, fails
        // here.
        Assert.Single(won);
        using JsonDocument data = JsonDocument.Parse(File.ReadAllText(GameDataPath()));
        bool inTable = false;
        foreach (JsonElement entry in data.RootElement.GetProperty("firstCase").EnumerateArray())
        {
            inTable |= entry.GetProperty("currency").GetString() == won[0].Item1.ToString() && entry.GetProperty("count").GetInt32() == won[0].Item2;
        }
        Assert.True(inTable, "the prize " + won[0] + " is not in the blue chest's table");
    }

    [WindowFact]
    public void Gold_bought_in_the_test_store_is_credited_when_confirmed_and_not_when_cancelled()
    {
        Dictionary<string, int> stored = Play(
            silver: 1000, gold: 10, diamonds: 0,
            window =>
            {
                Click(window, goldBalance, 800);
                Click(window, firstPack, 300);
                WaitForLog(window, "Purchasing product asychronously", 1);
                Thread.Sleep(300);
                Click(window, storeConfirm, 300);
                WaitForSetting("player_gold", 110);
                Click(window, firstPack, 300);
                // The log still holds the line of the first purchase, so the second is awaited as
                // a count of 2.
                WaitForLog(window, "Purchasing product asychronously", 2);
                Thread.Sleep(300);
                Click(window, storeCancel, 300);
                // A cancelled purchase changes no balance, so the log is the thing to wait for;
                // the check for 110 gold after the exit shows that nothing more was credited.
                WaitForLog(window, "PurchaseFailureReason: UserCancelled", 1);
            },
            strings =>
            {
                using JsonDocument ledger = JsonDocument.Parse(strings["store_credited_transactions"]);
                // The confirmed purchase alone is in the ledger, which is a JSON array kept inside
                // a string setting.
                Assert.Equal(1, ledger.RootElement.GetArrayLength());
            });

        Assert.Equal(110, stored["player_gold"]);
        Assert.Equal("[]", File.ReadAllText(Path.Combine(DataDir, "teststore.json")).Trim());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string GameDataPath()
    {
        string? dir = AppContext.BaseDirectory;
        // Climbs from the test's output folder until the content file is found below. At the root
        // of the drive GetDirectoryName gives null, which ends the loop and fails the check after
        // it.
        while (dir != null && !File.Exists(Path.Combine(dir, "src", "ServoSiege", "content", "GameData.json")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        Assert.NotNull(dir);
        return Path.Combine(dir!, "src", "ServoSiege", "content", "GameData.json");
    }

    /// <summary>Starts the garage on the balances given, runs <paramref name="act"/> on its window, and reads the settings it stored as it exited.</summary>
    private Dictionary<string, int> Play(int silver, int gold, int diamonds, Action<GameWindow> act, Action<Dictionary<string, string>>? checkStrings = null)
    {
        Directory.CreateDirectory(DataDir);
        // The garage starts with one robot, owned and current. Keys for other robots, skins and a
        // pending chest are left out, so that a test can watch them appear.
        File.WriteAllText(Path.Combine(DataDir, "settings.json"),
            "{\"version\": 1, \"int\": {\"player_Plower_bought\": 1, \"current_robot_type\": 0, \"player_silver\": " + silver
            + ", \"player_gold\": " + gold + ", \"player_diamonds\": " + diamonds + "}, \"float\": {}, \"string\": {}}");
        GameWindow window = GameWindow.Open(display.Display, DataDir, ["--scene", "Garage", "--data-dir", DataDir], RunTimeout);
        act(window);
        // Closed as a player closes it: the game saves and exits. A busy machine can let a request
        // pass unseen, so it is asked again until the game has gone.
        using var closing = new CancellationTokenSource();
        System.Threading.Tasks.Task closer = System.Threading.Tasks.Task.Run(async () =>
        {
            while (!closing.IsCancellationRequested)
            {
                try
                {
                    WindowCloser.RequestClose(display.Display, window.Id);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The window is already gone.
                }
                // The continuation swallows the cancellation, so the loop ends at its own
                // condition and closer.Wait does not throw.
                await System.Threading.Tasks.Task.Delay(4000, closing.Token).ContinueWith(static _ => { });
            }
        });
        GameRun run = window.Finish();
        // Only after Finish has returned: cancelled sooner, the requests would stop while the game
        // might still be running.
        closing.Cancel();
        closer.Wait();
        Assert.True(run.ExitCode == 0, run.ToString());

        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "settings.json")));
        var ints = new Dictionary<string, int>();
        foreach (JsonProperty p in settings.RootElement.GetProperty("int").EnumerateObject())
        {
            ints[p.Name] = p.Value.GetInt32();
        }
        var strings = new Dictionary<string, string>();
        foreach (JsonProperty p in settings.RootElement.GetProperty("string").EnumerateObject())
        {
            strings[p.Name] = p.Value.GetString() ?? "";
        }
        checkStrings?.Invoke(strings);
        return ints;
    }

    /// <summary>Waits until the settings file the game keeps saving holds <paramref name="value"/> under <paramref name="key"/> (or a value <paramref name="test"/> accepts).</summary>
    private void WaitForSetting(string key, int? value, Func<int, bool>? test = null)
    {
        string path = Path.Combine(DataDir, "settings.json");
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            // Stays null when the key is missing or the file cannot be read or parsed just then,
            // for instance half written. That counts as not yet, and the next round reads again.
            int? now = null;
            try
            {
                using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(path));
                if (settings.RootElement.GetProperty("int").TryGetProperty(key, out JsonElement found))
                {
                    now = found.GetInt32();
                }
            }
            catch (Exception e) when (e is IOException or JsonException)
            {
            }
            // When test is given it decides alone and value is ignored.
            if (now is int n && (test != null ? test(n) : n == value))
            {
                return;
            }
            Assert.True(wait.Elapsed < StepTimeout, "the game did not store " + key + " = " + (value?.ToString() ?? "the value awaited") + " (it holds " + now + ")");
            Thread.Sleep(100);
        }
    }

    private static void WaitForLog(GameWindow window, string text, int times)
    {
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (Count(window.LogText(), text) < times)
        {
            Assert.True(wait.Elapsed < StepTimeout, "the game's log did not say \"" + text + "\" " + times + " times");
            Thread.Sleep(100);
        }
    }

    /// <summary>The whole number the settings file holds under <paramref name="key"/> now.</summary>
    private int Setting(string key)
    {
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "settings.json")));
        return settings.RootElement.GetProperty("int").GetProperty(key).GetInt32();
    }

    private static int Count(string haystack, string needle)
    {
        int count = 0;
        // Resumes after each match, so matches do not overlap: "aa" is found twice in "aaaa". The
        // needle must not be empty, or the search would stay in place and never end.
        for (int at = haystack.IndexOf(needle, StringComparison.Ordinal); at >= 0; at = haystack.IndexOf(needle, at + needle.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }

    /// <summary>A press held 200 ms (several frames even on a busy machine) at a window point (from its upper left), then time for the page to answer.</summary>
    private static void Click(GameWindow window, (int X, int Y) at, int settleMilliseconds) => window.Click(at.X, at.Y, settleMilliseconds);
}
