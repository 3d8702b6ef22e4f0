namespace ServoSiege.Platform;

/// <summary>Keeps the events in memory; tests read them, headless runs count them.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = new();

    public void TrackEvent(string name) => Events.Add(name);

    public int Count(string name)
    {
        int n = 0;
        foreach (string e in Events)
        {
            if (e == name)
            {
                n++;
            }
        }
        return n;
    }
}
