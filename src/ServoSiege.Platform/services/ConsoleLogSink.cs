namespace ServoSiege.Platform;

/// <summary>Information to standard output, errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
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
