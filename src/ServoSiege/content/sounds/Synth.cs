using System.Runtime.CompilerServices;

namespace ServoSiege;

/// <summary>
/// Building blocks of the game's synthesized sounds: oscillators on a phase in cycles, envelopes,
/// pitch sweeps, saturation, and the buffer work (layering, loops, edges, levels). Everything is
/// mono at <see cref="SampleRate"/>; music, which needs no top octave, at <see cref="MusicSampleRate"/>.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const int MusicSampleRate = 22050;

    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] sineTable = BuildSineTable();

    public static int Frames(float seconds, int sampleRate = SampleRate) => Math.Max(1, (int)MathF.Round(seconds * sampleRate));

    public static float[] Buffer(float seconds, int sampleRate = SampleRate) => new float[Frames(seconds, sampleRate)];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float TimeOf(int frame, int sampleRate = SampleRate) => frame / (float)sampleRate;

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    // Oscillators: the phase is in cycles, any real number; only its fraction counts.

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(double phase)
    {
        double cycles = phase - Math.Floor(phase);
        double position = cycles * TableSize;
        int index = (int)position;
        float frac = (float)(position - index);
        if (index >= TableSize)
        {
            // A phase a hair below a whole cycle can round up to it.
            index = 0;
        }
        float a = sineTable[index];
        float b = sineTable[index + 1];
        return a + (b - a) * frac;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(double phase)
    {
        float f = (float)(phase - Math.Floor(phase));
        return f < 0.5f ? 4f * f - 1f : 3f - 4f * f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(double phase, float duty = 0.5f) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    // Envelopes and sweeps, all of the time t in seconds.

    /// <summary>Linear attack to 1, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Hit(float t, float attack, float tau)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < attack)
        {
            return t / attack;
        }
        return MathF.Exp(-(t - attack) / tau);
    }

    /// <summary>Attack, decay to the sustain level, hold until <paramref name="noteLength"/>, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float noteLength)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < noteLength)
        {
            return AttackDecay(t, attack, decay, sustain);
        }
        float r = (t - noteLength) / release;
        return r >= 1f ? 0f : AttackDecay(noteLength, attack, decay, sustain) * (1f - r) * (1f - r);
    }

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/>, held after.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sweep(float t, float duration, float from, float to)
    {
        float k = Math.Clamp(t / duration, 0f, 1f);
        return from * MathF.Pow(to / from, k);
    }

    /// <summary>Smooth 0..1 ramp between two times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Smooth(float t, float start, float end)
    {
        float k = Math.Clamp((t - start) / (end - start), 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    private static float AttackDecay(float t, float attack, float decay, float sustain)
    {
        if (t < attack)
        {
            return t / attack;
        }
        if (t < attack + decay)
        {
            return 1f - (1f - sustain) * (t - attack) / decay;
        }
        return sustain;
    }

    /// <summary>Saturation: soft for small drive, close to a square for large; keeps ±1 at ±1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Drive(float x, float amount) => MathF.Tanh(x * amount) / MathF.Tanh(amount);

    // Buffers.

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> at an offset; with <paramref name="wrap"/> the overhang comes round to the start, which keeps loops seamless.</summary>
    public static void AddInto(float[] target, float[] source, int offset, float gain = 1f, bool wrap = false) =>
        AddInto(target, (ReadOnlySpan<float>)source, offset, gain, wrap);

    /// <summary>Like the array form, for a source that is part of a longer buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddInto(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f, bool wrap = false)
    {
        int n = target.Length;
        if (!wrap)
        {
            int from = Math.Max(0, -offset);
            int to = Math.Min(source.Length, n - offset);
            for (int i = from; i < to; i++)
            {
                target[offset + i] += source[i] * gain;
            }
            return;
        }
        int at = ((offset % n) + n) % n;
        int done = 0;
        while (done < source.Length)
        {
            int run = Math.Min(source.Length - done, n - at);
            for (int i = 0; i < run; i++)
            {
                target[at + i] += source[done + i] * gain;
            }
            done += run;
            at = 0;
        }
    }

    /// <summary>Echoes on a loop: each tap repeats the signal <paramref name="delayFrames"/> later, <paramref name="feedback"/> quieter, round the end.</summary>
    public static void LoopEcho(float[] loop, int delayFrames, float feedback, int taps)
    {
        var dry = (float[])loop.Clone();
        float gain = 1f;
        for (int tap = 1; tap <= taps; tap++)
        {
            gain *= feedback;
            AddInto(loop, dry, tap * delayFrames, gain, wrap: true);
        }
    }

    /// <summary>
    /// Echoes that trail off the end of a one-shot, each one duller than the last when
    /// <paramref name="dampingHz"/> is set, as reflections off far walls are.
    /// </summary>
    public static void Echo(float[] data, float delaySeconds, float feedback, int taps, float dampingHz = 0f)
    {
        float[] tap = (float[])data.Clone();
        float gain = 1f;
        for (int n = 1; n <= taps; n++)
        {
            if (dampingHz > 0f)
            {
                var filter = new OnePoleFilter(dampingHz);
                for (int i = 0; i < tap.Length; i++)
                {
                    tap[i] = filter.LowPass(tap[i]);
                }
            }
            gain *= feedback;
            AddInto(data, tap, n * Frames(delaySeconds), gain);
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopFrames"/> out of a longer render: the overhang
    /// past the loop end is cross-faded (equal power) into the loop's start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CrossfadeLoop(float[] raw, int loopFrames)
    {
        int overlap = raw.Length - loopFrames;
        if (overlap <= 0 || overlap > loopFrames)
        {
            throw new ArgumentException("the render must be longer than the loop by at most one loop");
        }
        var loop = new float[loopFrames];
        Array.Copy(raw, loop, loopFrames);
        for (int i = 0; i < overlap; i++)
        {
            float k = (i + 0.5f) / overlap;
            float fadeIn = MathF.Sin(k * MathF.PI * 0.5f);
            float fadeOut = MathF.Cos(k * MathF.PI * 0.5f);
            loop[i] = raw[i] * fadeIn + raw[loopFrames + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>Short fades at both ends, so a one-shot neither starts nor stops with a click.</summary>
    public static void FadeEdges(float[] data, float fadeInSeconds, float fadeOutSeconds, int sampleRate = SampleRate)
    {
        int fadeIn = Math.Min(data.Length, Frames(fadeInSeconds, sampleRate));
        for (int i = 0; i < fadeIn; i++)
        {
            data[i] *= i / (float)fadeIn;
        }
        int fadeOut = Math.Min(data.Length, Frames(fadeOutSeconds, sampleRate));
        for (int i = 0; i < fadeOut; i++)
        {
            data[data.Length - 1 - i] *= i / (float)fadeOut;
        }
    }

    /// <summary>Removes any constant offset, which would thump when the clip starts and stops.</summary>
    public static void RemoveOffset(float[] data)
    {
        double sum = 0;
        foreach (float s in data)
        {
            sum += s;
        }
        float mean = (float)(sum / data.Length);
        for (int i = 0; i < data.Length; i++)
        {
            data[i] -= mean;
        }
    }

    /// <summary>Scales to the given peak; a silent buffer stays silent.</summary>
    public static void Normalize(float[] data, float peak)
    {
        float max = 0f;
        foreach (float s in data)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max <= 0f)
        {
            return;
        }
        float gain = peak / max;
        for (int i = 0; i < data.Length; i++)
        {
            data[i] *= gain;
        }
    }

    /// <summary>Control points for <see cref="SmoothNoise"/>: one random value per 1/rate seconds.</summary>
    public static float[] SmoothNoisePoints(ref NoiseSource noise, int frames, float rate)
    {
        var points = new float[(int)(frames / (float)SampleRate * rate) + 3];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = noise.Next();
        }
        return points;
    }

    /// <summary>A slow random wobble in [-1, 1], smooth between its control points.</summary>
    public static float SmoothNoise(float[] points, float t, float rate)
    {
        float x = t * rate;
        int i = (int)x;
        float k = x - i;
        k = k * k * (3f - 2f * k);
        return points[i] + (points[i + 1] - points[i]) * k;
    }

    /// <summary>The last step of every one-shot: no offset, no click at either end, the agreed peak.</summary>
    public static float[] Finish(float[] d, float peak, float fadeOutSeconds)
    {
        RemoveOffset(d);
        FadeEdges(d, 0.0005f, fadeOutSeconds);
        Normalize(d, peak);
        return d;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return table;
    }
}
