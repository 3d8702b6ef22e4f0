namespace ServoSiege.Platform;

/// <summary>Takes a copy of everything the mixer plays (a WAV file, a meter).</summary>
public interface IAudioCapture
{
    /// <summary>One mixed stretch of interleaved stereo at <paramref name="sampleRate"/>, in the order played.</summary>
    void Write(ReadOnlySpan<float> interleavedStereo, int sampleRate);
}
