using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The run's theatre, and the way back from it to where it was opened.</summary>
public static class ReplayTheatre
{
    private const string watchedEvent = "replay_watched";

    /// <summary>Set by the host; reset to the logging one for every run.</summary>
    public static IReplayTheatre current = new LoggingReplayTheatre();

    /// <summary>
    /// What the garage's replays page opens with on its next load: set by <see cref="goBack"/> so
    /// the viewer lands on the page WATCH was pressed on.
    /// </summary>
    public static bool openReplaysPage;

    public static void resetStatics()
    {
        current = new LoggingReplayTheatre();
        openReplaysPage = false;
    }

    /// <summary>
    /// Hands a replay to the theatre if this game can play it; otherwise returns the sentence the
    /// player is shown ("made by another version", a file that is gone…) and plays nothing.
    /// </summary>
    public static string? watch(string replayPath, ReplayReturn returnTo)
    {
        string? problem = ReplayStore.check(replayPath);
        if (problem != null)
        {
            DebugLog.Info("replay: " + replayPath + " not played: " + problem);
            return problem;
        }
        NativeController.trackEvent(watchedEvent);
        current.watch(replayPath, returnTo);
        return null;
    }

    /// <summary>Leaves the theatre: loads the garage, on the replays page when that is where it was opened.</summary>
    public static void goBack(ReplayReturn returnTo)
    {
        openReplaysPage = returnTo == ReplayReturn.ReplaysPage;
        SceneLoaderScript.loadScene(GarageScene.Name);
    }
}
