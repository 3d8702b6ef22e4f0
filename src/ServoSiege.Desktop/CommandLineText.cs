namespace ServoSiege.Desktop;

/// <summary>Text from the command line as it is echoed in a message: a pasted megabyte must not become a megabyte of message.</summary>
public static class CommandLineText
{
    /// <summary>Longest echoed value, in characters.</summary>
    public const int MaxShown = 80;

    /// <summary>The value as given when short, else its start and end around an ellipsis; control characters are shown as '?'.</summary>
    public static string Shorten(string value)
    {
        string shown = value.Length <= MaxShown ? value : value[..(MaxShown / 2 - 1)] + "…" + value[^(MaxShown / 2 - 2)..];
        if (shown.AsSpan().IndexOfAnyInRange('\0', '\u001f') < 0)
        {
            return shown;
        }
        char[] chars = shown.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }
        return new string(chars);
    }
}
