/*
 * Starts the game headless, lets it write replays into a temporary run's data folder, then plays
 * those files back in further runs and compares the JSON reports. HeadlessRun supplies the folder,
 * script files and exit codes; Stored lists the replays, Battle reduces a report to comparable
 * text, and ReadEntry reads a replay's own record. A battle must run before Stored has anything to
 * return, and each test's exit code is checked before its report is used. One test alters a header
 * to check that playback is refused.
 */
using System.Text.Json;
using ServoSiege.Tests.Desktop;

namespace ServoSiege.Tests.Replays;

/// <summary>
/// Whole headless runs as the command line starts them: every battle leaves a replay in the data
/// folder, and that replay, played with --replay, ends as the battle did.
/// </summary>
public sealed class BattleReplayRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has its own run and counts just the
    /// replays it made.
    /// </summary>
    private readonly HeadlessRun run = new();

    public void Dispose() => run.Dispose();

    private string Replays => Path.Combine(run.DataDir, ReplayStore.folderName);

    /// <summary>
    /// A missing folder counts as no replays, and names starting with a dot are skipped. Sorting
    /// gives a stable order, so listings taken before and after a playback can be compared.
    /// </summary>
    private string[] Stored() =>
        Directory.Exists(Replays) ? Directory.GetFiles(Replays).Where(p => !Path.GetFileName(p).StartsWith('.')).Order().ToArray() : [];

    /// <summary>The figures of a battle that must come back: frames, outcome, the scoreboard.</summary>
    private static string Battle(JsonElement report) =>
        report.GetProperty("frames").GetInt32() + " " + report.GetProperty("outcome").GetString() + " " + report.GetProperty("robots").GetRawText();

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        for (int seed = 1; seed <= 20; seed++)
        {
            seeds.Add(seed);
        }
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_battle_leaves_one_replay_that_plays_back_to_its_report(int seed)
    {
        (int exit, string errors, JsonElement? fought) = run.Run("fought.json", "--headless", "--scene", "Island", "--autopilot", "--until-outcome", "--seed", seed.ToString());
        Assert.True(exit == 0, errors);
        string replay = Assert.Single(Stored());
        Assert.EndsWith(".rec", replay);

        (exit, errors, JsonElement? replayed) = run.Run("replayed.json", "--headless", "--replay", replay);

        Assert.True(exit == 0, errors);
        // Two undecided battles could match each other too, so the first must really have reached
        // an outcome.
        Assert.NotEqual("none", fought!.Value.GetProperty("outcome").GetString());
        Assert.Equal(Battle(fought.Value), Battle(replayed!.Value));
        // Compared without a tolerance: playback has to add up the same time steps, not merely
        // come close.
        Assert.Equal(fought.Value.GetProperty("gameSeconds").GetDouble(), replayed.Value.GetProperty("gameSeconds").GetDouble());
        // Playing a replay back makes no replay of its own.
        Assert.Equal([replay], Stored());
        ReplayEntry entry = ReadEntry(replay);
        Assert.Equal(fought.Value.GetProperty("outcome").GetString(), entry.outcome);
        Assert.Equal(fought.Value.GetProperty("frames").GetInt32(), entry.frames);
    }

    [Fact]
    public void A_battle_entered_from_the_garage_replays_alone_from_its_own_seed_and_clocks()
    {
        // The click at frame 40 leaves the garage for the battle. Q goes down at frame 300 and up
        // at 301, so the replay also has to reproduce a scripted key on top of the autopilot.
        string script = run.File("play.jsonl", """{"frame": 40, "click": "toBattle"}""", """{"frame": 300, "key": "Q", "down": true}""", """{"frame": 301, "key": "Q", "down": false}""");
        (int exit, string errors, JsonElement? fought) = run.Run("fought.json", "--headless", "--scene", "Garage", "--autopilot", "--until-outcome", "--seed", "7", "--input", script);
        Assert.True(exit == 0, errors);
        string replay = Assert.Single(Stored());
        // The first line of a replay is its JSON header. The run started in the garage, yet the
        // recorded scene must be the battle's.
        string header = File.ReadLines(replay).First();
        Assert.Contains("\"scene\":\"Island\"", header);

        (exit, errors, JsonElement? replayed) = run.Run("replayed.json", "--headless", "--replay", replay);

        Assert.True(exit == 0, errors);
        JsonElement a = fought!.Value;
        JsonElement b = replayed!.Value;
        Assert.NotEqual("none", a.GetProperty("outcome").GetString());
        Assert.Equal(a.GetProperty("outcome").GetString(), b.GetProperty("outcome").GetString());
        Assert.Equal(a.GetProperty("robots").GetRawText(), b.GetProperty("robots").GetRawText());
        Assert.Equal(a.GetProperty("gameSeconds").GetDouble(), b.GetProperty("gameSeconds").GetDouble());
        // The replay starts at the battle: the garage's frames before it are not in it.
        int battleFrames = b.GetProperty("frames").GetInt32();
        // The click comes at frame 40, so the fought run is longer by those garage frames plus at
        // most five for entering the battle.
        Assert.InRange(a.GetProperty("frames").GetInt32() - battleFrames, 40, 45);
        Assert.Equal(battleFrames, ReadEntry(replay).frames);
    }

    [Fact]
    public void Two_battles_of_one_run_start_from_different_seeds_and_each_replays_alone()
    {
        // The pause page's RESTART starts the battle again: a second battle, a second replay.
        string script = run.File("play.jsonl",
            """{"frame": 20, "click": "toBattle"}""",
            """{"frame": 400, "click": "onPause"}""",
            """{"frame": 420, "click": "restartBattle"}""");
        (int exit, string errors, JsonElement? _) = run.Run(null, "--headless", "--scene", "Garage", "--frames", "900", "--seed", "3", "--input", script);
        // The run ends by frame count at 900, so the second battle, begun after the restart at
        // 420, need not reach an outcome.
        Assert.True(exit == 0, errors);
        string[] stored = Stored();
        Assert.Equal(2, stored.Length);
        // Seeds are compared as raw JSON text, which avoids choosing a number type for them.
        string[] seeds = stored.Select(p => JsonDocument.Parse(File.ReadLines(p).First()).RootElement.GetProperty("seed").GetRawText()).ToArray();
        Assert.NotEqual(seeds[0], seeds[1]);

        foreach (string replay in stored)
        {
            (exit, errors, JsonElement? replayed) = run.Run("replayed.json", "--headless", "--replay", replay);
            Assert.True(exit == 0, errors);
            // Each file plays for as many frames as its own record states, so neither battle leaks
            // into the other's replay.
            Assert.Equal(ReadEntry(replay).frames, replayed!.Value.GetProperty("frames").GetInt32());
        }
    }

    /// <summary>
    /// Each pair is a piece of the header and its replacement. The version is swapped whole; for
    /// the other two, "ff" is put in front of the value, which makes it differ whatever it was.
    /// </summary>
    public static TheoryData<string, string> OtherVersions => new()
    {
        { "\"version\":\"" + ServoSiegeGame.Version + "\"", "\"version\":\"0.0.1\"" },
        { "\"content\":\"", "\"content\":\"ff" },
        { "\"arena\":\"", "\"arena\":\"ff" },
    };

    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void A_replay_another_version_made_is_refused_on_the_command_line_with_the_sentence(string field, string changed)
    {
        (int exit, string errors, JsonElement? _) = run.Run(null, "--headless", "--scene", "Island", "--autopilot", "--frames", "120", "--seed", "2");
        Assert.True(exit == 0, errors);
        string replay = Assert.Single(Stored());
        string[] lines = File.ReadAllLines(replay);
        // Replace does nothing when the text is absent, and the test would then play an unaltered
        // replay, so its presence is checked first.
        Assert.Contains(field, lines[0]);
        lines[0] = lines[0].Replace(field, changed);
        string other = run.File("other.rec", lines);

        (exit, errors, JsonElement? report) = run.Run("replayed.json", "--headless", "--replay", other);

        // Refusal means exit code 2, a message naming the file and line, and no report written.
        Assert.Equal(2, exit);
        Assert.Contains("other.rec, line 1: ", errors);
        Assert.Contains(ReplayStore.otherVersion, errors);
        Assert.Null(report);
    }

    private static ReplayEntry ReadEntry(string path)
    {
        // The replay is read inside the test process, where game state lives in statics; resetting
        // them first keeps leftovers from earlier work out of the read.
        GameStatics.Reset();
        return ReplayStore.read(path);
    }
}
