namespace ServoSiege;

/// <summary>
/// Plays a stored battle back for the player to watch. The window host registers the real one in
/// <see cref="ReplayTheatre.current"/>; headless runs keep <see cref="LoggingReplayTheatre"/>.
/// </summary>
public interface IReplayTheatre
{
    /// <summary>
    /// Starts playing <paramref name="replayPath"/>, a file the replay store has checked it can play
    /// (<see cref="ReplayStore.check"/>); when the viewer leaves, the game goes back to
    /// <paramref name="returnTo"/> (<see cref="ReplayTheatre.goBack"/> does that).
    /// </summary>
    void watch(string replayPath, ReplayReturn returnTo);
}
