namespace ServoSiege.Platform;

/// <summary>Sends every line to two sinks (the console and the log file, say).</summary>
public sealed class TeeLogSink(ILogSink first, ILogSink second) : ILogSink
{
    public void Info(string message)
    {
        first.Info(message);
        second.Info(message);
    }

    public void Error(string message)
    {
        first.Error(message);
        second.Error(message);
    }

    public void Notice(string message)
    {
        first.Notice(message);
        second.Notice(message);
    }
}
