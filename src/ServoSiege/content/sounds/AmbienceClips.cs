using System.Runtime.CompilerServices;
using static ServoSiege.Synth;

namespace ServoSiege;

/// <summary>The bed of sound under a battle: the island's wind and surf, so the quiet moments between fights are not dead silence.</summary>
internal static class AmbienceClips
{
    /// <summary>Wind in gusts over distant surf, a seamless loop of twelve seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] IslandWind()
    {
        const float loopSeconds = 12f;
        const float overlapSeconds = 1f;
        float[] raw = Buffer(loopSeconds + overlapSeconds);
        var noise = new NoiseSource(71);
        var sway = new NoiseSource(73);
        var windA = new OnePoleFilter(500f);
        var windB = new OnePoleFilter(500f);
        var whistle = new ResonantFilter(900f, 2.5f);
        var surfLow = new OnePoleFilter(260f);
        var surfHigh = new OnePoleFilter(60f);
        float[] gusts = SmoothNoisePoints(ref sway, raw.Length, 0.6f);
        float[] pitch = SmoothNoisePoints(ref sway, raw.Length, 0.35f);
        for (int i = 0; i < raw.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            float gust = 0.55f + 0.45f * SmoothNoise(gusts, t, 0.6f);
            windA.SetCutoff(320f + 380f * gust);
            windB.SetCutoff(320f + 380f * gust);
            whistle.Set(700f + 500f * (0.5f + 0.5f * SmoothNoise(pitch, t, 0.35f)), 2.5f);
            float wind = windB.LowPass(windA.LowPass(n));
            whistle.Process(n);
            // Waves on the shore: a low roar that swells and falls about every six seconds.
            float swell = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * t / 6f);
            float surf = surfHigh.HighPass(surfLow.LowPass(n));
            raw[i] = wind * 2.6f * gust + whistle.Band * 0.05f * gust * gust + surf * 1.6f * (0.35f + 0.65f * swell * swell);
        }
        RemoveOffset(raw);
        float[] loop = CrossfadeLoop(raw, Frames(loopSeconds));
        Normalize(loop, 0.4f);
        return loop;
    }
}
