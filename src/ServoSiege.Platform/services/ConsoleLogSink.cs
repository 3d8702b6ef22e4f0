namespace ServoSiege.Platform;

/// <summary>Information to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    // The console's writer is made at its first use; make it now rather than at a battle's first line.
    public ConsoleLogSink() => _ = Console.Out;

    public bool Quiet { get; set; }

    public void Info(string message)
    {
        if (!Quiet)
        {
            Console.Out.WriteLine(message);
        }
    }

    public void Error(string message) => Console.Error.WriteLine(message);
}
