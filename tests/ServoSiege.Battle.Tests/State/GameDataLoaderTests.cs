/*
 * Checks how GameData.json is found, parsed and validated, and that the game shares one loaded
 * copy. Most tests skip the disk: ValidJson builds a small document that passes, Edit changes one
 * place in it, and GameDataLoader.parse reads the text. Since the starting document is valid, a
 * failure can only come from that one change. Each refusal must be a GameDataException whose
 * message leads to the field, position or path at fault.
 */
using System.Text.Json.Nodes;
using ServoSiege.Platform;

namespace ServoSiege.Tests.State;

public sealed class GameDataLoaderTests
{
    public GameDataLoaderTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
    }

    [Fact]
    public void The_shipped_game_data_is_copied_next_to_the_binaries_and_validates()
    {
        // Checked apart from the load, so a file that was not copied to the output folder is told
        // from one with bad content.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", "GameData.json")));

        GameData data = GameDataLoader.load(Services.Resources);

        // The last daily slot draws indexes up to 14, so fewer than 15 tasks would leave draws
        // without an entry.
        Assert.True(data.tasks.Length >= 15);
        Assert.Equal(15, data.firstCase.Length);
        Assert.Equal(15, data.secondCase.Length);
        Assert.True(data.rewards.Length >= 4);
        Assert.NotEmpty(data.goldItems);
        Assert.NotEmpty(data.silverItems);
    }

    [Fact]
    public void The_game_manager_and_every_other_holder_share_one_loaded_asset()
    {
        GameData held = GameManagerScript.instance.gameData;

        Assert.Same(held, Services.Resources.Load<GameData>("GameData"));
    }

    [Fact]
    public void A_valid_file_keeps_every_value_and_reads_enumerations_by_name()
    {
        JsonObject json = ValidJson();
        json["tasks"]![4]!["robot"] = "Jugernout";
        json["tasks"]![4]!["hasRobot"] = true;

        GameData data = GameDataLoader.parse(json.ToJsonString());

        // Follows from ValidJson with i = 4: even, so Silver; reward 100 + 4; progress 4 + 1; and
        // 4 % 3 = 1, which is DestroyRobots. Only the robot and hasRobot come from the edits
        // above.
        Task task = data.tasks[4];
        Assert.Equal(new Task
        {
            currency = Currencies.Silver,
            reward = 104,
            description = "Task 4",
            progress = 5,
            skip = 1,
            taskType = TaskType.DestroyRobots,
            hasRobot = true,
            robot = RobotType.Jugernout,
        }, task);
        // Entry 2 has 2 % 3 = 2, which is Diamonds, and count 1000 + 2.
        Assert.Equal(new Case { currency = Currencies.Diamonds, count = 1002, robotType = RobotType.Plower }, data.secondCase[2]);
        Assert.Equal(new[] { 5000, 3000, 2000, 1000 }, data.rewards);
        Assert.Equal(new DonateItem { price = 4.99f, count = 550 }, data.goldItems[1]);
        Assert.Equal(new DonateItem { price = 2.9f, count = 30000 }, data.silverItems[1]);
        // A static that does not come from the file; parsing must leave it unset.
        Assert.Null(GameData.currentCase);
    }

    /// <summary>
    /// Rows with a full sentence pin the loader's own range checks; rows with just a path or a
    /// quoted name pin only which field is named. Enumerations must be given by name, so both 1 and
    /// "7" are refused. Missing members and unknown ones such as rewrd are errors too. A silver
    /// price must be at least 1, while a gold price need only be positive, as the valid 0.99 shows.
    /// </summary>
    [Theory]
    [InlineData("tasks", "#14", "tasks must have at least 15 entries (has 14)")]
    [InlineData("tasks[3].progress", "0", "tasks[3].progress must be positive (is 0)")]
    [InlineData("tasks[3].progress", "-2", "tasks[3].progress must be positive (is -2)")]
    [InlineData("tasks[2].description", "\"  \"", "tasks[2].description must not be empty")]
    [InlineData("tasks[2].description", "null", "tasks[2].description")]
    [InlineData("tasks[1].taskType", "\"Fly\"", "tasks[1].taskType")]
    [InlineData("tasks[0].currency", "1", "tasks[0].currency")]
    [InlineData("tasks[5].robot", "\"7\"", "tasks[5].robot")]
    [InlineData("tasks[6].progress", "<drop>", "'progress'")]
    [InlineData("tasks[0].rewrd", "5", "tasks[0].rewrd")]
    [InlineData("firstCase", "#14", "firstCase must have 15 entries (has 14)")]
    [InlineData("secondCase", "#16", "secondCase must have 15 entries (has 16)")]
    [InlineData("firstCase[5].currency", "\"Rubies\"", "firstCase[5].currency")]
    [InlineData("secondCase[0].robotType", "<drop>", "'robotType'")]
    [InlineData("rewards", "#3", "rewards must have at least 4 entries (has 3)")]
    [InlineData("rewards", "<drop>", "'rewards'")]
    [InlineData("rewards", "null", "rewards")]
    [InlineData("rewards[2]", "-5", "rewards[2] must not be negative (is -5)")]
    [InlineData("tasks[4].reward", "-100", "tasks[4].reward must not be negative (is -100)")]
    [InlineData("tasks[7].skip", "-1", "tasks[7].skip must not be negative (is -1)")]
    [InlineData("firstCase[3].count", "-100000", "firstCase[3].count must not be negative (is -100000)")]
    [InlineData("secondCase[14].count", "-1", "secondCase[14].count must not be negative (is -1)")]
    [InlineData("goldItems[0].count", "0", "goldItems[0].count must be positive (is 0)")]
    [InlineData("goldItems[2].count", "100", "goldItems[2].count must differ from goldItems[0].count (both are 100)")]
    [InlineData("goldItems[1].price", "0", "goldItems[1].price must be positive (is 0)")]
    [InlineData("silverItems[0].count", "-10", "silverItems[0].count must be positive (is -10)")]
    [InlineData("silverItems[1].price", "0.5", "silverItems[1].price must be at least 1 (is 0.5)")]
    [InlineData("silverItems[0].price", "\"cheap\"", "silverItems[0].price")]
    [InlineData("bonus", "1", "bonus")]
    public void A_broken_value_is_refused_with_its_field_named(string path, string replacement, string expected)
    {
        JsonObject json = ValidJson();
        Edit(json, path, replacement);

        var error = Assert.Throws<GameDataException>(() => GameDataLoader.parse(json.ToJsonString()));

        Assert.StartsWith("GameData.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Lines are counted from 1: the stray comma stands on the third line of its text. The last two
    /// rows are well-formed JSON of the wrong kind, so their messages name the type or the null and
    /// not a line.
    /// </summary>
    [Theory]
    [InlineData("", "line 1")]
    [InlineData("{\n  \"tasks\": [\n    {,\n", "line 3")]
    [InlineData("{\"tasks\": [] ", "line 1")]
    [InlineData("[1, 2]", "GameData")]
    [InlineData("null", "null")]
    public void Malformed_json_is_refused_with_the_position_named(string text, string expected)
    {
        var error = Assert.Throws<GameDataException>(() => GameDataLoader.parse(text));

        Assert.StartsWith("GameData.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        // The new Guid gives a folder that does not exist, and the test never creates it, so the
        // load has to fail.
        string folder = Path.Combine(Path.GetTempPath(), "servosiege-nodata-" + Guid.NewGuid().ToString("N"));
        Services.Resources.ContentRoot = folder;

        var error = Assert.Throws<GameDataException>(() => Services.Resources.Load<GameData>("GameData"));

        Assert.Contains(Path.Combine(folder, "GameData.json"), error.Message);
    }

    [Fact]
    public void A_game_manager_that_cannot_load_its_data_is_not_left_half_made()
    {
        // A new loader has nothing registered for GameData, so the first use of the instance
        // throws while the manager is being made.
        Services.Resources = new ResourceLoader();
        Assert.Throws<GameDataException>(() => GameManagerScript.instance);

        GameDataLoader.register(Services.Resources);

        // Had the failed manager been kept in the static, this access would return it without its
        // data. It must instead be built again, now that the loader is registered.
        Assert.NotNull(GameManagerScript.instance.gameData);
    }

    /// <summary>
    /// Sits right at the limits where they exist: 15 tasks, 15 entries in each case list and 4
    /// rewards, so removing a single entry breaks a rule. Each call builds new nodes, so a test may
    /// edit its document freely.
    /// </summary>
    private static JsonObject ValidJson()
    {
        var tasks = new JsonArray();
        for (int i = 0; i < 15; i++)
        {
            tasks.Add(new JsonObject
            {
                ["currency"] = i % 2 == 0 ? "Silver" : "Gold",
                ["reward"] = 100 + i,
                ["description"] = "Task " + i,
                ["progress"] = i + 1,
                ["skip"] = 1,
                ["taskType"] = ((TaskType)(i % 3)).ToString(),
                ["hasRobot"] = false,
                ["robot"] = "Plower",
            });
        }
        return new JsonObject
        {
            ["tasks"] = tasks,
            ["firstCase"] = Cases(),
            ["secondCase"] = Cases(),
            ["rewards"] = new JsonArray(5000, 3000, 2000, 1000),
            ["goldItems"] = new JsonArray(Item(0.99, 100), Item(4.99, 550), Item(9.99, 1200)),
            ["silverItems"] = new JsonArray(Item(10, 10000), Item(2.9, 30000)),
        };
    }

    /// <summary>
    /// Called once for each list, because a JsonNode can have only one parent and the same array
    /// could not be added twice.
    /// </summary>
    private static JsonArray Cases()
    {
        var cases = new JsonArray();
        for (int i = 0; i < 15; i++)
        {
            cases.Add(new JsonObject { ["currency"] = ((Currencies)(i % 3)).ToString(), ["count"] = 1000 + i, ["robotType"] = "Plower" });
        }
        return cases;
    }

    private static JsonObject Item(double price, int count) => new() { ["price"] = price, ["count"] = count };

    // path: "field", "field[3]" or "field[3].member"; replacement: JSON text, "<drop>" to remove,
    // or "#n" to resize an array to n entries (repeating its last entry when growing).
    private static void Edit(JsonObject root, string path, string replacement)
    {
        JsonNode parent = root;
        string[] steps = path.Split('.');
        for (int s = 0; s < steps.Length; s++)
        {
            string step = steps[s];
            int bracket = step.IndexOf('[');
            string name = bracket < 0 ? step : step.Substring(0, bracket);
            bool last = s == steps.Length - 1;
            if (bracket < 0)
            {
                if (last)
                {
                    Replace(parent.AsObject(), name, replacement);
                    return;
                }
                parent = parent[name]!;
                continue;
            }
            // Takes the digits between the brackets: in "firstCase[3]" the bracket is at 9 and the
            // length is 12, so 12 - 9 - 2 = 1 character is read.
            int index = int.Parse(step.Substring(bracket + 1, step.Length - bracket - 2));
            JsonArray array = parent[name]!.AsArray();
            if (last)
            {
                // An array entry takes JSON text only; "<drop>" and "#n" are understood just for a
                // path that ends in a plain field name.
                array[index] = JsonNode.Parse(replacement);
                return;
            }
            parent = array[index]!;
        }
    }

    private static void Replace(JsonObject owner, string name, string replacement)
    {
        // Removing the member differs from the replacement "null", which keeps the member with a
        // null value.
        if (replacement == "<drop>")
        {
            owner.Remove(name);
            return;
        }
        if (replacement.StartsWith('#'))
        {
            int size = int.Parse(replacement.Substring(1));
            JsonArray array = owner[name]!.AsArray();
            // Entries go from the end, so the remaining ones keep their indexes. Only one of the
            // two loops runs for a given size.
            while (array.Count > size)
            {
                array.RemoveAt(array.Count - 1);
            }
            while (array.Count < size)
            {
                // The clone is needed because the last entry already belongs to the array. Growing
                // needs at least one entry to copy.
                array.Add(array[array.Count - 1]!.DeepClone());
            }
            return;
        }
        // The text is parsed as JSON, so a string must bring its own quotes, as in "\"Fly\"".
        owner[name] = JsonNode.Parse(replacement);
    }
}
