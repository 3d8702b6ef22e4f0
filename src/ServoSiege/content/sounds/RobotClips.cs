using System.Runtime.CompilerServices;
using static ServoSiege.Synth;

namespace ServoSiege;

/// <summary>Samples of the robots' own movement: the servo-driven stomp of a foot and the whine of the hip servos.</summary>
internal static class RobotClips
{
    /// <summary>
    /// One footstep: a short servo whine as the leg drives down, then the stomp (a deep thud, the
    /// foot's knock and a small clank of the frame) and a breath of hydraulics. Variants differ in
    /// pitch and in the frame's ring, so a walk does not sound like a loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Step(int variant)
    {
        float[] d = Buffer(0.5f);
        var noise = new NoiseSource((uint)(101 + variant * 7));
        float tune = 1f + 0.07f * (variant - 1);
        var servoFilter = new OnePoleFilter(900f);
        var knock = new OnePoleFilter(520f * tune);
        var hydraulics = new OnePoleFilter(3000f);
        float[] clank = { 320f * tune, 790f * tune, 1270f * tune };
        float[] clankTau = { 0.06f, 0.04f, 0.028f };
        var clankPhase = new double[clank.Length];
        double servo = 0, thud = 0;
        const float impact = 0.11f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            servo += (150f + 45f * Smooth(t, 0f, impact)) * tune / SampleRate;
            float servoEnv = Smooth(t, 0f, 0.06f) * (1f - Smooth(t, impact - 0.005f, impact + 0.012f));
            float s = servoFilter.LowPass(Saw(servo) + 0.5f * Square(servo * 2.0, 0.4f)) * servoEnv * 0.35f;

            float ti = t - impact;
            thud += Sweep(MathF.Max(0f, ti), 0.1f, 78f * tune, 38f) / SampleRate;
            s += Sine(thud) * Hit(ti, 0.002f, 0.09f) * 1.3f;
            s += knock.LowPass(n) * Hit(ti, 0.0008f, 0.03f) * 3.2f;
            for (int m = 0; m < clank.Length; m++)
            {
                clankPhase[m] += clank[m] / SampleRate;
                s += Sine(clankPhase[m]) * Hit(ti, 0.0008f, clankTau[m]) * 0.16f;
            }
            s += hydraulics.HighPass(n) * Hit(ti - 0.025f, 0.02f, 0.07f) * 0.07f;
            d[i] = Drive(s, 1.8f);
        }
        return Finish(d, 0.45f, 0.06f);
    }

    /// <summary>
    /// The hip servos turning the robot: a motor whine gliding up with the ripple of its gears and a
    /// low hum, faded in and out so it can be replayed at every half step.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Turn(int variant)
    {
        float[] d = Buffer(0.5f);
        float baseHz = variant == 0 ? 205f : 178f;
        var tone = new ResonantFilter(1400f, 1.5f);
        double whine = 0, ripple = 0, hum = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            whine += baseHz * (1f + 0.2f * Smooth(t, 0f, 0.4f)) / SampleRate;
            ripple += 48.0 / SampleRate;
            hum += 50.0 / SampleRate;
            tone.Process(0.6f * Saw(whine) + 0.4f * Square(whine, 0.4f) + 0.2f * Sine(whine * 2.0));
            float gears = 0.75f + 0.25f * Triangle(ripple);
            float env = Smooth(t, 0f, 0.06f) * (1f - Smooth(t, 0.36f, 0.5f));
            d[i] = (tone.Low * gears + 0.25f * Sine(hum)) * env;
        }
        return Finish(d, 0.28f, 0.01f);
    }
}
