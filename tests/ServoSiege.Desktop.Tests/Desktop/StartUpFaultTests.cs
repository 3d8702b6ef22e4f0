/*
 * Starts a copy of the game as a separate process, with either its GameData.json damaged or its
 * settings path blocked, and checks the exit status, the output and the files left behind. The
 * copy is shared by all the tests of the class, while each test gets its own data folder. Break
 * damages the copy before the start and Dispose restores it, so the next test begins with good
 * data.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ServoSiege.Tests.Window;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// Faults found as the real executable starts: a broken game data file or a settings file that
/// cannot be read ends the run at once, with exit status 1 and one line, before any scene, and
/// writes nothing but that line and the log.
/// </summary>
public sealed class StartUpFaultTests : IClassFixture<GameCopy>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly GameCopy game;
    private readonly string original;
    private readonly string dataDir = Directory.CreateTempSubdirectory("servosiege-startup-").FullName;

    public StartUpFaultTests(GameCopy game)
    {
        this.game = game;
        // Read from the test's own output folder and not from the copy, so it is whole whatever an
        // earlier test did to the copy.
        original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "GameData.json"));
    }

    public void Dispose()
    {
        // Writing the whole text also brings the file back after the "no file" case has deleted
        // it.
        File.WriteAllText(game.GameDataPath, original);
        Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    // what is broken, the words the one line must hold, the scene started
    [InlineData("a task's goal of 0", "GameData.json: tasks[0].progress must be positive (is 0)", "Island")]
    [InlineData("a task's goal of 0", "GameData.json: tasks[0].progress must be positive (is 0)", null)]
    [InlineData("14 prizes in the first chest", "GameData.json: firstCase must have 15 entries (has 14)", "Garage")]
    [InlineData("a negative reward", "GameData.json: rewards[2] must not be negative (is -50)", "Island")]
    [InlineData("a misspelt field", "GameData.json: ", "Island")]
    [InlineData("half a file", "GameData.json: ", "Island")]
    [InlineData("no file", "GameData.json: cannot be read", "Testbed")]
    public void A_broken_game_data_file_ends_the_run_with_one_line_and_writes_nothing_else(string fault, string line, string? scene)
    {
        Break(fault);
        // The report is directed into the data folder, so one written despite the fault would show
        // up in the listing below.
        var arguments = new List<string> { "--headless", "--frames", "600", "--data-dir", dataDir, "--report", Path.Combine(dataDir, "report.json") };
        if (scene != null)
        {
            // With a null scene the option is left out, which tests that the data is checked even
            // when no scene is named.
            arguments.AddRange(["--scene", scene]);
        }

        GameRun run = GameRun.Start("", arguments, Limit, game.Folder);

        Assert.True(run.ExitCode == 1, fault + ": " + run);
        // Single rejects a stack trace or a second message, as either would add lines.
        string error = Assert.Single(Lines(run.Errors));
        Assert.StartsWith("ServoSiege: " + line, error);
        Assert.Empty(Lines(run.Output));
        Assert.Equal(["servosiege.log"], Names(dataDir));
        // The log must hold the same line that went to the error output.
        Assert.Contains(error, File.ReadAllText(Path.Combine(dataDir, "servosiege.log")));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_stops_the_start_and_is_left_as_it_is()
    {
        string settings = Path.Combine(dataDir, "settings.json");
        Directory.CreateDirectory(settings);
        // The file inside shows afterwards that the folder was neither emptied nor replaced.
        File.WriteAllText(Path.Combine(settings, "inside"), "mine");

        GameRun run = GameRun.Start("", ["--headless", "--frames", "60", "--data-dir", dataDir, "--scene", "Island"], Limit, game.Folder);

        Assert.True(run.ExitCode == 1, run.ToString());
        string error = Assert.Single(Lines(run.Errors));
        Assert.Contains(settings, error);
        Assert.Contains("a folder, not a regular file", error);
        Assert.Equal(["inside"], Names(settings));
        Assert.Equal(["servosiege.log", "settings.json"], Names(dataDir));
    }

    /// <summary>
    /// Damages the copy's data file in the named way, always starting from the good text. A name
    /// that matches no case below writes the data back undamaged, so a new fault in the theory
    /// needs a case here too.
    /// </summary>
    private void Break(string fault)
    {
        if (fault == "no file")
        {
            File.Delete(game.GameDataPath);
            return;
        }
        if (fault == "half a file")
        {
            // Cut in the middle, the text is no longer valid JSON, so this fault must be made on
            // the text and not on the parsed tree.
            File.WriteAllText(game.GameDataPath, original[..(original.Length / 2)]);
            return;
        }
        JsonNode data = JsonNode.Parse(original)!;
        switch (fault)
        {
            case "a task's goal of 0":
                data["tasks"]![0]!["progress"] = 0;
                break;
            case "14 prizes in the first chest":
                // Index 14 is the last of the 15 entries, so 14 remain and the others keep their
                // places.
                data["firstCase"]!.AsArray().RemoveAt(14);
                break;
            case "a negative reward":
                data["rewards"]![2] = -50;
                break;
            case "a misspelt field":
                // Assigning to an absent name adds it, so the task's other fields stay as they
                // were and only the unknown name is at fault.
                data["tasks"]![1]!["progres"] = 5;
                break;
        }
        File.WriteAllText(game.GameDataPath, data.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string[] Names(string folder)
    {
        // Lists folders as well as files, which the settings test needs because its settings.json
        // is a folder. Sorting gives the comparison a fixed order.
        string[] names = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).ToArray()!;
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
