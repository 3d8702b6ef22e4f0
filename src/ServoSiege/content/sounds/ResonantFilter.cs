using System.Runtime.CompilerServices;

namespace ServoSiege;

/// <summary>
/// A two-pole state-variable filter (trapezoidal form, stable under fast sweeps) with low-, band-
/// and high-pass outputs and a resonance: the sweeps of the laser, the rocket's whoosh, the pads.
/// </summary>
public struct ResonantFilter
{
    private readonly int sampleRate;
    private float a1;
    private float a2;
    private float a3;
    private float damping;
    private float ic1;
    private float ic2;

    public ResonantFilter(float cutoffHz, float q, int sampleRate = Synth.SampleRate) : this()
    {
        this.sampleRate = sampleRate;
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(float cutoffHz, float q)
    {
        int rate = sampleRate > 0 ? sampleRate : Synth.SampleRate;
        float hz = Math.Clamp(cutoffHz, 10f, rate * 0.45f);
        float g = MathF.Tan(MathF.PI * hz / rate);
        damping = 1f / MathF.Max(0.1f, q);
        a1 = 1f / (1f + g * (g + damping));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample and returns the low-pass output; the others are in the properties.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - damping * v1 - v2;
        return v2;
    }
}
