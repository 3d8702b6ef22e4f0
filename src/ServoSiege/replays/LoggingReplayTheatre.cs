using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The theatre of a host that has no window: it notes the request in the log and shows nothing.</summary>
public sealed class LoggingReplayTheatre : IReplayTheatre
{
    /// <summary>The replays asked for, in order (tests read it).</summary>
    public List<(string Path, ReplayReturn ReturnTo)> watched { get; } = new();

    public void watch(string replayPath, ReplayReturn returnTo)
    {
        watched.Add((replayPath, returnTo));
        DebugLog.Info("replay: no theatre in this host; would watch " + replayPath);
    }
}
