/*
 * Smooths a signal sample by sample, moving a stored state toward each input by a cutoff-derived
 * fraction.
 */
using System.Runtime.CompilerServices;

namespace ServoSiege;

/// <summary>A one-pole low-pass (and its high-pass complement): 6 dB per octave, cheap and calm.</summary>
public struct OnePoleFilter
{
    private readonly int sampleRate;
    private float coefficient;
    private float state;

    public OnePoleFilter(float cutoffHz, int sampleRate = Synth.SampleRate) : this()
    {
        this.sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        // A default struct has rate 0, which would make Clamp throw because its maximum falls
        // below 1.
        int rate = sampleRate > 0 ? sampleRate : Synth.SampleRate;
        float hz = Math.Clamp(cutoffHz, 1f, rate * 0.49f);
        // For example, 900 Hz at 44100 gives about 0.12.
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / rate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    /// <summary>
    /// Advances the state through LowPass, so calling both for one sample steps the filter twice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float HighPass(float x) => x - LowPass(x);
}
