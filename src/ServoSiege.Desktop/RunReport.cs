using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>The JSON summary that --report writes when a run ends.</summary>
public static class RunReport
{
    public static void Write(string path, GameHost host, int seed, string outcome)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        using var stream = new FileStream(full, FileMode.Create, FileAccess.Write);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        FrameStats stats = host.Stats;
        json.WriteStartObject();
        json.WriteString("scene", host.Scenes.ActiveSceneName);
        json.WriteNumber("seed", seed);
        json.WriteNumber("frames", stats.Frames);
        json.WriteNumber("simulatedSeconds", Math.Round(stats.SimulatedSeconds, 3));
        json.WriteNumber("wallSeconds", Math.Round(stats.WallSeconds, 3));
        json.WriteNumber("gameSeconds", Math.Round(GameTime.Time, 3));
        json.WriteString("outcome", outcome);
        json.WriteStartArray("robots");
        foreach (RobotAchievmentScript record in GameManagerScript.instance.robotAchievmentList)
        {
            json.WriteStartObject();
            json.WriteString("robotType", record.robotType.ToString());
            json.WriteString("team", (record.behaviourScript?.team ?? Team.Team1).ToString());
            json.WriteBoolean("isPlayer", record.isPlayer());
            json.WriteNumber("killedCount", record.killedCount);
            json.WriteNumber("damage", Math.Round(record.damage, 1));
            json.WriteBoolean("isDead", record.isDead);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 1));
        json.WriteNumber("averageFps", Math.Round(stats.AverageFps, 1));
        // How the allocation figure was taken: frames after the warm-up, without scene loads.
        json.WriteNumber("steadyFrames", stats.SteadyFrames);
        json.WriteNumber("maxFrameAllocatedBytes", stats.MaxFrameAllocatedBytes);
        json.WriteEndObject();
    }
}
