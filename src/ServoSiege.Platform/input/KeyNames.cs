namespace ServoSiege.Platform;

/// <summary>
/// The names keys have in scripts and recordings: those of the README's controls table, so the
/// digit keys are "1" to "9" and every other key is its own name ("W", "Space", "Escape", "Left").
/// </summary>
public static class KeyNames
{
    private static readonly Key[] keys = Enum.GetValues<Key>();
    private static readonly string[] names = MakeNames();

    /// <summary>Every key the game knows, without <see cref="Key.None"/>.</summary>
    public static ReadOnlySpan<Key> All => keys.AsSpan(1);

    public static string NameOf(Key key) => names[(int)key];

    public static bool TryParse(string name, out Key key)
    {
        for (int i = 1; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                key = (Key)i;
                return true;
            }
        }
        key = Key.None;
        return false;
    }

    /// <summary>The names a script may use, for the message that rejects another.</summary>
    public static string Listing() => string.Join(", ", names, 1, names.Length - 1);

    private static string[] MakeNames()
    {
        var result = new string[keys.Length];
        foreach (Key key in keys)
        {
            string name = key.ToString();
            result[(int)key] = name.StartsWith("Digit", StringComparison.Ordinal) ? name["Digit".Length..] : name;
        }
        return result;
    }
}
