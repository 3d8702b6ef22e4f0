using System.Text;

namespace ServoSiege.Platform;

/// <summary>
/// Opens files only when they are what the game expects, before it touches them: reading a named
/// pipe waits for a writer that never comes, reading a device never ends, and writing through a
/// link in the data folder lands in a file somewhere else. Every refusal is a
/// <see cref="FileRefusedException"/> with the reason in a few words.
/// </summary>
public static class SafeFile
{
    /// <summary>
    /// Reads a whole regular file (a link to one is fine: the name was given by the player) of at
    /// most <paramref name="maxBytes"/>. Throws <see cref="FileRefusedException"/> for anything
    /// else and <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it
    /// cannot be read.
    /// </summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        RequireRegular(path, followLinks: true);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        // The length is looked at on the open file, and the read stops at the cap anyway: a file
        // that grows while it is read does not get past it either.
        if (stream.Length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }
        var bytes = new byte[stream.Length];
        int read = 0;
        while (read < bytes.Length)
        {
            int got = stream.Read(bytes, read, bytes.Length - read);
            if (got == 0)
            {
                return bytes[..read];
            }
            read += got;
        }
        if (stream.ReadByte() >= 0)
        {
            throw TooLarge(path, maxBytes);
        }
        return bytes;
    }

    /// <summary>
    /// The lines of a regular text file of at most <paramref name="maxBytes"/>, none longer than
    /// <paramref name="maxLineChars"/> characters; a longer line throws <see cref="FileRefusedException"/>
    /// naming its number.
    /// </summary>
    public static string[] ReadLines(string path, long maxBytes, int maxLineChars)
    {
        byte[] bytes = ReadAll(path, maxBytes);
        string text = new UTF8Encoding(false).GetString(bytes);
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        var lines = new List<string>();
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }
            int length = end - start;
            if (length > 0 && text[end - 1] == '\r')
            {
                length--;
            }
            if (length > maxLineChars)
            {
                throw new FileRefusedException(path, "line " + (lines.Count + 1) + " is longer than " + maxLineChars + " characters");
            }
            if (end < text.Length || length > 0)
            {
                lines.Add(text.Substring(start, length));
            }
            start = end + 1;
        }
        return lines.ToArray();
    }

    /// <summary>
    /// Throws <see cref="FileRefusedException"/> unless <paramref name="path"/> is missing or a
    /// regular file. With <paramref name="followLinks"/> false a symbolic link is refused too:
    /// the game's own files in its data folder are written only as files of their own.
    /// </summary>
    public static void RequireRegularOrMissing(string path, bool followLinks)
    {
        FileEntryKind kind = FileEntry.Kind(path, out string what, followLinks);
        if (kind is not (FileEntryKind.Missing or FileEntryKind.Regular))
        {
            throw Refused(path, kind, what);
        }
    }

    /// <summary>Opens one of the game's own files in its data folder for writing (append or create), refusing anything but a regular file of its own.</summary>
    public static FileStream OpenOwn(string path, FileMode mode, int bufferSize = 4096)
    {
        RequireRegularOrMissing(path, followLinks: false);
        return new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize);
    }

    /// <summary>
    /// Clears one of the game's own temporary names: a file, a link (the link, never what it
    /// points at) or a pipe left there goes; a folder stays (whatever is inside is someone's).
    /// </summary>
    public static void DeleteOwn(string path)
    {
        FileEntryKind kind = FileEntry.Kind(path, followLinks: false);
        if (kind is FileEntryKind.Regular or FileEntryKind.Special)
        {
            File.Delete(path);
        }
    }

    private static void RequireRegular(string path, bool followLinks)
    {
        FileEntryKind kind = FileEntry.Kind(path, out string what, followLinks);
        if (kind != FileEntryKind.Regular)
        {
            throw kind == FileEntryKind.Missing ? new FileNotFoundException("there is no such file", path) : Refused(path, kind, what);
        }
    }

    private static FileRefusedException Refused(string path, FileEntryKind kind, string what) =>
        new(path, kind == FileEntryKind.Unknown ? "cannot be looked at (" + what + ")" : "is " + what + ", not a regular file");

    private static FileRefusedException TooLarge(string path, long maxBytes) =>
        new(path, "is larger than " + Size(maxBytes) + ", more than the game reads from such a file");

    private static string Size(long bytes) =>
        bytes >= 1024 * 1024 ? (bytes / (1024 * 1024)) + " MiB" : bytes >= 1024 ? (bytes / 1024) + " KiB" : bytes + " bytes";
}
