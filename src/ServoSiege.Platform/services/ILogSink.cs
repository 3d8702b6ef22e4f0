namespace ServoSiege.Platform;

/// <summary>Where debug-log lines go.</summary>
public interface ILogSink
{
    void Info(string message);

    void Error(string message);

    /// <summary>
    /// Information a player running the game from a terminal must read (where a capture was
    /// saved, say): a console shows it even when it leaves the rest of the information to the log.
    /// </summary>
    void Notice(string message) => Info(message);
}
