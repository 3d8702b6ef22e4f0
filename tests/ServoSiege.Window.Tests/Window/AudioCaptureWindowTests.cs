using System.Text.Json;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The sound a window run captures, on a device that takes every buffer at once (ALSA's null
/// device): the mix keeps the game's pace, so the capture lasts as long as the run's game time.
/// </summary>
public sealed class AudioCaptureWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-window-capture-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void A_device_that_takes_buffers_at_once_does_not_speed_the_capture_up()
    {
        string home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        string wav = Path.Combine(folder, "sound.wav");
        string report = Path.Combine(folder, "report.json");
        string data = Path.Combine(folder, "data");

        GameRun run = GameRun.Start(display.Display, ["--scene", "Garage", "--frames", "240", "--capture-audio", wav, "--report", report, "--data-dir", data],
            GameRun.DefaultTimeout, AppContext.BaseDirectory, new Dictionary<string, string> { ["HOME"] = home });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("no device", File.ReadAllText(Path.Combine(data, "servosiege.log")));
        using JsonDocument summary = JsonDocument.Parse(File.ReadAllBytes(report));
        double played = summary.RootElement.GetProperty("simulatedSeconds").GetDouble();
        // 32-bit float stereo at 44100 Hz after a 44-byte header (the writer's own layout).
        double captured = (new FileInfo(wav).Length - 44) / (8.0 * 44100);
        // The mix may run up to half a second ahead of the game, or that far behind on a starved device.
        Assert.InRange(captured, played - 0.6, played + 0.7);
    }
}
