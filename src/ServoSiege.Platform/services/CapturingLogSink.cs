namespace ServoSiege.Platform;

/// <summary>Keeps every line for tests to read.</summary>
public sealed class CapturingLogSink : ILogSink
{
    public List<string> InfoLines { get; } = new();

    public List<string> ErrorLines { get; } = new();

    public void Info(string message) => InfoLines.Add(message);

    public void Error(string message) => ErrorLines.Add(message);
}
