namespace ServoSiege.Platform;

/// <summary>
/// The rule both of the game's growing files keep (the debug log and the analytics events): when
/// one would pass its cap it becomes <c>NAME.1</c>, replacing the older one, and a new file
/// starts, so the two never hold more than twice the cap. A file found already over the cap (left
/// by an older version, or a cap made smaller) keeps only its newest lines, up to the cap.
/// </summary>
public static class LogFiles
{
    /// <summary>The older file a full one becomes.</summary>
    public static string OlderPath(string path) => path + ".1";

    /// <summary>
    /// Moves <paramref name="path"/> to <see cref="OlderPath"/> (a link there is replaced, never
    /// written through), keeping at most <paramref name="maxBytes"/> of its newest whole lines.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public static void RollOver(string path, long maxBytes)
    {
        string older = OlderPath(path);
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return;
        }
        if (info.Length <= maxBytes)
        {
            File.Move(path, older, overwrite: true);
            return;
        }
        string temp = older + ".tmp";
        SafeFile.DeleteOwn(temp);
        using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (FileStream target = SafeFile.OpenOwn(temp, FileMode.CreateNew))
        {
            source.Seek(-maxBytes, SeekOrigin.End);
            // The cut falls inside a line: the copy starts at the next whole one.
            int b;
            while ((b = source.ReadByte()) >= 0 && b != '\n')
            {
            }
            source.CopyTo(target);
        }
        File.Move(temp, older, overwrite: true);
        File.Delete(path);
    }
}
