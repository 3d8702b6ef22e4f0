namespace ServoSiege.Platform;

/// <summary>Text from a file or the command line, echoed in a message: one line, cut short, so a pasted blob stays a readable line.</summary>
public static class TextEcho
{
    /// <summary>Echoed text is cut to this many characters.</summary>
    public const int Length = 60;

    /// <summary>The text in quotes, on one line, cut to <see cref="Length"/> characters with an ellipsis.</summary>
    public static string Quote(string text)
    {
        string head = text.Length > Length * 4 ? text[..(Length * 4)] : text;
        string oneLine = head.ReplaceLineEndings(" ");
        return "\"" + (oneLine.Length > Length || head.Length < text.Length ? oneLine[..Math.Min(Length, oneLine.Length)] + "…" : oneLine) + "\"";
    }
}
