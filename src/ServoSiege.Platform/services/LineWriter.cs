using System.Text;

namespace ServoSiege.Platform;

/// <summary>
/// Writes whole log lines to a stream through a byte buffer made up front: a line is encoded,
/// ended and written in one call, so logging on a battle's hot paths (an AI's retreat) allocates
/// nothing. Streams and the encoder set themselves up at their first use, which <see cref="Prepare"/>
/// brings forward to start-up.
/// </summary>
internal sealed class LineWriter
{
    private const int BufferBytes = 4096;

    private static readonly byte[] newLine = Encoding.UTF8.GetBytes(Environment.NewLine);

    private readonly byte[] buffer = new byte[BufferBytes];
    private readonly Lock gate = new();

    /// <summary>Sets up the encoder and <paramref name="stream"/> now, without writing anything.</summary>
    public void Prepare(Stream stream)
    {
        lock (gate)
        {
            _ = Encoding.UTF8.GetBytes("ServoSiege", buffer);
            stream.Write(buffer, 0, 0);
        }
    }

    /// <summary>The most bytes a line of a prefix of <paramref name="prefixLength"/> characters and <paramref name="message"/> takes.</summary>
    public static int MostBytes(int prefixLength, string message) => Encoding.UTF8.GetMaxByteCount(prefixLength + message.Length) + newLine.Length;

    /// <summary>
    /// Writes <paramref name="prefix"/>, <paramref name="message"/> and a line end, and says how
    /// many bytes that took; a failing stream loses the line (0), not the game.
    /// </summary>
    public int Write(Stream stream, ReadOnlySpan<char> prefix, string message)
    {
        lock (gate)
        {
            int most = Encoding.UTF8.GetMaxByteCount(prefix.Length + message.Length) + newLine.Length;
            // A very long line (a stack trace) is rare enough to get a buffer of its own.
            byte[] bytes = most <= buffer.Length ? buffer : new byte[most];
            int length = Encoding.UTF8.GetBytes(prefix, bytes);
            length += Encoding.UTF8.GetBytes(message, bytes.AsSpan(length));
            newLine.CopyTo(bytes, length);
            length += newLine.Length;
            try
            {
                stream.Write(bytes, 0, length);
                return length;
            }
            catch (IOException)
            {
                // A full disk or a closed pipe must not take the game down with it.
                return 0;
            }
            catch (ObjectDisposedException)
            {
                // A line logged while the game shuts down, after the stream closed.
                return 0;
            }
        }
    }
}
