namespace ServoSiege.Platform;

/// <summary>Hands a URL to whatever the system opens such links with (a store app, a browser).</summary>
public interface IUrlOpener
{
    /// <summary>True when the URL was handed over; false (and a log line) when it could not be.</summary>
    bool Open(string url);
}
