namespace ServoSiege.Platform;

/// <summary>
/// Information to standard output, errors to standard error, written straight to the streams: the
/// console's own writer makes its byte buffer at the first line it prints, and the first line of
/// a battle (an AI's retreat) must not allocate.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly Stream output = Console.OpenStandardOutput();
    private readonly Stream errors = Console.OpenStandardError();
    private readonly LineWriter writer = new();

    public ConsoleLogSink()
    {
        writer.Prepare(output);
        writer.Prepare(errors);
    }

    public bool Quiet { get; set; }

    public void Info(string message)
    {
        if (!Quiet)
        {
            writer.Write(output, default, message);
        }
    }

    public void Error(string message) => writer.Write(errors, default, message);
}
