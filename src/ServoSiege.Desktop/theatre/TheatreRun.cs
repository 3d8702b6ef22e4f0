using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The command line's ways of showing a recording in the window: --replay FILE --theatre (the
/// theatre, until Esc or the window closes) and --replay FILE --export-frames DIR (every frame
/// the export rate asks for, as PNG files, then the run ends). The report, when asked for, is
/// of the game as it stands when the run ends.
/// </summary>
internal static class TheatreRun
{
    public const int DefaultExportFps = 30;

    public static int Run(LaunchOptions options, RunInput input, FileSettingsStore settings, string dataDir, IAnalyticsService analytics)
    {
        Screen.Width = options.Width;
        Screen.Height = options.Height;
        // The eye's own loop comes first: each game made after it is the current loop again.
        var eye = new TheatreEye();
        Func<ReplayGame> start = () => new ReplayGame(input, options, Screen.Width, Screen.Height);
        var device = new RaylibAudioBackend();
        ReplayGame game;
        TheatreWindow? theatre = null;
        FrameExport? export = null;
        int exitCode = 0;
        try
        {
            if (start().Problem is string refused)
            {
                // Refused before its first frame, like any recording it cannot play.
                Console.Error.WriteLine("ServoSiege: " + refused);
                return 2;
            }
            if (options.Theatre)
            {
                var player = new ReplayPlayer(start);
                theatre = new TheatreWindow(player, eye, dataDir, device) { LogsStartUp = true };
                analytics.TrackEvent("replay_watched");
                exitCode = new WindowHost(player.Game.Host, options) { Frames = (drawer, mode) => theatre.Run(drawer, mode, options) }.Run();
                game = player.Game;
            }
            else
            {
                export = new FrameExport(start(), options.ExportDir!, options.ExportFps ?? DefaultExportFps);
                exitCode = new WindowHost(export.Game.Host, options) { Frames = (drawer, _) => export.Run(drawer) }.Run();
                game = export.Game;
                exitCode = exitCode == 0 && export.Failed ? 1 : exitCode;
            }
        }
        catch (InputScriptException e)
        {
            DebugLog.Error("ServoSiege: " + e.Message);
            return 1;
        }
        finally
        {
            device.Stop();
        }
        if (theatre != null)
        {
            DebugLog.Info("theatre: " + theatre.Stats.Frames + " frames at "
                + theatre.Stats.SteadyFps.ToString("0.0", CultureInfo.InvariantCulture) + " FPS, "
                + theatre.Stats.AllocatedBytesPerFrame.ToString("0.0", CultureInfo.InvariantCulture) + " B allocated per steady frame, " + theatre.AllocatingFrames + " steady frames allocated at all (the largest "
                + theatre.Stats.MaxFrameAllocatedBytes + " B)");
        }
        GameHost host = game.Host;
        host.EndRun();
        if (!RunChecks.EndRun(host, settings, options.ReportPath, () => RunReport.Write(options.ReportPath!, host, options.Seed ?? 0, Program.Outcome())))
        {
            exitCode = exitCode == 0 ? 1 : exitCode;
        }
        return exitCode;
    }
}
