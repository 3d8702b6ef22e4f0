using System.Diagnostics;
using System.Text.Json;
using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// Real headless battles killed outright (SIGKILL, no chance to clean up) at random moments, one
/// after another on the same data folder: after every kill the settings file is absent or whole,
/// the report absent or whole, and no balance ever went down. And a chest and a gold purchase
/// killed between their two writes: the file holds both or neither, and the next start pays once.
/// </summary>
public sealed class CrashLoopTests : IDisposable
{
    private const int Runs = 30;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(60);

    private readonly string dataDir = Directory.CreateTempSubdirectory("servosiege-crashloop-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Battles_killed_at_random_moments_never_leave_a_broken_file_or_a_lower_balance()
    {
        int seed = Environment.TickCount;
        var random = new Random(seed);
        string settings = Path.Combine(dataDir, "settings.json");
        string report = Path.Combine(dataDir, "report.json");
        var balances = (silver: 70000, gold: 10, diamonds: 1);
        int killed = 0;
        int finished = 0;
        int rewarded = 0;
        var clock = Stopwatch.StartNew();
        for (int run = 0; run < Runs && clock.Elapsed < Budget; run++)
        {
            // The first battle runs to its end, so the file holds a reward that a later kill could
            // lose; three in four of the others die within the first second and a half (start-up,
            // scene load, the first fights), and every fourth gets long enough to end a battle
            // again now and then. Frames of 1/30 s bring a battle to its end in about half the
            // frames (a whole headless battle then takes two to four seconds even on a busy
            // machine), so the long runs are shorter and every kill costs less waiting.
            int delay = run == 0 ? (int)GameRun.DefaultTimeout.TotalMilliseconds
                : run % 4 == 0 ? random.Next(1500, 3000) : random.Next(100, 1500);
            string[] arguments =
            [
                "--headless", "--scene", "Island", "--autopilot", "--until-outcome", "--seed", (run + 1).ToString(),
                "--fixed-dt", "1/30", "--data-dir", dataDir, "--report", report,
            ];
            if (GameRun.RunOrKill(arguments, AppContext.BaseDirectory, delay))
            {
                finished++;
            }
            else
            {
                killed++;
            }

            string context = "run " + run + " (random seed " + seed + ", killed after " + delay + " ms)";
            AssertWholeOrAbsent(report, context);
            if (!File.Exists(settings))
            {
                Assert.Equal((70000, 10, 1), balances);
                continue;
            }
            using JsonDocument file = ParseWhole(settings, context);
            JsonElement ints = file.RootElement.GetProperty("int");
            var now = (Read(ints, "player_silver", 70000), Read(ints, "player_gold", 10), Read(ints, "player_diamonds", 1));
            Assert.True(now.Item1 >= balances.silver && now.Item2 >= balances.gold && now.Item3 >= balances.diamonds,
                context + ": balances went from " + balances + " to " + now);
            if (now.Item1 > balances.silver)
            {
                rewarded++;
            }
            balances = now;
        }

        Assert.True(killed >= 10, "only " + killed + " of the runs were killed (random seed " + seed + ")");
        // The file must have seen a reward for "no balance went down" to mean anything.
        Assert.True(rewarded >= 1, finished + " battles finished but no reward reached the file (random seed " + seed + ")");
    }

    [Theory]
    // what is bought, the setting written first (the game is held right after it and killed), the script's clicks
    [InlineData("chest", "player_diamonds", new[] { "HomeMenu/toCase", "ChestMenu/onOpenBlueCase" })]
    [InlineData("purchase", "player_gold", new[] { "HomeMenu/Gold/onClick", "GoldPacks/Pack0/onClick", "onConfirm" })]
    public void A_kill_between_the_two_writes_of_a_chest_or_a_purchase_loses_nothing_and_pays_once(string what, string firstWrite, string[] clicks)
    {
        string settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, """{"version": 1, "int": {"player_diamonds": 100, "player_gold": 10}}""");
        string script = Path.Combine(dataDir, "buy.jsonl");
        File.WriteAllLines(script, clicks.Select((click, i) => "{\"frame\": " + (30 + 10 * i) + ", \"click\": \"" + click + "\"}"));
        string[] arguments = ["--headless", "--scene", "Garage", "--frames", "3000", "--store", "test", "--input", script, "--data-dir", dataDir];

        using (Process game = GameRun.Launch("", arguments, AppContext.BaseDirectory, new Dictionary<string, string> { ["SERVOSIEGE_HOLD_AFTER_SET"] = firstWrite + ":20000" }))
        {
            game.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            using var held = new ManualResetEventSlim();
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null && e.Data.Contains("holding after the set of " + firstWrite, StringComparison.Ordinal))
                {
                    held.Set();
                }
            };
            game.BeginErrorReadLine();
            Assert.True(held.Wait(TimeSpan.FromSeconds(60)), what + ": the game never reached the first write");
            // Several of the background save's ticks pass while the game holds between the writes.
            Thread.Sleep(1000);
            game.Kill();
            game.WaitForExit();
        }

        using (JsonDocument killed = ParseWhole(settings, what + " killed"))
        {
            JsonElement ints = killed.RootElement.GetProperty("int");
            if (what == "chest")
            {
                // Spent and owed together, or neither: never the diamonds gone without the chest.
                var state = (Read(ints, "player_diamonds", 1), Read(ints, "pending_chest", 0));
                Assert.True(state is (100, 0) or (90, 1), "after the kill the file holds diamonds and owed chest " + state);
            }
            else
            {
                bool inLedger = killed.RootElement.TryGetProperty("string", out JsonElement strings) && strings.TryGetProperty("store_credited_transactions", out _);
                var state = (Read(ints, "player_gold", 10), inLedger);
                Assert.True(state is (10, false) or (110, true), "after the kill the file holds gold and a ledger entry " + state);
            }
        }

        // The next start: a chest owed is spun and paid, a purchase paid for is delivered again; each once.
        GameRun after = GameRun.Start("", ["--headless", "--scene", "Garage", "--frames", "600", "--store", "test", "--data-dir", dataDir], GameRun.DefaultTimeout);
        Assert.True(after.ExitCode == 0, after.ToString());
        using JsonDocument final = ParseWhole(settings, what + " restarted");
        JsonElement finalInts = final.RootElement.GetProperty("int");
        Assert.Equal(0, Read(finalInts, "pending_chest", 0));
        if (what == "purchase")
        {
            Assert.Equal(110, Read(finalInts, "player_gold", 10));
            Assert.Equal("[]", File.ReadAllText(Path.Combine(dataDir, "teststore.json")).Trim());
        }
    }

    private static void AssertWholeOrAbsent(string path, string context)
    {
        if (File.Exists(path))
        {
            using JsonDocument _ = ParseWhole(path, context);
        }
    }

    private static JsonDocument ParseWhole(string path, string context)
    {
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            return JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new Xunit.Sdk.XunitException(context + ": " + Path.GetFileName(path) + " is not whole (" + e.Message + "): " + System.Text.Encoding.UTF8.GetString(bytes));
        }
    }

    private static int Read(JsonElement ints, string key, int absent) =>
        ints.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : absent;
}
