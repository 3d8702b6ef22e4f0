using System.Globalization;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Replays;

/// <summary>A replays folder of its own, and replay files written into it as the battle recorder writes them.</summary>
internal sealed class ReplayFiles : IDisposable
{
    public ReplayFiles()
    {
        GameStatics.Reset();
        Folder = Directory.CreateTempSubdirectory("servosiege-replays-").FullName;
        ReplayStore.folder = Folder;
    }

    public string Folder { get; }

    /// <summary>A whole replay of a short battle started at <paramref name="start"/>; <paramref name="change"/> edits its header first.</summary>
    public string Write(DateTime start, bool kept = false, Action<RecordingHeader>? change = null)
    {
        var header = new RecordingHeader { Version = ServoSiegeGame.Version, Scene = IslandScene.Name, Seed = 4, Width = 1280, Height = 720, Clock = start };
        header.Notes["date"] = start.ToString("s", CultureInfo.InvariantCulture);
        header.Notes["robot"] = "Plower";
        header.Notes["skin"] = "Rusty";
        header.Notes["content"] = ContentFingerprint.content();
        header.Notes["outcome"] = "win";
        header.Notes["kills"] = "3";
        header.Notes["damage"] = "12500";
        header.Notes["frames"] = "120";
        header.Notes["seconds"] = "2";
        change?.Invoke(header);
        string path = Path.Combine(Folder, Stamp(start) + (kept ? ReplayStore.keptExtension : ReplayStore.extension));
        File.WriteAllText(path, InputRecorder.HeaderLine(header) + "\n{\"frame\": 0, \"dt\": 0.016666668}\n{\"frame\": 120, \"end\": true}\n");
        return path;
    }

    /// <summary>A file of <paramref name="bytes"/> under a replay's name (sparse: the folder's total is what the test is about).</summary>
    public string WriteSized(DateTime start, long bytes, bool kept = false)
    {
        string path = Path.Combine(Folder, Stamp(start) + (kept ? ReplayStore.keptExtension : ReplayStore.extension));
        using var file = new FileStream(path, FileMode.Create);
        file.SetLength(bytes);
        return path;
    }

    public string[] Names() => Directory.GetFiles(Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public static string Stamp(DateTime start) => start.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        GameStatics.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
