using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>Listens to the mixer like a WAV capture would and keeps what a reviewer reads off one: the peak, and the level of each second.</summary>
internal sealed class LevelMeter : IAudioCapture
{
    private double blockPower;
    private int blockFrames;
    private int sampleRate = AudioMixer.DefaultSampleRate;

    public float Peak { get; private set; }

    public long Frames { get; private set; }

    /// <summary>The RMS level of every whole second, in order.</summary>
    public List<double> SecondLevels { get; } = new();

    public void Write(ReadOnlySpan<float> interleavedStereo, int rate)
    {
        sampleRate = rate;
        for (int i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            float l = interleavedStereo[i];
            float r = interleavedStereo[i + 1];
            Peak = MathF.Max(Peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            blockPower += (l * l + r * r) * 0.5;
            blockFrames++;
            Frames++;
            if (blockFrames == sampleRate)
            {
                SecondLevels.Add(Math.Sqrt(blockPower / blockFrames));
                blockPower = 0;
                blockFrames = 0;
            }
        }
    }

    public double Seconds => Frames / (double)sampleRate;

    /// <summary>Loudness in dBFS over the seconds that are not silent (below -50 dBFS): pauses between fights do not count.</summary>
    public double GatedLevelDb
    {
        get
        {
            double power = 0;
            int count = 0;
            foreach (double level in SecondLevels)
            {
                if (level > 0.00316)
                {
                    power += level * level;
                    count++;
                }
            }
            return count == 0 ? double.NegativeInfinity : 10 * Math.Log10(power / count);
        }
    }

    /// <summary>Seconds louder than -50 dBFS.</summary>
    public int SoundingSeconds
    {
        get
        {
            int n = 0;
            foreach (double level in SecondLevels)
            {
                n += level > 0.00316 ? 1 : 0;
            }
            return n;
        }
    }
}
