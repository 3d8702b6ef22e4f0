namespace ServoSiege.Platform;

/// <summary>The game's debug log, with two levels: information and error; a notice is information the console always shows.</summary>
public static class DebugLog
{
    private static ILogSink sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Info(string message) => sink.Info(message);

    public static void Error(string message) => sink.Error(message);

    public static void Notice(string message) => sink.Notice(message);
}
