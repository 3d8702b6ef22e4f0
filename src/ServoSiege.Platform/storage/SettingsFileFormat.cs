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
    /// Reads a whole document into <paramref name="into"/>. Throws <see cref="JsonException"/> for
    /// text that is not JSON and <see cref="InvalidDataException"/> for JSON of the wrong shape.
    /// </summary>
    public static void Read(ReadOnlyMemory<byte> json, Dictionary<string, StoredValue> into)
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
                    ReadSection(section.Value, IntName, StoredValueKind.Int, into);
                    break;
                case FloatName:
                    ReadSection(section.Value, FloatName, StoredValueKind.Float, into);
                    break;
                case StringName:
                    ReadSection(section.Value, StringName, StoredValueKind.String, into);
                    break;
            }
        }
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

    private static void ReadSection(JsonElement section, string name, StoredValueKind kind, Dictionary<string, StoredValue> into)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("\"" + name + "\" is not an object");
        }

        foreach (JsonProperty entry in section.EnumerateObject())
        {
            into[entry.Name] = kind switch
            {
                StoredValueKind.Int => StoredValue.Of(ReadInt(entry)),
                StoredValueKind.Float => StoredValue.Of(ReadFloat(entry)),
                _ => StoredValue.Of(ReadString(entry)),
            };
        }
    }

    private static int ReadInt(JsonProperty entry)
    {
        if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value))
        {
            return value;
        }

        throw WrongValue(entry, "a 32-bit integer");
    }

    private static float ReadFloat(JsonProperty entry)
    {
        JsonElement element = entry.Value;
        if (element.ValueKind == JsonValueKind.Number)
        {
            // The parser answers infinity for a number too large for a float rather than failing.
            if (element.TryGetSingle(out float value) && float.IsFinite(value))
            {
                return value;
            }
        }
        else if (element.ValueKind == JsonValueKind.String)
        {
            if (element.ValueEquals(NaNText))
            {
                return float.NaN;
            }

            if (element.ValueEquals(PositiveInfinityText))
            {
                return float.PositiveInfinity;
            }

            if (element.ValueEquals(NegativeInfinityText))
            {
                return float.NegativeInfinity;
            }
        }

        throw WrongValue(entry, "a 32-bit float");
    }

    private static string ReadString(JsonProperty entry)
    {
        if (entry.Value.ValueKind == JsonValueKind.String)
        {
            return entry.Value.GetString()!;
        }

        throw WrongValue(entry, "a string");
    }

    private static InvalidDataException WrongValue(JsonProperty entry, string expected) =>
        new("the value of \"" + entry.Name + "\" is not " + expected);
}
