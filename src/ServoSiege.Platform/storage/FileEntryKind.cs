namespace ServoSiege.Platform;

/// <summary>What a name in a folder stands for, as far as opening it for data goes.</summary>
public enum FileEntryKind
{
    /// <summary>Nothing by that name.</summary>
    Missing,

    /// <summary>A regular file (or a link that leads to one): safe to read and replace.</summary>
    Regular,

    Directory,

    /// <summary>A named pipe, a device, a socket: opening it may block or never end.</summary>
    Special,

    /// <summary>The entry could not be looked at (no permission on the way, a link loop); the reason says why.</summary>
    Unknown,
}
