using System.Text.Json;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The replay theatre in the real window, driven with real X keys: pausing, speeding up,
/// seeking and changing camera show in the picture's state the theatre logs, never in the game,
/// which ends where the recorded battle ended; and the frame export writes its pictures.
/// </summary>
public sealed class TheatreWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-theatre-").FullName;

    /// <summary>Records a battle of <paramref name="frames"/> frames headless (the autopilot fights it) and returns the recording and its report.</summary>
    private (string Recording, JsonElement Report) Record(int frames)
    {
        string recording = Path.Combine(folder, "battle.rec");
        string report = Path.Combine(folder, "recorded.json");
        GameRun run = GameRun.Start(display, ["--headless", "--scene", "Island", "--autopilot", "--seed", "4", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--record", recording, "--report", report, "--data-dir", Path.Combine(folder, "recording-data")]);
        Assert.True(run.ExitCode == 0, run.ToString());
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(report));
        return (recording, document.RootElement.Clone());
    }

    /// <summary>What a replay must give back: the frames, the outcome and every robot's score.</summary>
    private static string Battle(JsonElement report) =>
        report.GetProperty("frames").GetInt32() + " " + report.GetProperty("outcome").GetString() + " " + report.GetProperty("robots").GetRawText();

    [WindowFact]
    public void Paused_sped_up_sought_and_seen_from_every_camera_the_replay_ends_where_the_battle_ended()
    {
        (string recording, JsonElement recorded) = Record(3000);
        string data = Path.Combine(folder, "data");
        // The player's own save, which watching must leave as it is.
        Directory.CreateDirectory(data);
        File.Copy(Path.Combine(folder, "recording-data", "settings.json"), Path.Combine(data, "settings.json"));
        byte[] save = File.ReadAllBytes(Path.Combine(data, "settings.json"));
        string report = Path.Combine(folder, "watched.json");
        GameWindow window = GameWindow.Open(display.Display, data, ["--replay", recording, "--theatre", "--report", report, "--data-dir", data], RunTimeout);

        window.Xdo("key", "space");
        window.WaitForLog("theatre: paused at");
        window.Xdo("key", "bracketright", "bracketright", "space");
        window.WaitForLog("playing at");
        window.WaitForLog(", 4x, PLAYER VIEW");
        window.Xdo("key", "Right", "Right");
        window.WaitForLog("s) took");
        window.Xdo("key", "c");
        window.WaitForLog("FOLLOW 1: ");
        window.Xdo("key", "c");
        window.WaitForLog("FREE CAMERA");
        window.Xdo("key", "c");
        window.WaitForLog("OVERVIEW");
        window.Xdo("key", "3");
        window.WaitForLog("FOLLOW 3: ");
        // Back from the end: the battle is started again and run to 10 s before it; then it plays out.
        window.Xdo("key", "End");
        window.WaitForLog("to 3000 (");
        window.Xdo("key", "Left");
        window.WaitForLog("theatre: seek from frame 3000 to ");
        window.Xdo("key", "bracketright", "space");
        window.WaitForLog("playing at 40.0 s, 8x");
        Thread.Sleep(3000);
        window.Xdo("key", "Escape");
        JsonElement watched = window.FinishWithReport(report);

        Assert.Equal(Battle(recorded), Battle(watched));
        // Watching sends that it was watched and nothing of the battle, and leaves no settings behind.
        string analytics = File.ReadAllText(Path.Combine(data, "analytics.log"));
        Assert.Equal(["replay_watched"], analytics.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(data, "settings.json")));
    }

    [WindowFact]
    public void The_frame_export_writes_the_battles_frames_at_the_rate_asked_and_F12_in_the_theatre_saves_one()
    {
        (string recording, _) = Record(180);
        string frames = Path.Combine(folder, "frames");
        string data = Path.Combine(folder, "data");

        GameRun run = GameRun.Start(display, ["--replay", recording, "--export-frames", frames, "--export-fps", "10", "--data-dir", data], RunTimeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        // 3 s of battle at 10 a second, both ends included.
        string[] written = Directory.GetFiles(frames).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(31, written.Length);
        Assert.Equal("frame-000001.png", Path.GetFileName(written[0]));
        Assert.Equal("frame-000031.png", Path.GetFileName(written[^1]));
        PngImage first = PngImage.Read(written[0]);
        PngImage last = PngImage.Read(written[^1]);
        Assert.Equal((1280, 720), (first.Width, first.Height));
        Assert.NotEqual(first.Rgba, last.Rgba);

        GameWindow window = GameWindow.Open(display.Display, data, ["--replay", recording, "--theatre", "--data-dir", data], RunTimeout);
        window.Xdo("key", "F12");
        window.WaitForLog("theatre: saved ");
        window.Xdo("key", "Escape");
        Assert.Equal(0, window.Finish().ExitCode);
        string shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        Assert.Equal((1280, 720), (PngImage.Read(shot).Width, PngImage.Read(shot).Height));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
