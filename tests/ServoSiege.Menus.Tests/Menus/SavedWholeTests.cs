/*
 * Checks that settings which belong together reach the disk together. For each named operation,
 * Prepare brings the garage to the point just before it and returns the keys it must change with
 * the action that does it. The test then reads the file three times: before the action, from a
 * hook right after the first of those keys is put, and after a last flush. The middle reading must
 * equal the first for each key, and the last must differ from it. The reading is done from the
 * JSON on disk, not through the store, whose memory may be ahead of the file.
 */
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>
/// Each operation that writes several settings that belong together (a price and what it
/// bought, a prize and the end of its debt, a claim and its reward), with the settings file's
/// background save forced between its first write and the rest: the file then holds none of
/// them, and once the operation is over all of them. A crash at any moment keeps all or nothing.
/// </summary>
public sealed class SavedWholeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-whole-").FullName;
    /// <summary>
    /// Set inside the callback that runs before the garage loads, so it stays null if the fixture
    /// fails earlier; Dispose allows for that.
    /// </summary>
    private FileSettingsStore? store;

    public void Dispose()
    {
        // The store goes first, because it writes into the folder about to be deleted.
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each name selects a case in Prepare. A new name needs its own case there, since an unknown
    /// one falls through to the daily draw.
    /// </summary>
    public static TheoryData<string> Operations => new()
    {
        "blue chest", "yellow chest", "chest prize", "robot", "skin", "silver pack", "gold pack", "task claim", "daily draw",
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void A_save_forced_between_the_writes_of_one_operation_holds_none_of_them(string operation)
    {
        GarageFixture garage = new(beforeLoad: () =>
        {
            store = new FileSettingsStore(folder);
            Services.Settings = store;
            if (operation == "task claim")
            {
                // The claim needs a known set of tasks with one ready to claim. The reset comes
                // first, as it would overwrite the indexes set after it, and the task list is
                // cleared so that none from before stays beside them.
                TaskManagerScript tasks = TaskManagerScript.instance;
                tasks.resetActiveTasks();
                tasks.activeTaskIndexes = [0, 4, 7, 9, 12];
                tasks.activeTasks = null;
                tasks.dieCount = 2;
            }
        });
        (string[] keys, Action act) = Prepare(garage, operation);
        FileSettingsStore file = store!;
        // Puts the preparation's own writes on disk. Left pending, they would reach the file with
        // the flush in the hook and look like part of the operation.
        file.Flush();
        Dictionary<string, string> before = Read();
        Dictionary<string, string>? between = null;
        file.AfterPut = key =>
        {
            // Only the first put of a listed key counts; later ones find the reading already
            // taken, so the file is caught with the operation half done.
            if (between == null && Array.IndexOf(keys, key) >= 0)
            {
                // The writer's tick, at the worst moment: right after the first write.
                file.Flush();
                between = Read();
            }
        };

        act();
        file.AfterPut = null;
        file.Flush();
        Dictionary<string, string> after = Read();

        // Null would mean that no listed key was written while the hook was set, and the
        // comparison between the writes would have tested nothing.
        Assert.NotNull(between);
        foreach (string key in keys)
        {
            // A key that never changed would pass the next check for free, so each must first
            // prove that the operation touched it.
            Assert.True(Value(before, key) != Value(after, key), operation + ": " + key + " did not change (" + Value(after, key) + ")");
            Assert.True(Value(before, key) == Value(between, key), operation + ": the save between the writes already holds " + key + " = " + Value(between, key));
        }
    }

    /// <summary>
    /// Runs the set-up at once but leaves the operation itself in the returned action, so the
    /// caller can take its first reading and set its hook in between.
    /// </summary>
    private static (string[] Keys, Action Act) Prepare(GarageFixture garage, string operation)
    {
        PlayerModelScript wallet = PlayerModelScript.instance;
        switch (operation)
        {
            case "blue chest":
            case "yellow chest":
                wallet.diamonds = 100;
                garage.Click("HomeMenu/toCase");
                return (["player_diamonds", "pending_chest"], () => garage.Click(operation == "blue chest" ? "ChestMenu/onOpenBlueCase" : "ChestMenu/onOpenYellowCase"));
            case "chest prize":
                Case[] table = GarageFixture.Menu.gameData!.firstCase;
                for (int i = 0; i < table.Length; i++)
                {
                    // All entries get the same gold prize, so whatever the chest draws,
                    // player_gold changes.
                    table[i] = new Case { currency = Currencies.Gold, count = 100, robotType = RobotType.Plower };
                }
                wallet.diamonds = 100;
                garage.Click("HomeMenu/toCase");
                garage.Click("ChestMenu/onOpenBlueCase");
                // The click belongs to the set-up here; the action only lets time pass until the
                // reel has stopped and the prize is paid.
                return (["player_gold", "pending_chest"], () => garage.Run(6f));
            case "robot":
                Robot robot = Robots.instance.robots.First(r => !r.isBought && r.currencyType == Currencies.Silver);
                // Enough for the price with 1000 left over.
                wallet.silver = robot.price + 1000;
                garage.Click("HomeMenu/toMagazine");
                garage.Run(1f);
                // Brings the robot's card to the front by using its enum value as the card index,
                // then gives the spinner a second to settle, as the buy button acts on the card
                // shown.
                GarageFixture.Menu.getPage<ShopMenuScript>()!.loopingSpinnerExample!.GetComponent<SpinnerSnapper>()!.setByIndex((int)robot.robotType);
                garage.Run(1f);
                return (["player_silver", SettingsKeys.robotBought(robot.robotType)], () => garage.Click("ShopMenu/onBuy"));
            case "skin":
                wallet.gold = 100;
                GarageFixture.Menu.closePage<HomeMenuScript>();
                GarageFixture.Menu.openPage<SkinSelectorMenuScript>();
                garage.Run(0.1f);
                return (["player_gold", SettingsKeys.robotMaterialBought(GameManagerScript.instance.currentRobotType, MaterialType.Red)], () => garage.Click("SkinSelectorMenu/Red/onBuy"));
            case "silver pack":
                wallet.gold = 100;
                garage.Click("HomeMenu/Silver/onClick");
                return (["player_gold", "player_silver"], () => garage.Click("SilverPacks/Pack0/onClick"));
            case "gold pack":
                ((ScriptedStore)Services.Store).Answers.Enqueue(ScriptedStoreAnswer.Confirm);
                // The store's Confirm is queued before this, ready for the click in the action.
                // Gold and the record of its transaction must land together, or a restart could
                // credit the pack twice or not at all.
                garage.Click("HomeMenu/Gold/onClick");
                return (["player_gold", SettingsKeys.creditedTransactions], () => garage.Click("GoldPacks/Pack0/onClick"));
            case "task claim":
                garage.Click("HomeMenu/toTasks");
                return (["task_claimed_3", "player_silver"], () => garage.Click("TaskMenu/Task3/onClaim"));
            default:
                TaskManagerScript tasks = TaskManagerScript.instance;
                // The date, the day and the damage are given values the reset will replace,
                // because a key that kept its value would fail the test.
                tasks.currentDate = 20000101;
                tasks.currentDay = 99;
                tasks.increaseDamageSize(RobotType.Plower, 5f);
                return ([SettingsKeys.currentDate, SettingsKeys.currentDay, SettingsKeys.damageSizeKey(RobotType.Plower)], tasks.resetActiveTasks);
        }
    }

    /// <summary>
    /// An absent key gets a text of its own, so a setting created or removed by the operation
    /// counts as changed.
    /// </summary>
    private static string Value(Dictionary<string, string> values, string key) => values.TryGetValue(key, out string? v) ? v : "(none)";

    /// <summary>The file on disk, key by key (each value as its JSON text).</summary>
    private Dictionary<string, string> Read()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(folder, FileSettingsStore.FileName);
        // No file yet gives an empty result, in which each key reads as absent.
        if (!File.Exists(path))
        {
            return values;
        }
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        // Flattens the sections into one table, skipping root entries that are not objects. A key
        // found in two sections would keep the later value.
        foreach (JsonProperty section in document.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    values[entry.Name] = entry.Value.GetRawText();
                }
            }
        }
        return values;
    }
}
