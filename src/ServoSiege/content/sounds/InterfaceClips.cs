using System.Runtime.CompilerServices;
using static ServoSiege.Synth;

namespace ServoSiege;

/// <summary>Samples of the menus and pages: clicks, refusals, and the small jingles of the battle menu.</summary>
internal static class InterfaceClips
{
    /// <summary>A crisp, soft button click: a short high blip with a tick on top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click(float pitchHz)
    {
        float[] d = Buffer(0.06f);
        var noise = new NoiseSource(131);
        var tick = new OnePoleFilter(4000f);
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            double phase = pitchHz * t;
            d[i] = Sine(phase) * Hit(t, 0.0008f, 0.012f)
                + Sine(phase * 1.5) * Hit(t, 0.0005f, 0.006f) * 0.4f
                + tick.HighPass(noise.Next()) * Hit(t, 0.0002f, 0.002f) * 0.3f;
        }
        return Finish(d, 0.4f, 0.01f);
    }

    /// <summary>Two quick clicks, for the third button click of the battle menu.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] DoubleClick()
    {
        float[] first = Click(1700f);
        float[] d = Buffer(0.11f);
        AddInto(d, first, 0, 1f);
        AddInto(d, Click(2100f), Frames(0.045f), 0.8f);
        return Finish(d, 0.4f, 0.005f);
    }

    /// <summary>"No": two soft falling buzzes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Fail()
    {
        float[] d = Buffer(0.42f);
        AddInto(d, Buzz(330f, 0.16f), 0);
        AddInto(d, Buzz(247f, 0.2f), Frames(0.2f));
        return Finish(d, 0.4f, 0.01f);
    }

    /// <summary>A single short low buzz: a locked button.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LockedBuzz()
    {
        float[] d = Buzz(196f, 0.18f);
        return Finish(d, 0.4f, 0.01f);
    }

    /// <summary>Two bell notes falling: the game holds its breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pause() => Bells(0.75f, 0.15f, 0.45f, 76f, 71f);

    /// <summary>Two bell notes rising: a checkpoint reached.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] CheckPoint() => Bells(0.65f, 0.12f, 0.45f, 79f, 86f);

    /// <summary>A bright rising arpeggio in C major that rings out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Win() => Bells(1.4f, 0.11f, 0.6f, 72f, 76f, 79f, 84f);

    /// <summary>A machine powering down: a falling whine with sputters, dying to a low hum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] PowerDown()
    {
        float[] d = Buffer(1.3f);
        var noise = new NoiseSource(137);
        var tone = new ResonantFilter(2000f, 2f);
        double phase = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            phase += Sweep(t, 1.1f, 420f, 38f) / SampleRate;
            tone.Set(Sweep(t, 1.1f, 3000f, 200f), 2f);
            tone.Process(Saw(phase) + 0.3f * Square(phase * 0.5));
            float sputter = Square(t * 14.0, 0.8f) * 0.15f + 0.85f;
            d[i] = (tone.Low * sputter + noise.Next() * Hit(t, 0.001f, 0.05f) * 0.3f) * Adsr(t, 0.005f, 0.1f, 0.8f, 0.35f, 0.9f);
        }
        return Finish(d, 0.45f, 0.02f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Buzz(float hz, float length)
    {
        float[] d = Buffer(length + 0.04f);
        var tone = new OnePoleFilter(1200f);
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            double phase = hz * (double)t;
            float osc = tone.LowPass(Square(phase)) * 0.7f + Sine(phase) * 0.4f;
            d[i] = osc * Adsr(t, 0.005f, 0.06f, 0.6f, 0.035f, length);
        }
        return d;
    }

    /// <summary>Soft bell notes (a sine with a bright, quickly fading partial), one after another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bells(float length, float gap, float ring, params float[] notes)
    {
        float[] d = Buffer(length);
        for (int n = 0; n < notes.Length; n++)
        {
            float hz = Note(notes[n]);
            int start = Frames(gap * n);
            var note = new float[d.Length - start];
            for (int i = 0; i < note.Length; i++)
            {
                float t = TimeOf(i);
                double phase = hz * (double)t;
                note[i] = Sine(phase) * Hit(t, 0.003f, ring)
                    + Sine(phase * 2.0) * Hit(t, 0.002f, ring * 0.35f) * 0.35f
                    + Sine(phase * 3.01) * Hit(t, 0.001f, ring * 0.12f) * 0.15f;
            }
            AddInto(d, note, start, 0.8f);
        }
        return Finish(d, 0.4f, 0.08f);
    }
}
