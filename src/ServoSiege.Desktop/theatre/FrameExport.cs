using System.Globalization;
using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Draws a replay through once from the player's view, HUD and all, and writes a picture every
/// 1/N seconds of battle as DIR/frame-000001.png and on. The frames between run without drawing,
/// so a low rate exports faster than the battle lasted.
/// </summary>
internal sealed class FrameExport(ReplayGame game, string folder, int fps)
{
    public ReplayGame Game { get; } = game;

    /// <summary>Pictures written.</summary>
    public int Written { get; private set; }

    /// <summary>Whether a picture could not be written (the run then fails).</summary>
    public bool Failed { get; private set; }

    public void Run(RaylibDrawer drawer)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog.Error("ServoSiege: --export-frames: cannot make " + OptionValue.Quote(folder) + " (" + e.Message + ")");
            Failed = true;
            return;
        }
        drawer.PrepareScene();
        Game.Host.Scenes.SceneLoaded += _ => drawer.PrepareScene();
        double step = 1.0 / fps;
        double time = 0;
        double next = 0;
        while (!Raylib.WindowShouldClose())
        {
            // Up to the first frame that begins at or after the picture's time.
            while (time < next - 1e-9 && !Game.AtEnd)
            {
                time += Game.NextStep;
                Game.Step();
            }
            if (time < next - 1e-9)
            {
                break;
            }
            Screen.Width = Raylib.GetRenderWidth();
            Screen.Height = Raylib.GetRenderHeight();
            drawer.Draw(Game.Host.Loop);
            Rlgl.DrawRenderBatchActive();
            string path = Path.Combine(folder, "frame-" + (Written + 1).ToString("000000", CultureInfo.InvariantCulture) + ".png");
            try
            {
                ScreenshotWriter.Save(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                DebugLog.Error("ServoSiege: --export-frames: cannot write " + OptionValue.Quote(path) + " (" + e.Message + ")");
                Failed = true;
                break;
            }
            Written++;
            next = Written * step;
            if (Game.AtEnd)
            {
                break;
            }
        }
        drawer.Present();
        DebugLog.Info("exported " + Written + " frames (" + fps + " a second of battle) to " + folder);
    }
}
