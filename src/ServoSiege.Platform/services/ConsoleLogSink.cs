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

    /// <summary>No information at all, notices included (tests that only look at errors).</summary>
    public bool Quiet { get; set; }

    /// <summary>
    /// Whether plain information lines are shown. Off, the console gets only what a player must
    /// read (errors and notices) and the log file keeps the rest.
    /// </summary>
    public bool ShowInfo { get; set; } = true;

    /// <summary>Information goes to standard error as well: when there is no log file, the console is the whole log.</summary>
    public bool InfoToErrors { get; set; }

    public void Info(string message)
    {
        if (ShowInfo)
        {
            Notice(message);
        }
    }

    public void Notice(string message)
    {
        if (!Quiet)
        {
            writer.Write(InfoToErrors ? errors : output, default, message);
        }
    }

    public void Error(string message) => writer.Write(errors, default, message);
}
