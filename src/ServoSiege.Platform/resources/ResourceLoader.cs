namespace ServoSiege.Platform;

/// <summary>
/// Assets, templates and folders by path ("Robots/Weaver", "GameData", "IntroImages/…").
/// Content registers loaders; an asset is made on first load and then kept.
/// </summary>
public sealed class ResourceLoader
{
    private readonly Dictionary<string, Func<object>> loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);

    /// <summary>The folder that holds the content files shipped with the game.</summary>
    public string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public void Register(string path, object asset) => loaded[path] = asset;

    public void RegisterLoader(string path, Func<object> loader)
    {
        loaders[path] = loader;
        loaded.Remove(path);
    }

    public bool Contains(string path) => loaded.ContainsKey(path) || loaders.ContainsKey(path);

    /// <summary>The asset at the path, or null when there is none or it is of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (loaded.TryGetValue(path, out object? asset))
        {
            return asset as T;
        }
        if (!loaders.TryGetValue(path, out Func<object>? loader))
        {
            return null;
        }
        asset = loader();
        loaded[path] = asset;
        return asset as T;
    }

    /// <summary>Every asset of the type directly under <paramref name="folder"/>, in path order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.EndsWith('/') ? folder : folder + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string p in loaded.Keys)
        {
            if (p.StartsWith(prefix, StringComparison.Ordinal) && p.IndexOf('/', prefix.Length) < 0)
            {
                paths.Add(p);
            }
        }
        foreach (string p in loaders.Keys)
        {
            if (p.StartsWith(prefix, StringComparison.Ordinal) && p.IndexOf('/', prefix.Length) < 0)
            {
                paths.Add(p);
            }
        }
        var result = new List<T>();
        foreach (string p in paths)
        {
            if (Load<T>(p) is T asset)
            {
                result.Add(asset);
            }
        }
        return result;
    }

    /// <summary>Reads a text file under <see cref="ContentRoot"/>.</summary>
    /// <summary>The largest content file read as text.</summary>
    public const long MaxContentTextBytes = 16 * 1024 * 1024;

    /// <summary>A content file's text; only a regular file is read (a pipe in its place would hold the start up for ever).</summary>
    public string ReadContentText(string relativePath) =>
        new System.Text.UTF8Encoding(false).GetString(SafeFile.ReadAll(Path.Combine(ContentRoot, relativePath), MaxContentTextBytes)).TrimStart('\uFEFF');
}
