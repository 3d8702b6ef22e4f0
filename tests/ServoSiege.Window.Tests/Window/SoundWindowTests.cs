using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>Sound in the real window, heard through --capture-audio: the garage's music switch clicked with the mouse.</summary>
public sealed class SoundWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-sound-").FullName;

    [WindowFact(Long = true)]
    public void The_settings_pages_music_switch_stops_the_garage_music_in_the_captured_sound()
    {
        Vector2 settings = WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName("toSettings")!));
        Vector2 music = WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName("onMusic")!),
            _ => MainMenuScript.instance!.openPage<SettingMenuScript>());
        string wav = Path.Combine(folder, "garage.wav");
        var game = new WindowDriver(display, folder);

        game.Start(["--scene", "Garage", "--frames", "720", "--capture-audio", wav], RunTimeout);
        Thread.Sleep(2000);
        game.Click(settings);
        Thread.Sleep(500);
        game.Click(music);
        game.Finish();

        List<double> levels = HalfSecondLevels(wav);
        Assert.True(levels.Count >= 16, "only " + levels.Count / 2.0 + " s were captured");
        // Music from the start (past the first half second, while the garage comes up)...
        Assert.True(levels[2] > 0.003 && levels[3] > 0.003, "no music at first: " + Describe(levels));
        // ...and none in the last two seconds, well after the switch.
        for (int i = levels.Count - 4; i < levels.Count; i++)
        {
            Assert.True(levels[i] < 0.0003, "music still sounds at the end: " + Describe(levels));
        }
        using var settingsFile = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDir, "settings.json")));
        Assert.Equal(1, settingsFile.RootElement.GetProperty("int").GetProperty(SettingsKeys.isMusic).GetInt32());
    }

    /// <summary>The RMS level of each half second of a float stereo WAV.</summary>
    private static List<double> HalfSecondLevels(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        int rate = (int)BitConverter.ToUInt32(file, 24);
        int block = rate / 2 * 2;
        var levels = new List<double>();
        double power = 0;
        int count = 0;
        for (int i = 44; i + 4 <= file.Length; i += 4)
        {
            float s = BitConverter.ToSingle(file, i);
            power += s * s;
            if (++count == block)
            {
                levels.Add(Math.Sqrt(power / count));
                power = 0;
                count = 0;
            }
        }
        return levels;
    }

    private static string Describe(List<double> levels) =>
        string.Join(" ", levels.ConvertAll(l => l > 0 ? (20 * Math.Log10(l)).ToString("0") : "-inf"));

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
