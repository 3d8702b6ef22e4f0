namespace ServoSiege.Platform;

/// <summary>
/// A file the game will not open: a folder, a named pipe, a device or a link where it keeps a
/// file of its own, or a file larger than it will read. The message is the reason in a few words
/// ("is a named pipe, not a file"), meant to follow the file's name in one line.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason)
        : base(reason)
    {
        FilePath = path;
    }

    public string FilePath { get; }
}
