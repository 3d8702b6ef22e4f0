namespace ServoSiege.Tests.Desktop;

/// <summary>
/// A copy of the built game in a folder of its own, whose content a test may change (a broken
/// game data file, say) without touching the build the other tests run. Headless runs only: the
/// window library's native part is not copied.
/// </summary>
public sealed class GameCopy : IDisposable
{
    public GameCopy()
    {
        Folder = Directory.CreateTempSubdirectory("servosiege-game-").FullName;
        string built = AppContext.BaseDirectory;
        foreach (string file in Directory.EnumerateFiles(built))
        {
            string name = Path.GetFileName(file);
            if ((name.StartsWith("ServoSiege.", StringComparison.Ordinal) && !name.Contains(".Tests", StringComparison.Ordinal))
                || name == "Raylib-cs.dll")
            {
                File.Copy(file, Path.Combine(Folder, name));
            }
        }
        string content = Path.Combine(Folder, "content");
        Directory.CreateDirectory(content);
        foreach (string file in Directory.EnumerateFiles(Path.Combine(built, "content")))
        {
            File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        }
    }

    public string Folder { get; }

    public string GameDataPath => Path.Combine(Folder, "content", "GameData.json");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
