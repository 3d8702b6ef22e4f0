namespace ServoSiege.Platform;

/// <summary>
/// The settings file is there but may not or cannot be read (no permission, an I/O error, a pipe
/// or a device under its name). That is not a broken file: the player's progress may well be in
/// it, so the store refuses to start rather than start from defaults and write over it.
/// </summary>
public sealed class SettingsUnavailableException : IOException
{
    public SettingsUnavailableException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
