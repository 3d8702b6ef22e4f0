/*
 * Drives the game in a real window with mouse and keys, then judges the run by what it left
 * behind: the stored settings, the log, a captured WAV or a JSON report. Click points come first,
 * from headless runs of the same scene, so that finding them takes no frames from the windowed
 * run. Input is paced by sleeps, and settings, sound and report are read only after Finish. Runs
 * that share a data folder pass their settings on; the sound test uses two folders to keep its
 * runs apart.
 */
using System.Numerics;
using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>The settings page's tabs in the real window with real X input: a rebound key, a volume and the graphics options.</summary>
public sealed class OptionsWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(120);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-options-").FullName;

    /// <summary>Where a settings page object is, in a 1280 × 720 window, with <paramref name="tab"/> showing.</summary>
    private static Vector2 OnSettings(string tab, string name) =>
        WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName(name)!), host =>
        {
            // The page is opened first and its script then looked up in the scene to switch the
            // tab. The tab goes by its place in the list, so "SOUND" becomes 2 and a name not
            // listed becomes -1.
            MainMenuScript.instance!.openPage<SettingMenuScript>();
            host.Loop.FindObjectOfType<SettingMenuScript>()!.showTab(Array.IndexOf(["GAME", "CONTROLS", "SOUND", "GRAPHICS"], tab));
        });

    private static readonly Vector2 SettingsButton = WindowDriver.Headless("Garage", host => WindowDriver.OnScreen(host.Loop.FindByName("toSettings")!));

    [WindowFact(Long = true)]
    public void A_shield_key_rebound_on_the_settings_page_switches_the_shield_after_a_restart_and_Q_no_longer_does()
    {
        Vector2 controlsTab = OnSettings("GAME", "onControlsTab");
        Vector2 shieldKey = OnSettings("CONTROLS", "shield_key");
        var game = new WindowDriver(display, folder);
        game.Start(["--scene", "Garage", "--frames", "420"], RunTimeout);
        Thread.Sleep(1500);
        game.Click(SettingsButton);
        Thread.Sleep(400);
        game.Click(controlsTab);
        Thread.Sleep(400);
        game.Click(shieldKey);
        Thread.Sleep(300);
        // E has to follow the click on the shield row, which makes the page take the next key as
        // the binding. It is stored in upper case.
        game.Hold("e", 150);
        game.Finish();
        Assert.Equal("E", StoredString(game.DataDir, "binding_shield"));

        // A new run reads the binding; Enter on the home page starts the battle.
        game.Start(["--scene", "Garage", "--frames", "1100"], RunTimeout);
        Thread.Sleep(1500);
        game.Hold("Return", 150);
        game.WaitForEvent("page_Island");
        Thread.Sleep(5000);
        // Q is tried before E: once E has raised the shield, its line is in the log and the check
        // that Q did nothing could no longer pass.
        game.Hold("q", 150);
        Thread.Sleep(600);
        Assert.DoesNotContain("shield raised", game.LogText(), StringComparison.Ordinal);
        game.Hold("e", 150);
        game.WaitForLog("shield raised from the shield key");
        game.Finish();
    }

    [WindowFact]
    public void Music_at_30_percent_is_stored_and_sounds_about_10_dB_lower_in_the_captured_sound()
    {
        Vector2 soundTab = OnSettings("GAME", "onSoundTab");
        Rect slider = WindowDriver.Headless("Garage", host => host.Loop.FindByName("onMusicVolume")!.GetComponent<UIRect>()!.ScreenRect, host =>
        {
            MainMenuScript.instance!.openPage<SettingMenuScript>();
            host.Loop.FindObjectOfType<SettingMenuScript>()!.showTab(2);
        });
        // Thirty percent along the slider: with XMin 400 and Width 200 that is x = 460. The UI
        // counts y from the bottom and the window from the top, so a centre at 500 is clicked at
        // 720 - 500 = 220.
        Vector2 thirty = new(slider.XMin + slider.Width * 0.3f, 720 - slider.Center.Y);

        string full = Path.Combine(folder, "full.wav");
        var before = new WindowDriver(display, Path.Combine(folder, "a"));
        before.Start(["--scene", "Garage", "--frames", "660", "--capture-audio", full], RunTimeout);
        before.Finish();

        string lower = Path.Combine(folder, "lower.wav");
        // A data folder of its own, so neither run sees the other's settings. The equal frame
        // count lets the ends of both recordings be compared.
        var game = new WindowDriver(display, Path.Combine(folder, "b"));
        game.Start(["--scene", "Garage", "--frames", "660", "--capture-audio", lower], RunTimeout);
        Thread.Sleep(1000);
        game.Click(SettingsButton);
        Thread.Sleep(300);
        game.Click(soundTab);
        Thread.Sleep(300);
        game.Click(thirty);
        game.Finish();

        int stored = StoredInt(game.DataDir, SettingsKeys.volumeMusic);
        Assert.InRange(stored, 27, 33);
        // The last four seconds: long after the click in one run, the same stretch of the music in the other.
        double drop = 20 * Math.Log10(LevelOfLastSeconds(lower, 4) / LevelOfLastSeconds(full, 4));
        // Volume is an amplitude factor, so 30 gives 20 × log10(0.30), about -10.5 dB. The stored
        // value is used rather than 30 because the click lands on a whole pixel and may store 29
        // or 31.
        double expected = 20 * Math.Log10(stored / 100.0);
        Assert.True(Math.Abs(drop - expected) < 2.0, "the music dropped by " + drop.ToString("0.0") + " dB, " + expected.ToString("0.0") + " dB expected");
    }

    [WindowFact]
    public void Fullscreen_and_a_30_FPS_cap_chosen_on_the_graphics_tab_fill_the_screen_and_hold_30_frames_a_second()
    {
        Vector2 graphicsTab = OnSettings("GAME", "onGraphicsTab");
        Vector2 frameCap = OnSettings("GRAPHICS", "onFrameCap");
        Vector2 fullscreen = OnSettings("GRAPHICS", "onFullscreen");
        var game = new WindowDriver(display, folder);
        string report = Path.Combine(folder, "report.json");
        game.Start(["--scene", "Garage", "--frames", "600", "--report", report], RunTimeout);
        Thread.Sleep(1000);
        game.Click(SettingsButton);
        Thread.Sleep(300);
        game.Click(graphicsTab);
        Thread.Sleep(300);
        // 60 -> 120 -> 144 -> unlimited -> 30.
        for (int i = 0; i < 4; i++)
        {
            game.Click(frameCap);
        }
        // Last of the clicks, because the points were worked out for the 1280 × 720 window and
        // need not fit a filled screen.
        game.Click(fullscreen);
        game.WaitForLog("fullscreen at");
        game.Finish();
        Assert.Equal(30, StoredInt(game.DataDir, SettingsKeys.frameCap));
        Assert.Equal(1, StoredInt(game.DataDir, SettingsKeys.fullscreen));

        // The next start keeps both: measured over its steady frames, drawn cheaply so that the cap
        // (not a busy machine) is what holds the rate (uncapped, such frames run at 60 or more).
        var next = new WindowDriver(display, folder);
        // The same data folder carries the cap and fullscreen over. The report path is reused too,
        // so the figures must be read after this run has finished.
        next.Start(["--scene", "Garage", "--frames", "300", "--report", report, "--render-scale", "0.25", "--quality", "LOW"], RunTimeout);
        next.Finish();
        using JsonDocument figures = JsonDocument.Parse(File.ReadAllText(report));
        double fps = figures.RootElement.GetProperty("steadyFps").GetDouble();
        Assert.InRange(fps, 27.0, 31.0);
    }

    private static JsonElement Settings(string dataDir)
    {
        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
        // The clone outlives the document, which is disposed on return; its own elements would
        // throw after that.
        return file.RootElement.Clone();
    }

    private static string? StoredString(string dataDir, string key) =>
        Settings(dataDir).GetProperty("string").TryGetProperty(key, out JsonElement value) ? value.GetString() : null;

    private static int StoredInt(string dataDir, string key) => Settings(dataDir).GetProperty("int").GetProperty(key).GetInt32();

    /// <summary>The RMS level of the last <paramref name="seconds"/> of a float stereo WAV.</summary>
    private static double LevelOfLastSeconds(string path, double seconds)
    {
        byte[] file = File.ReadAllBytes(path);
        int rate = (int)BitConverter.ToUInt32(file, 24);
        // Two channels of four-byte floats: at a rate of 48000, 4 seconds are 384000 samples or
        // 1536000 bytes. A recording shorter than that is read from byte 44, just past the header.
        int samples = (int)(rate * seconds) * 2;
        int start = Math.Max(44, file.Length - samples * 4);
        double power = 0;
        int count = 0;
        for (int i = start; i + 4 <= file.Length; i += 4)
        {
            float s = BitConverter.ToSingle(file, i);
            power += s * s;
            count++;
        }
        return Math.Sqrt(power / Math.Max(1, count));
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
