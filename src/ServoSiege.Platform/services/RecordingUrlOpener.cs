namespace ServoSiege.Platform;

/// <summary>Opens nothing and keeps the URLs asked for; the headless form, read by tests.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}
