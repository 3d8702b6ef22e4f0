using System.Text;

namespace ServoSiege.Platform;

/// <summary>
/// Information to standard output, errors to standard error. Lines are encoded into a buffer made
/// up front and written straight to the streams: the console's own writer makes its byte buffer
/// at the first line it prints, and the first line of a battle (an AI's retreat) must not allocate.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private const int BufferBytes = 4096;

    private static readonly byte[] newLine = Encoding.UTF8.GetBytes(Environment.NewLine);

    private readonly Stream output = Console.OpenStandardOutput();
    private readonly Stream errors = Console.OpenStandardError();
    private readonly byte[] buffer = new byte[BufferBytes];
    private readonly Lock gate = new();

    public ConsoleLogSink()
    {
        // The encoder and each stream set themselves up at their first use: let that be now.
        _ = Encoding.UTF8.GetBytes("ServoSiege", buffer);
        output.Write(buffer, 0, 0);
        errors.Write(buffer, 0, 0);
    }

    public bool Quiet { get; set; }

    public void Info(string message)
    {
        if (!Quiet)
        {
            Write(output, message);
        }
    }

    public void Error(string message) => Write(errors, message);

    private void Write(Stream stream, string message)
    {
        lock (gate)
        {
            int most = Encoding.UTF8.GetMaxByteCount(message.Length) + newLine.Length;
            // A very long line (a stack trace) is rare enough to get a buffer of its own.
            byte[] bytes = most <= buffer.Length ? buffer : new byte[most];
            int length = Encoding.UTF8.GetBytes(message, bytes);
            newLine.CopyTo(bytes, length);
            length += newLine.Length;
            try
            {
                stream.Write(bytes, 0, length);
            }
            catch (IOException)
            {
                // A closed pipe must not take the game down with it.
            }
        }
    }
}
