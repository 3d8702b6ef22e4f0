using System.Text.Json;
using ServoSiege.Desktop;

namespace ServoSiege.Tests.Desktop;

/// <summary>
/// Runs the executable's entry point in this process, headless, in a folder of its own: exit
/// status, what went to standard error (the command line's own lines) and the debug log, and the
/// report when one was written.
/// </summary>
internal sealed class HeadlessRun : IDisposable
{
    public HeadlessRun()
    {
        Folder = Directory.CreateTempSubdirectory("servosiege-run-").FullName;
    }

    public string Folder { get; }

    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>Writes a file of lines into the run's folder and returns its path.</summary>
    public string File(string name, params string[] lines)
    {
        string path = Path.Combine(Folder, name);
        System.IO.File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>Runs with <paramref name="args"/> plus the data folder; the report goes to <paramref name="report"/> when given.</summary>
    public (int Exit, string Errors, JsonElement? Report) Run(string? report, params string[] args)
    {
        var all = new List<string>(args) { "--data-dir", DataDir };
        if (report != null)
        {
            all.Add("--report");
            all.Add(Path.Combine(Folder, report));
        }
        TextWriter before = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        int exit;
        try
        {
            exit = Program.Main([.. all]);
        }
        finally
        {
            Console.SetError(before);
        }
        string log = Path.Combine(DataDir, "servosiege.log");
        string text = errors.ToString() + (System.IO.File.Exists(log) ? System.IO.File.ReadAllText(log) : "");
        JsonElement? parsed = null;
        if (report != null && System.IO.File.Exists(Path.Combine(Folder, report)))
        {
            parsed = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(Folder, report))).RootElement.Clone();
        }
        return (exit, text, parsed);
    }

    /// <summary>The report without what depends on the machine's speed.</summary>
    public static string WithoutTimings(JsonElement report)
    {
        var copy = new Dictionary<string, JsonElement>();
        foreach (JsonProperty p in report.EnumerateObject())
        {
            if (p.Name is not ("wallSeconds" or "averageFps" or "steadyFps" or "allocatedBytesPerFrame" or "maxFrameAllocatedBytes" or "steadyFrames" or "startupPhases" or "profile" or "memory"))
            {
                copy[p.Name] = p.Value;
            }
        }
        return JsonSerializer.Serialize(copy);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // A file still open on a slow file system: the temp folder is cleaned up later.
        }
    }
}
