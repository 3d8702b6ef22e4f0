using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace ServoSiege.Platform;

/// <summary>
/// Writes what it is given to a WAV file of 32-bit float stereo samples, so that levels above
/// full scale would show as they are. The sizes in the header are filled in when it is disposed;
/// a file cut short by a crash still holds its samples. A failing disk stops the capture (one log
/// line), never the game.
/// </summary>
public sealed class WavFileWriter : IAudioCapture, IDisposable
{
    private const int HeaderBytes = 44;
    private const int Channels = 2;
    private const int BytesPerSample = 4;

    private readonly FileStream? file;
    private int sampleRate;
    private long dataBytes;
    private bool failed;

    public WavFileWriter(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        WriteHeader(AudioMixer.DefaultSampleRate, 0);
    }

    public string Path { get; }

    /// <summary>Stereo frames written so far.</summary>
    public long Frames => dataBytes / (Channels * BytesPerSample);

    public void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        if (failed || file == null || interleavedStereo.IsEmpty)
        {
            return;
        }
        if (dataBytes == 0)
        {
            this.sampleRate = sampleRate;
        }
        try
        {
            file.Write(MemoryMarshal.AsBytes(interleavedStereo));
            dataBytes += interleavedStereo.Length * BytesPerSample;
        }
        catch (IOException e)
        {
            failed = true;
            DebugLog.Error("the audio capture " + Path + " stopped: " + e.Message);
        }
    }

    public void Dispose()
    {
        if (file == null)
        {
            return;
        }
        try
        {
            if (!failed)
            {
                file.Flush();
                file.Position = 0;
                WriteHeader(sampleRate > 0 ? sampleRate : AudioMixer.DefaultSampleRate, dataBytes);
            }
        }
        catch (IOException e)
        {
            DebugLog.Error("the audio capture " + Path + " could not be finished: " + e.Message);
        }
        finally
        {
            file.Dispose();
        }
    }

    private void WriteHeader(int rate, long data)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], dataSize + HeaderBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], 3); // IEEE float
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(header[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(header[28..], (uint)(rate * Channels * BytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], Channels * BytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], BytesPerSample * 8);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataSize);
        file!.Write(header);
    }
}
