namespace ServoSiege.Platform;

/// <summary>
/// A mono sound in memory: float samples in [-1, 1] at its own sample rate. The mixer resamples
/// it to the output rate, so a clip may be stored at 22050 Hz where that is enough.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 8000 || sampleRate > 192000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a sample rate between 8000 and 192000 Hz");
        }
        if (samples.Length == 0)
        {
            throw new ArgumentException("a clip needs at least one sample", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds.</summary>
    public float Length => samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    public override string ToString() => Name;
}
