using System.Globalization;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Reads the game data from content/GameData.json and checks it against what its readers
/// rely on, so that a bad edit is refused at start-up with the field named instead of
/// surfacing later as a wrong reward or a division by zero on a task row.
/// </summary>
public static class GameDataLoader
{
    public const string resourcePath = "GameData";
    public const string fileName = "GameData.json";

    /// <summary>The daily draw picks from entries 0 to 14.</summary>
    public const int minTaskCount = 15;

    /// <summary>The prize spinner shows exactly this many cells.</summary>
    public const int caseCount = 15;

    /// <summary>Ranks 0 to 3 of a four-robot team are paid.</summary>
    public const int minRewardCount = 4;

    /// <summary>Makes "GameData" loadable from <paramref name="resources"/>; the file is read on first load.</summary>
    public static void register(ResourceLoader resources) =>
        resources.RegisterLoader(resourcePath, () => load(resources));

    /// <summary>Reads and checks the file under the content root of <paramref name="resources"/>.</summary>
    public static GameData load(ResourceLoader resources)
    {
        string json;
        try
        {
            using StartupPhases.Scope phase = StartupPhases.Measure("read");
            json = resources.ReadContentText(fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(fileName + ": cannot be read from " + Path.Combine(resources.ContentRoot, fileName) + ": " + e.Message, e);
        }
        return parse(json);
    }

    /// <summary>Turns the file's text into game data and checks it.</summary>
    public static GameData parse(string json)
    {
        GameData? data;
        try
        {
            using StartupPhases.Scope phase = StartupPhases.Measure("parse");
            data = JsonSerializer.Deserialize(json, GameDataJson.Default.GameData);
        }
        catch (JsonException e)
        {
            throw new GameDataException(describe(e), e);
        }
        if (data == null)
        {
            throw new GameDataException(fileName + ": holds null instead of the game data object");
        }
        validate(data);
        return data;
    }

    /// <summary>Throws <see cref="GameDataException"/> for the first value that breaks what the game expects.</summary>
    public static void validate(GameData data)
    {
        validateTasks(data.tasks);
        validateCase(data.firstCase, nameof(GameData.firstCase));
        validateCase(data.secondCase, nameof(GameData.secondCase));
        validateRewards(data.rewards);
        validateGoldItems(data.goldItems);
        validateSilverItems(data.silverItems);
    }

    private static void validateTasks(Task[]? tasks)
    {
        const string field = nameof(GameData.tasks);
        requirePresent(tasks, field);
        if (tasks.Length < minTaskCount)
        {
            fail(field + " must have at least " + minTaskCount + " entries (has " + tasks.Length + ")");
        }
        for (int i = 0; i < tasks.Length; i++)
        {
            Task task = tasks[i];
            string at = field + "[" + i + "].";
            requireDefined(task.currency, at + nameof(Task.currency));
            if (string.IsNullOrWhiteSpace(task.description))
            {
                fail(at + nameof(Task.description) + " must not be empty");
            }
            if (task.progress <= 0)
            {
                fail(at + nameof(Task.progress) + " must be positive (is " + task.progress + ")");
            }
            // A claim pays the reward into the wallet: a negative one would take money away.
            requireNotNegative(task.reward, at + nameof(Task.reward));
            requireNotNegative(task.skip, at + nameof(Task.skip));
            requireDefined(task.taskType, at + nameof(Task.taskType));
            requireDefined(task.robot, at + nameof(Task.robot));
        }
    }

    private static void validateCase(Case[]? prizes, string field)
    {
        requirePresent(prizes, field);
        if (prizes.Length != caseCount)
        {
            fail(field + " must have " + caseCount + " entries (has " + prizes.Length + ")");
        }
        for (int i = 0; i < prizes.Length; i++)
        {
            string at = field + "[" + i + "].";
            requireDefined(prizes[i].currency, at + nameof(Case.currency));
            requireDefined(prizes[i].robotType, at + nameof(Case.robotType));
            // The reel pays the prize into the wallet; 0 pays nothing, below it would charge.
            requireNotNegative(prizes[i].count, at + nameof(Case.count));
        }
    }

    private static void validateRewards(int[]? rewards)
    {
        const string field = nameof(GameData.rewards);
        requirePresent(rewards, field);
        if (rewards.Length < minRewardCount)
        {
            fail(field + " must have at least " + minRewardCount + " entries (has " + rewards.Length + ")");
        }
        for (int i = 0; i < rewards.Length; i++)
        {
            requireNotNegative(rewards[i], field + "[" + i + "]");
        }
    }

    private static void validateGoldItems(DonateItem[]? items)
    {
        const string field = nameof(GameData.goldItems);
        requirePresent(items, field);
        for (int i = 0; i < items.Length; i++)
        {
            string at = field + "[" + i + "].";
            if (items[i].count <= 0)
            {
                fail(at + nameof(DonateItem.count) + " must be positive (is " + items[i].count + ")");
            }
            // The count names the store product, so two packs of one count would be one product.
            for (int j = 0; j < i; j++)
            {
                if (items[j].count == items[i].count)
                {
                    fail(at + nameof(DonateItem.count) + " must differ from " + field + "[" + j + "]." + nameof(DonateItem.count)
                        + " (both are " + items[i].count + ")");
                }
            }
            if (!(items[i].price > 0f) || !float.IsFinite(items[i].price))
            {
                fail(at + nameof(DonateItem.price) + " must be positive (is " + format(items[i].price) + ")");
            }
        }
    }

    private static void validateSilverItems(DonateItem[]? items)
    {
        const string field = nameof(GameData.silverItems);
        requirePresent(items, field);
        for (int i = 0; i < items.Length; i++)
        {
            string at = field + "[" + i + "].";
            if (items[i].count <= 0)
            {
                fail(at + nameof(DonateItem.count) + " must be positive (is " + items[i].count + ")");
            }
            // The gold charged is the price cut to a whole number: below 1 the pack would be free.
            if (!(items[i].price >= 1f) || !float.IsFinite(items[i].price))
            {
                fail(at + nameof(DonateItem.price) + " must be at least 1 (is " + format(items[i].price) + ")");
            }
        }
    }

    private static void requireNotNegative(int value, string path)
    {
        if (value < 0)
        {
            fail(path + " must not be negative (is " + value + ")");
        }
    }

    private static void requirePresent<T>([System.Diagnostics.CodeAnalysis.NotNull] T[]? array, string field)
    {
        if (array == null)
        {
            fail(field + " is missing");
        }
    }

    private static void requireDefined<T>(T value, string path) where T : struct, Enum
    {
        if (!Enum.IsDefined(value))
        {
            fail(path + " must be one of " + string.Join(", ", Enum.GetNames<T>()) + " (is " + Convert.ToInt64(value, CultureInfo.InvariantCulture) + ")");
        }
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void fail(string message) => throw new GameDataException(fileName + ": " + message);

    private static string format(float value) => value.ToString(CultureInfo.InvariantCulture);

    // "GameData.json: tasks[3].currency, line 12, position 20: The JSON value could not be converted to ..."
    private static string describe(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message.Substring(0, cut);
        }
        string where = e.Path is null or "$" ? "" : e.Path.StartsWith("$.", StringComparison.Ordinal) ? e.Path.Substring(2) : e.Path;
        string position = e.LineNumber is long line
            ? "line " + (line + 1) + (e.BytePositionInLine is long column ? ", position " + (column + 1) : "")
            : "";
        string location = where.Length == 0 ? position : position.Length == 0 ? where : where + ", " + position;
        return fileName + ": " + (location.Length == 0 ? "" : location + ": ") + message;
    }
}
