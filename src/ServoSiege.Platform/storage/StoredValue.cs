/*
 * Pairs a value with the kind that tells which of its three value fields counts; each factory
 * leaves the others zero or null.
 */
namespace ServoSiege.Platform;

/// <summary>One stored value with its type.</summary>
public readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string? String)
{
    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, 0f, value);
}
