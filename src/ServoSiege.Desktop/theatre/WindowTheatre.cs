using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The theatre of a window run. WATCH on the replays page and WATCH REPLAY on the result page
/// hand it a replay in the middle of a frame; the window host shows it once that frame is over,
/// in the same window, and goes on with the game it gives back: the player's own, started afresh
/// on their own save and services and brought back to where WATCH was pressed.
/// </summary>
internal sealed class WindowTheatre(string dataDir, Func<GameHost> playerGame) : IReplayTheatre
{
    private (string Path, ReplayReturn ReturnTo)? pending;

    /// <summary>Whether a replay waits to be shown.</summary>
    public bool Pending => pending != null;

    public void watch(string replayPath, ReplayReturn returnTo) => pending = (replayPath, returnTo);

    /// <summary>
    /// Shows the replay asked for until Esc (or the window's close button: then
    /// <paramref name="closed"/>) and returns the game to go on with: the player's, anew, or
    /// <paramref name="current"/> itself when the replay cannot be read after all.
    /// </summary>
    public GameHost Show(GameHost current, RaylibDrawer drawer, WindowModeSwitch windowMode, out bool closed)
    {
        (string path, ReplayReturn returnTo) = pending!.Value;
        pending = null;
        closed = false;
        var options = new LaunchOptions { ReplayPath = path };
        RunInput input;
        try
        {
            input = RunInput.Prepare(options);
        }
        catch (InputScriptException e)
        {
            // The replays page checked the file; one that changed since stays where it was.
            DebugLog.Error("theatre: " + e.Message);
            return current;
        }
        RaylibAudioBackend? device = current.Audio as RaylibAudioBackend;
        // The player's game ends here: whatever it has to save is saved before the replay resets everything.
        BattleRecorder.instance?.finish();
        (Services.Settings as FileSettingsStore)?.Flush();
        current.Loop.Drawer = null;
        using (input)
        {
            var eye = new TheatreEye();
            Func<ReplayGame> start = () => new ReplayGame(input, options, Screen.Width, Screen.Height);
            if (start().Problem is string refused)
            {
                DebugLog.Error("theatre: " + refused);
            }
            else
            {
                var player = new ReplayPlayer(start);
                var theatre = new TheatreWindow(player, eye, dataDir, device);
                DebugLog.Info("theatre: watching " + path);
                theatre.Run(drawer, windowMode, options);
                closed = !theatre.Left;
                DebugLog.Info("theatre: left after " + theatre.Stats.Frames + " frames at "
                    + theatre.Stats.SteadyFps.ToString("0.0", CultureInfo.InvariantCulture) + " FPS");
            }
        }
        GameHost next = playerGame();
        if (device != null)
        {
            next.StartAudio(device);
        }
        ReplayTheatre.goBack(returnTo);
        return next;
    }
}
