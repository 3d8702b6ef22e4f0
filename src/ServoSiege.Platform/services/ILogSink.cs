namespace ServoSiege.Platform;

/// <summary>Where debug-log lines go.</summary>
public interface ILogSink
{
    void Info(string message);

    void Error(string message);
}
