using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The checks at the two ends of a run that decide its exit status: at the start the game data
/// and the settings file, at the end the run's caught failures, the last save of the settings
/// and the report. Each problem is one line on standard error (and in the log).
/// </summary>
internal static class RunChecks
{
    /// <summary>Loads and checks the game data once, before any scene; false (and one line naming file and field) when it is broken.</summary>
    public static bool GameDataIsSound()
    {
        try
        {
            _ = GameManagerScript.instance.gameData;
            return true;
        }
        catch (GameDataException e)
        {
            DebugLog.Error("ServoSiege: " + e.Message);
            return false;
        }
    }

    /// <summary>The settings store of <paramref name="dataDir"/>, or null (and one line) when its file cannot be read.</summary>
    public static FileSettingsStore? OpenSettings(string dataDir)
    {
        try
        {
            return new FileSettingsStore(dataDir);
        }
        catch (SettingsUnavailableException e)
        {
            DebugLog.Error("ServoSiege: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Ends the run: the summary of caught failures, the final save and the report (when one was
    /// asked for). False when any of them says the run did not go well.
    /// </summary>
    public static bool EndRun(GameHost host, FileSettingsStore settings, string? reportPath, Action writeReport)
    {
        bool sound = true;
        ErrorTally errors = host.Loop.Errors;
        errors.LogSummary();
        if (errors.Count > 0)
        {
            sound = false;
        }
        settings.Flush();
        if (settings.SaveError is string why)
        {
            DebugLog.Error("ServoSiege: the settings could not be saved to " + settings.FilePath + " (" + why + "); this run's changes are lost");
            sound = false;
        }
        if (reportPath != null)
        {
            try
            {
                writeReport();
            }
            catch (Exception e)
            {
                // Whatever went wrong, the report is not worth a stack trace or a crash at the very end.
                string reason = e is IOException or UnauthorizedAccessException ? e.Message : e.GetType().Name + ": " + e.Message;
                DebugLog.Error("ServoSiege: could not write the report " + OptionValue.Quote(reportPath) + ": " + reason);
                sound = false;
            }
        }
        return sound;
    }
}
