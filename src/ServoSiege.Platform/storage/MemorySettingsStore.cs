/*
 * Keeps settings in one dictionary with case-sensitive keys, each value tagged with its kind.
 * Typed setters all go through Put, which a subclass can override to add locking and saving;
 * getters read the dictionary directly.
 */
namespace ServoSiege.Platform;

/// <summary>A store that lives only as long as the run: for tests and throw-away headless runs.</summary>
public class MemorySettingsStore : SettingsStore
{
    protected Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a copy: later sets show through it.
    /// </summary>
    public IReadOnlyDictionary<string, StoredValue> Snapshot => Values;

    /// <summary>
    /// A value of another kind counts as absent: after SetFloat("a", 1f), GetInt("a", 5) returns 5,
    /// though HasKey("a") is true.
    /// </summary>
    public override int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public override float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public override string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.String ? v.String! : defaultValue;

    public override void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public override void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    /// <summary>
    /// Null is refused before Put, so the old value stays.
    /// </summary>
    public override void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? throw new ArgumentNullException(nameof(value))));

    public override bool HasKey(string key) => Values.ContainsKey(key);

    protected virtual void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
    }
}
