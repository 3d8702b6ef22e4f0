namespace ServoSiege.Platform;

/// <summary>Named custom analytics events.</summary>
public interface IAnalyticsService
{
    void TrackEvent(string name);
}
