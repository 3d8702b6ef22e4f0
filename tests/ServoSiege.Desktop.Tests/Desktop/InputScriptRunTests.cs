/*
 * Starts the headless game with small script or recording files and judges it by exit status,
 * error text and JSON report. Scripts go in through --input; recordings are made by a first run
 * with --record and played back with --replay, some after their lines were altered. The tests
 * expect exit 2 and no report when the input is refused before the start, and exit 1 with a report
 * when a script fails at one of its frames. Files and settings live in the folders of the
 * HeadlessRun that a test owns.
 */
using System.Text.Json;

namespace ServoSiege.Tests.Desktop;

/// <summary>Whole headless runs driven by input scripts and recordings, as the command line starts them.</summary>
public sealed class InputScriptRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so names such as play.jsonl
    /// and report.json do not collide between cases.
    /// </summary>
    private readonly HeadlessRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Throws when there is no report, so the tests assert the exit status first and show the
    /// game's errors instead.
    /// </summary>
    private static JsonElement Player(JsonElement? report) => report!.Value.GetProperty("player");

    [Fact]
    public void A_script_goes_home_to_the_shop_back_and_into_a_battle_that_it_walks_shields_and_pauses()
    {
        // Frames may repeat but not go back: Q goes down and up at frame 320. The clicks leave 30
        // frames or more before the next step, which needs the page or scene they open.
        string script = run.File("play.jsonl",
            "// home -> shop -> back -> battle",
            """{"frame": 20, "click": "toMagazine"}""",
            """{"frame": 50, "click": "ShopMenu/onBack"}""",
            """{"frame": 80, "click": "toBattle"}""",
            """{"frame": 250, "key": "W", "down": true}""",
            """{"frame": 310, "key": "W", "down": false}""",
            """{"frame": 320, "key": "Q", "down": true}""",
            """{"frame": 320, "key": "Q", "down": false}""",
            """{"frame": 330, "click": "onPause"}""");

        (int exit, string errors, JsonElement? report) = run.Run("report.json", "--headless", "--scene", "Garage", "--seed", "5", "--frames", "360", "--input", script);

        Assert.True(exit == 0, errors);
        // The run began in Garage, so this shows that the click on toBattle changed the scene.
        Assert.Equal("Island", report!.Value.GetProperty("scene").GetString());
        JsonElement player = Player(report);
        // 60 frames of W at the player's fixed step of 0.08 a frame.
        Assert.Equal(4.8, player.GetProperty("distanceMoved").GetDouble(), 3);
        // Still up at the end of the run, although Q was pressed and released within one frame.
        Assert.True(player.GetProperty("shield").GetBoolean());
        Assert.True(player.GetProperty("pausePageOpen").GetBoolean());
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_report_on_its_own_settings_and_leaves_the_save_alone()
    {
        // D is held for 80 frames and Space for the first 50 of them, so the recording has
        // overlapping keys to reproduce.
        string script = run.File("play.jsonl",
            """{"frame": 10, "click": "toBattle"}""",
            """{"frame": 150, "key": "D", "down": true}""",
            """{"frame": 150, "key": "Space", "down": true}""",
            """{"frame": 200, "key": "Space", "down": false}""",
            """{"frame": 230, "key": "D", "down": false}""");
        string recording = Path.Combine(run.Folder, "battle.rec");
        (int exit, string errors, JsonElement? recorded) = run.Run("recorded.json", "--headless", "--scene", "Garage", "--seed", "11", "--frames", "420", "--fixed-dt", "1/50", "--input", script, "--record", recording);
        Assert.True(exit == 0, errors);
        // Read between the two runs, so that a later difference can only come from the replay and
        // not from the recorded battle.
        string save = System.IO.File.ReadAllText(Path.Combine(run.DataDir, "settings.json"));

        (exit, errors, JsonElement? replayed) = run.Run("replayed.json", "--headless", "--replay", recording);

        Assert.True(exit == 0, errors);
        // Timings depend on the machine and differ from run to run, so they are removed before the
        // reports are compared.
        Assert.Equal(HeadlessRun.WithoutTimings(recorded!.Value), HeadlessRun.WithoutTimings(replayed!.Value));
        // The replay was given no --frames, seed or step; the 420 comes from the recording.
        Assert.Equal(420, replayed.Value.GetProperty("frames").GetInt32());
        // Guards against two reports that agree merely because nothing moved in either.
        Assert.True(Player(replayed).GetProperty("distanceMoved").GetDouble() > 0);
        Assert.Equal(save, System.IO.File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
    }

    /// <summary>
    /// A row holds the file's lines, whether they are passed as a recording, the exit status and a
    /// part of the message. Faults visible in the text itself end with 2. A click on a missing
    /// object is known only once its frame is reached, so that row ends with 1.
    /// </summary>
    public static TheoryData<string[], bool, int, string> BadInput => new()
    {
        { ["{\"frame\": 1, \"key\": \"W\", \"down\": true"], false, 2, "play.jsonl, line 1: not a JSON object" },
        { ["// ok", "{\"frame\": 1, \"key\": \"Jump\", \"down\": true}"], false, 2, "play.jsonl, line 2: unknown key name \"Jump\"" },
        { ["{\"frame\": 9, \"key\": \"W\", \"down\": true}", "{\"frame\": 3, \"key\": \"W\", \"down\": false}"], false, 2, "play.jsonl, line 2: frame 3 comes after frame 9" },
        { ["{\"frame\": 5, \"click\": \"toNowhere\"}"], false, 1, "play.jsonl, line 1: no active UI object named \"toNowhere\" at frame 5" },
        { ["{\"frame\": 5, \"click\": \"toBattle\"}"], true, 2, "play.jsonl, line 1: is not a recording" },
        // A name of half a megabyte is echoed cut short; a line past the cap is not parsed at all.
        { ["{\"frame\": 1, \"key\": \"" + new string('K', 500_000) + "\", \"down\": true}"], false, 2, "play.jsonl, line 1: unknown key name \"KKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKKK…\"" },
        { ["{\"frame\": 1, \"button\": \"" + new string('B', 500_000) + "\", \"down\": true}"], false, 2, "play.jsonl, line 1: unknown button \"BBBBBBBBBB" },
        { ["// fine", "{\"frame\": 1, \"key\": \"" + new string('K', 10_000_000) + "\", \"down\": true}"], false, 2, "play.jsonl: line 2 is longer than 1048576 characters" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void Bad_input_is_one_line_naming_the_file_and_line_before_the_run_or_at_its_frame(string[] lines, bool asRecording, int expectedExit, string message)
    {
        string script = run.File("play.jsonl", lines);
        string[] source = asRecording ? ["--replay", script] : ["--scene", "Garage", "--input", script];

        (int exit, string errors, JsonElement? report) = run.Run("report.json", ["--headless", "--frames", "30", .. source]);

        Assert.Equal(expectedExit, exit);
        // Exactly one line may name the file; other error lines are not counted. Single returns
        // the match for the checks below.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("play.jsonl"));
        Assert.Contains(message, line);
        // Rows with names of 500,000 characters or more would break this bound if the name were
        // echoed whole.
        Assert.True(line.Length < 1000, "the line is " + line.Length + " characters long");
        // The expected messages hold just the file name; this asks for the full path as well.
        Assert.Contains(Path.Combine(run.Folder, "play.jsonl"), line);
        if (expectedExit == 2)
        {
            Assert.Null(report);
        }
        else
        {
            // The run was to last 30 frames but stopped at the failing click of frame 5, and still
            // wrote its report.
            Assert.Equal(5, report!.Value.GetProperty("frames").GetInt32());
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_run_before_it_starts()
    {
        // The parent folder does not exist, so the file cannot be created.
        string nowhere = Path.Combine(run.Folder, "no-such-folder", "r.rec");

        (int exit, string errors, JsonElement? report) = run.Run("report.json", "--headless", "--frames", "10", "--record", nowhere);

        Assert.Equal(2, exit);
        Assert.Contains("--record: cannot write", errors);
        Assert.Null(report);
    }

    [Theory]
    [InlineData("version", "\"0.0.1\"", "", "was recorded by version 0.0.1 of the game, this is version")]
    [InlineData("scene", "\"Moon\"", "", "is of the scene \"Moon\", which this game does not have")]
    [InlineData("scene", "\"Garage\"", "Island", "is of the scene \"Garage\", not \"Island\"")]
    public void A_recording_of_another_version_or_scene_says_so_and_does_not_start(string field, string value, string scene, string message)
    {
        string script = run.File("play.jsonl", """{"frame": 5, "key": "W", "down": true}""");
        string recording = Path.Combine(run.Folder, "r.rec");
        // A genuine recording is made first, so that the one header field changed below is what
        // the replay objects to.
        Assert.Equal(0, run.Run(null, "--headless", "--scene", "Garage", "--frames", "10", "--input", script, "--record", recording).Exit);
        string[] lines = System.IO.File.ReadAllLines(recording);
        // The first line is the header. Reading it as a dictionary of raw elements writes the
        // other fields back with their values unchanged.
        var header = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(lines[0])!;
        // The value is JSON text with its own quotes, so "\"Moon\"" becomes the string Moon.
        header[field] = JsonDocument.Parse(value).RootElement;
        lines[0] = JsonSerializer.Serialize(header);
        System.IO.File.WriteAllLines(recording, lines);

        // In the Garage row the header keeps its true scene, and the conflict comes from asking
        // for Island on the command line.
        string[] args = scene.Length > 0 ? ["--headless", "--scene", scene, "--replay", recording] : ["--headless", "--replay", recording];
        (int exit, string errors, JsonElement? report) = run.Run("report.json", args);

        Assert.Equal(2, exit);
        Assert.Contains("r.rec, line 1: " + message, errors);
        Assert.Null(report);
    }

    [Fact]
    public void A_recording_that_ends_at_frame_0_is_refused_instead_of_replaying_for_ever()
    {
        string recording = Path.Combine(run.Folder, "r.rec");
        Assert.Equal(0, run.Run(null, "--headless", "--scene", "Garage", "--frames", "10", "--record", recording).Exit);
        // The genuine header is kept, so the refusal must come from the end line. As the replay
        // gets no --frames, that line alone tells it where to stop.
        string[] lines = System.IO.File.ReadAllLines(recording);
        // What a run that stopped before its first frame wrote: its start, and the end at frame 0.
        System.IO.File.WriteAllLines(recording, [lines[0], """{"frame": 0, "end": true}"""]);

        (int exit, string errors, JsonElement? report) = run.Run("report.json", "--headless", "--replay", recording);

        Assert.Equal(2, exit);
        Assert.Contains("r.rec: holds no frame", errors);
        Assert.Null(report);
    }
}
