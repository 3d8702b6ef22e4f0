using System.Text.Json;

namespace ServoSiege.Tests.Window;

/// <summary>
/// The graphics quality in the real window: what the modes change in the picture, and where the
/// frame-rate monitor takes a battle at full speed and on a machine made slow on purpose.
/// </summary>
public sealed class QualityWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-quality-").FullName;

    [WindowFact]
    public void LOW_and_SUPER_pictures_of_the_same_battle_frame_differ_only_where_SUPER_casts_shadows()
    {
        PngImage low = Picture("LOW");
        PngImage super = Picture("SUPER");

        Assert.Equal((low.Width, low.Height), (super.Width, super.Height));
        int darker = 0;
        int other = 0;
        for (int y = 0; y < low.Height; y++)
        {
            for (int x = 0; x < low.Width; x++)
            {
                var (lr, lg, lb, _) = low[x, y];
                var (sr, sg, sb, _) = super[x, y];
                if (lr == sr && lg == sg && lb == sb)
                {
                    continue;
                }
                // A shadow only takes light away: no channel brighter.
                if (sr <= lr + 2 && sg <= lg + 2 && sb <= lb + 2)
                {
                    darker++;
                }
                else
                {
                    other++;
                }
            }
        }
        Assert.True(darker > 5000, "SUPER darkened only " + darker + " pixels: no shadows to be seen");
        Assert.True(other <= darker / 1000, other + " pixels are brighter with shadows on (" + darker + " darkened)");
    }

    [WindowFact]
    public void A_battle_at_60_FPS_reports_FPS_43_plus_and_ends_up_in_SUPER()
    {
        (List<string> events, string? stored, double fps) = Battle(slowFrameMs: null);

        Assert.Equal("quality HIGH", events[0]);
        string last = events.FindLast(e => e.StartsWith("FPS ", StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException("no frame-rate report: " + string.Join(", ", events));
        // The report weighs the last frames most: only a run that really held its 60 frames a
        // second says what a 60 FPS battle does. A machine too busy for that still has to end in
        // the mode of its last report.
        Assert.Equal(ModeOf(last), stored);
        if (fps >= 55)
        {
            Assert.Equal("FPS 43+", last);
            Assert.Equal("SUPER", stored);
        }
    }

    [WindowFact]
    public void A_battle_on_frames_made_50_ms_slower_reports_below_25_and_ends_up_in_LOW()
    {
        (List<string> events, string? stored, _) = Battle(slowFrameMs: "50");

        Assert.Contains("FPS 0-25", events);
        Assert.DoesNotContain("FPS 43+", events);
        Assert.Equal("LOW", stored);
    }

    /// <summary>
    /// The mode a report's event applies, found by asking the monitor's own table at the lowest
    /// average of each bucket (the top bucket's name, "FPS 43+", does not give its bound).
    /// </summary>
    private static string ModeOf(string report)
    {
        foreach (float lowest in new[] { 0f, 25f, 30f, 35f, 40f, 44f })
        {
            (string name, QualityManager.QualityMode mode) = PerformanceUtilScript.bucket(lowest);
            if (name == report)
            {
                return mode.ToString();
            }
        }
        throw new Xunit.Sdk.XunitException("no bucket sends \"" + report + "\"");
    }

    private PngImage Picture(string quality)
    {
        string path = Path.Combine(folder, quality + ".png");
        GameRun run = GameRun.Start(display,
        [
            "--scene", "Island", "--seed", "5", "--fixed-dt", "1/60", "--frames", "240", "--render-scale", "1",
            "--quality", quality, "--screenshot", path, "--data-dir", Path.Combine(folder, "data-" + quality),
        ], RunTimeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        return PngImage.Read(path);
    }

    /// <summary>
    /// Nine seconds of battle on real time (the first report comes at 7 s of game time); the
    /// analytics events it sent and the quality mode it stored.
    /// </summary>
    private (List<string> events, string? stored, double steadyFps) Battle(string? slowFrameMs)
    {
        string data = Path.Combine(folder, "data-" + (slowFrameMs ?? "full"));
        string report = Path.Combine(folder, "report-" + (slowFrameMs ?? "full") + ".json");
        // Set for this game alone: other window tests start games beside it.
        var environment = new Dictionary<string, string>();
        if (slowFrameMs != null)
        {
            environment[ServoSiege.Desktop.WindowHost.SlowFramesSwitch] = slowFrameMs;
        }
        int frames = slowFrameMs == null ? 560 : 190;
        GameRun run = GameRun.Start(display.Display, ["--scene", "Island", "--seed", "5", "--frames", frames.ToString(), "--data-dir", data, "--report", report],
            RunTimeout, AppContext.BaseDirectory, environment);
        Assert.True(run.ExitCode == 0, run.ToString());
        var events = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(data, "analytics.log")))
        {
            using JsonDocument json = JsonDocument.Parse(line);
            events.Add(json.RootElement.GetProperty("event").GetString()!);
        }
        using JsonDocument settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        string? stored = FindString(settings.RootElement, SettingsKeys.qualityMode);
        using JsonDocument figures = JsonDocument.Parse(File.ReadAllText(report));
        return (events, stored, figures.RootElement.GetProperty("steadyFps").GetDouble());
    }

    private static string? FindString(JsonElement element, string key)
    {
        if (element.ValueKind == JsonValueKind.Object)
        {
            foreach (JsonProperty property in element.EnumerateObject())
            {
                if (property.Name == key)
                {
                    return property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()
                        : property.Value.ValueKind == JsonValueKind.Object && property.Value.TryGetProperty("value", out JsonElement v) ? v.GetString() : property.Value.ToString();
                }
                string? inner = FindString(property.Value, key);
                if (inner != null)
                {
                    return inner;
                }
            }
        }
        return null;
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
