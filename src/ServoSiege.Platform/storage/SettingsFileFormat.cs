using System.Text.Json;

namespace ServoSiege.Platform;

/// <summary>
/// The settings file's JSON layout: one object per value type, so an int read back stays an int
/// and a float a float. NaN and the infinities are not JSON numbers; they are kept as the strings
/// "NaN", "Infinity" and "-Infinity" in the float object so that every float round-trips.
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    /// <summary>The longest key (a name: the game's longest is some 40 characters).</summary>
    public const int MaxKeyChars = 256;

    /// <summary>The longest string value (free text: a player's name, a list of store transactions).</summary>
    public const int MaxStringChars = 64 * 1024;

    private const string VersionName = "version";
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";
    private const string NaNText = "NaN";
    private const string PositiveInfinityText = "Infinity";
    private const string NegativeInfinityText = "-Infinity";

    /// <summary>Writes the entries, which the caller has sorted by key, as one indented document.</summary>
    public static void Write(Utf8JsonWriter writer, List<KeyValuePair<string, StoredValue>> entries)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionName, Version);
        WriteSection(writer, IntName, StoredValueKind.Int, entries);
        WriteSection(writer, FloatName, StoredValueKind.Float, entries);
        WriteSection(writer, StringName, StoredValueKind.String, entries);
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Reads a whole document into <paramref name="into"/> where every value must be right (a
    /// recording's copy of the settings, which a replay must match exactly): throws
    /// <see cref="InvalidDataException"/> for the first value of the wrong kind as well.
    /// </summary>
    public static void Read(ReadOnlyMemory<byte> json, Dictionary<string, StoredValue> into)
    {
        var dropped = new List<string>();
        Read(json, into, dropped);
        if (dropped.Count > 0)
        {
            throw new InvalidDataException(dropped[0]);
        }
    }

    /// <summary>
    /// Reads a whole document into <paramref name="into"/>. Throws <see cref="JsonException"/> for
    /// text that is not JSON and <see cref="InvalidDataException"/> for a document of the wrong
    /// shape. A value of the wrong kind costs only itself: it is left out and
    /// <paramref name="dropped"/> gets one line naming its key and what was wrong with it.
    /// </summary>
    public static void Read(ReadOnlyMemory<byte> json, Dictionary<string, StoredValue> into, List<string> dropped)
    {
        // Editors on some systems put a byte-order mark in front; the parser does not take it.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (json.Span.StartsWith(bom))
        {
            json = json[bom.Length..];
        }

        using JsonDocument document = JsonDocument.Parse(json);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }

        if (!root.TryGetProperty(VersionName, out JsonElement version)
            || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int number)
            || number != Version)
        {
            throw new InvalidDataException("\"version\" is missing or not " + Version);
        }

        foreach (JsonProperty section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case IntName:
                    ReadSection(section.Value, IntName, StoredValueKind.Int, into, dropped);
                    break;
                case FloatName:
                    ReadSection(section.Value, FloatName, StoredValueKind.Float, into, dropped);
                    break;
                case StringName:
                    ReadSection(section.Value, StringName, StoredValueKind.String, into, dropped);
                    break;
            }
        }
    }

    /// <summary>Whether a key and its value are within the lengths a settings file holds.</summary>
    public static bool WithinLimits(string key, StoredValue value) =>
        key.Length <= MaxKeyChars && (value.Kind != StoredValueKind.String || value.String!.Length <= MaxStringChars);

    /// <summary>What is too long about a key or its value, in words; null when both are within the limits.</summary>
    public static string? LimitProblem(string key, StoredValue value)
    {
        if (WithinLimits(key, value))
        {
            return null;
        }
        return key.Length > MaxKeyChars
            ? "a key of " + key.Length + " characters (" + TextEcho.Quote(key) + ") is longer than the " + MaxKeyChars + " a key may have"
            : "the value of " + TextEcho.Quote(key) + " is " + value.String!.Length + " characters long, more than the " + MaxStringChars + " a setting may hold";
    }

    private static void WriteSection(Utf8JsonWriter writer, string name, StoredValueKind kind, List<KeyValuePair<string, StoredValue>> entries)
    {
        writer.WriteStartObject(name);
        foreach (KeyValuePair<string, StoredValue> entry in entries)
        {
            StoredValue value = entry.Value;
            if (value.Kind != kind)
            {
                continue;
            }

            switch (kind)
            {
                case StoredValueKind.Int:
                    writer.WriteNumber(entry.Key, value.Int);
                    break;
                case StoredValueKind.Float:
                    WriteFloat(writer, entry.Key, value.Float);
                    break;
                default:
                    writer.WriteString(entry.Key, value.String);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteString(key, NaNText);
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteString(key, PositiveInfinityText);
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteString(key, NegativeInfinityText);
        }
        else
        {
            // The writer formats floats as the shortest text that parses back to the same bits.
            writer.WriteNumber(key, value);
        }
    }

    private static void ReadSection(JsonElement section, string name, StoredValueKind kind, Dictionary<string, StoredValue> into, List<string> dropped)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            dropped.Add("\"" + name + "\" is not an object of values");
            return;
        }

        foreach (JsonProperty entry in section.EnumerateObject())
        {
            if (entry.Name.Length > MaxKeyChars)
            {
                dropped.Add("a key of " + entry.Name.Length + " characters (" + TextEcho.Quote(entry.Name) + ") is longer than the " + MaxKeyChars + " a key may have");
                continue;
            }

            bool read = kind switch
            {
                StoredValueKind.Int => TryReadInt(entry.Value, out StoredValue value) && Keep(into, entry.Name, value),
                StoredValueKind.Float => TryReadFloat(entry.Value, out StoredValue value) && Keep(into, entry.Name, value),
                _ => TryReadString(entry.Value, out StoredValue value) && KeepString(into, entry.Name, value, dropped),
            };
            if (!read)
            {
                dropped.Add("the value of \"" + entry.Name + "\" is not " + Expected(kind));
            }
        }
    }

    /// <summary>A string within the limit is kept; a longer one is dropped with its own line (true: its kind was right).</summary>
    private static bool KeepString(Dictionary<string, StoredValue> into, string key, StoredValue value, List<string> dropped)
    {
        if (value.String!.Length > MaxStringChars)
        {
            dropped.Add(LimitProblem(key, value)!);
            return true;
        }
        return Keep(into, key, value);
    }

    private static bool Keep(Dictionary<string, StoredValue> into, string key, StoredValue value)
    {
        into[key] = value;
        return true;
    }

    private static string Expected(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "a 32-bit integer",
        StoredValueKind.Float => "a 32-bit float",
        _ => "a string",
    };

    private static bool TryReadInt(JsonElement element, out StoredValue value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number))
        {
            value = StoredValue.Of(number);
            return true;
        }

        value = default;
        return false;
    }

    private static bool TryReadFloat(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind == JsonValueKind.Number)
        {
            // The parser answers infinity for a number too large for a float rather than failing.
            if (element.TryGetSingle(out float number) && float.IsFinite(number))
            {
                value = StoredValue.Of(number);
                return true;
            }
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            float? special = element.ValueEquals(NaNText) ? float.NaN
                : element.ValueEquals(PositiveInfinityText) ? float.PositiveInfinity
                : element.ValueEquals(NegativeInfinityText) ? float.NegativeInfinity
                : null;
            if (special is float named)
            {
                value = StoredValue.Of(named);
                return true;
            }
        }

        return false;
    }

    private static bool TryReadString(JsonElement element, out StoredValue value)
    {
        bool ok = element.ValueKind == JsonValueKind.String;
        value = ok ? StoredValue.Of(element.GetString()!) : default;
        return ok;
    }
}
