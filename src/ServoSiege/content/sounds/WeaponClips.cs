/*
 * Computes the game's weapon and impact sounds as arrays of float samples, with no recorded audio.
 * Each method allocates a buffer, steps through it one sample at a time, sums a few layers
 * (filtered noise or oscillators times an envelope) and passes the sum through Drive. One-shot
 * sounds then go through Finish, while the flame is folded into a loop and levelled with
 * Normalize. Filters, noise sources and phases are locals that carry over from sample to sample,
 * so the calls inside a loop depend on their order, but the methods share no state with one
 * another.
 */
using System.Runtime.CompilerServices;
using static ServoSiege.Synth;

namespace ServoSiege;

/// <summary>Samples of the weapons and of what they hit: guns, laser, flame, rockets, explosions, hits, reload.</summary>
internal static class WeaponClips
{
    /// <summary>The shoulder mini gun: a light, tight crack that still reads at a high rate of fire.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MiniGunShot()
    {
        float[] d = Buffer(0.14f);
        var noise = new NoiseSource(11);
        var crack = new ResonantFilter(5200f, 0.7f);
        var body = new ResonantFilter(1100f, 0.9f);
        double thump = 0, tick = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            // Process comes before High or Band is read below, and runs once per sample, because
            // the filter carries its state from one sample to the next.
            crack.Process(n);
            body.Process(n);
            // Phases count cycles: each sample adds frequency / SampleRate. Summing the steps
            // keeps the wave continuous while the pitch falls; computing frequency × t afresh
            // would bend the pitch wrongly.
            thump += Sweep(t, 0.04f, 230f, 75f) / SampleRate;
            tick += 3300.0 / SampleRate;
            d[i] = crack.High * Hit(t, 0.0003f, 0.004f) * 0.9f
                + body.Band * Hit(t, 0.0005f, 0.022f) * 2.2f
                + Sine(thump) * Hit(t, 0.001f, 0.028f) * 0.9f
                + Square(tick) * Hit(t, 0.0002f, 0.0025f) * 0.12f;
            // Drive takes the summed layers, so raising one layer's weight also changes how hard
            // the others are driven.
            d[i] = Drive(d[i], 2.5f);
        }
        return Finish(d, 0.55f, 0.006f);
    }

    /// <summary>The machine gun: heavier, with a deep thump and a short tail off the arena's walls.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MachineGunShot()
    {
        float[] d = Buffer(0.32f);
        var noise = new NoiseSource(23);
        var crack = new ResonantFilter(3800f, 0.7f);
        var body = new ResonantFilter(3000f, 0.8f);
        var tail = new ResonantFilter(520f, 0.8f);
        double thump = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            crack.Process(n);
            // The cutoff is set before Process so that it applies to this very sample; the 3000 Hz
            // given at construction is replaced before any noise passes through.
            body.Set(Sweep(t, 0.09f, 4200f, 500f), 0.8f);
            body.Process(n);
            tail.Process(n);
            thump += Sweep(t, 0.08f, 160f, 45f) / SampleRate;
            // The tail's envelope runs on a clock 12 ms late, so it follows the crack instead of
            // thickening it.
            float s = crack.High * Hit(t, 0.0003f, 0.006f) * 0.9f
                + body.Low * Hit(t, 0.0008f, 0.045f) * 1.4f
                + Sine(thump) * Hit(t, 0.0015f, 0.06f) * 1.2f
                + tail.Band * Hit(t - 0.012f, 0.01f, 0.08f) * 0.5f;
            d[i] = Drive(s, 3f);
        }
        // Echo changes the buffer in place and needs the dry shot complete, so it runs after the
        // loop. It comes before Finish so that the final level takes the echoes into account.
        Echo(d, 0.085f, 0.22f, 2, dampingHz: 1800f);
        return Finish(d, 0.6f, 0.02f);
    }

    /// <summary>The laser: a bright zap falling from a whistle to a buzz, with a ringing edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LaserShot()
    {
        float[] d = Buffer(0.34f);
        var tone = new ResonantFilter(6000f, 2f);
        double phase = 0, zing = 0, wobble = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            // Falls from 2470 Hz at t = 0 through about 1016 Hz at 0.05 s to roughly 173 Hz at the
            // end of the clip; 170 Hz is the floor it approaches.
            float f = 170f + 2300f * MathF.Exp(-t / 0.05f);
            phase += f / SampleRate;
            zing += Sweep(t, 0.05f, 4200f, 1300f) / SampleRate;
            wobble += 46.0 / SampleRate;
            // The square's second argument climbs from 0.25 to about 0.45 over the 0.34 s. The saw
            // runs 0.6 % sharp, so the two drift against each other. The phase is left unwrapped
            // because it is also multiplied by 1.006 and 3.01: wrapping it at 1 would make those
            // products jump.
            float raw = 0.55f * Square(phase, 0.25f + 0.6f * t) + 0.45f * Saw(phase * 1.006);
            tone.Set(600f + 6500f * MathF.Exp(-t / 0.11f), 2.2f);
            tone.Process(raw);
            float ring = 0.8f + 0.2f * Sine(wobble);
            float s = tone.Low * ring * Hit(t, 0.002f, 0.085f)
                + Sine(zing) * Hit(t, 0.001f, 0.025f) * 0.35f
                + Sine(phase * 3.01) * Hit(t, 0.002f, 0.04f) * 0.2f;
            d[i] = Drive(s, 1.5f);
        }
        return Finish(d, 0.45f, 0.04f);
    }

    /// <summary>The flamethrower's roar, a seamless loop: rumble, hiss, flicker and crackles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] FlameLoop()
    {
        const float loopSeconds = 2f;
        const float overlapSeconds = 0.3f;
        // Renders 2.3 s for a 2 s loop; the extra 0.3 s is the material CrossfadeLoop has to blend
        // over the seam.
        float[] raw = Buffer(loopSeconds + overlapSeconds);
        var noise = new NoiseSource(37);
        var flicker = new NoiseSource(41);
        var roarA = new OnePoleFilter(750f);
        var roarB = new OnePoleFilter(750f);
        var rumble = new OnePoleFilter(120f);
        var hiss = new ResonantFilter(2600f, 0.6f);
        var crackleTone = new ResonantFilter(3500f, 1.5f);
        // Both tables draw from the one flicker source in turn, so swapping these calls changes
        // both. The rates, 9 here and 4 below, must match those passed to SmoothNoise in the loop,
        // or the points are read at the wrong speed.
        float[] flickerPoints = SmoothNoisePoints(ref flicker, raw.Length, 9f);
        float[] hissPoints = SmoothNoisePoints(ref flicker, raw.Length, 4f);
        float crackle = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            // Two one-pole filters in series cut the highs twice as steeply as one. Each needs its
            // own instance, since each keeps its own state.
            float roar = roarB.LowPass(roarA.LowPass(n));
            hiss.Process(n);
            // A chance of 45 / SampleRate per sample gives about 45 crackles a second at any
            // sample rate. The draws come from the same source as the noise, so changing them
            // shifts the noise that follows.
            if (noise.NextUnit() < 45f / SampleRate)
            {
                crackle = 0.25f + 0.5f * noise.NextUnit();
            }
            // Decays per sample, not per second: the level drops to about 37 % in some 105
            // samples, so a different SampleRate would change how long a crackle lasts.
            crackle *= 0.9905f;
            crackleTone.Process(n * crackle);
            float sway = 0.65f + 0.35f * SmoothNoise(flickerPoints, t, 9f);
            float s = roar * 3.2f * sway
                + rumble.LowPass(n) * 2.8f
                + hiss.Band * 0.35f * (0.6f + 0.4f * SmoothNoise(hissPoints, t, 4f))
                + crackleTone.Band * 1.4f;
            raw[i] = Drive(s, 1.3f);
        }
        // The offset goes first, then the seam is blended, and the level is set last because
        // blending can change the peak.
        RemoveOffset(raw);
        float[] loop = CrossfadeLoop(raw, Frames(loopSeconds));
        Normalize(loop, 0.4f);
        return loop;
    }

    /// <summary>A rocket leaving its tube: ignition pop, a whoosh that rises and falls away, hiss and rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RocketLaunch(bool big)
    {
        float length = big ? 1.35f : 0.95f;
        float scale = big ? 0.7f : 1f;
        float[] d = Buffer(length);
        var noise = new NoiseSource(big ? 53u : 59u);
        var whoosh = new ResonantFilter(400f, 1.3f);
        var hiss = new OnePoleFilter(5500f);
        var rumble = new OnePoleFilter(big ? 110f : 160f);
        double pop = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            float rise = Smooth(t, 0f, 0.14f);
            // The two pieces meet at 3250 Hz when t reaches 0.14 s (350 + 2900), so the whoosh has
            // no jump at its top. A big rocket's whole curve is scaled by 0.7: 245 Hz up to 2275
            // Hz, then down to 490 Hz.
            float cutoff = (t < 0.14f ? 350f + 2900f * rise : Sweep(t - 0.14f, length - 0.14f, 3250f, 700f)) * scale;
            whoosh.Set(cutoff, 1.3f);
            whoosh.Process(n);
            pop += Sweep(t, 0.07f, big ? 95f : 125f, 45f) / SampleRate;
            // Fades in over 30 ms, holds until 0.12 s, then decays with a time constant of 0.304 s
            // (small) or 0.432 s (big). Without the Max the exponential would exceed 1 before 0.12
            // s.
            float body = Smooth(t, 0f, 0.03f) * MathF.Exp(-MathF.Max(0f, t - 0.12f) / (length * 0.32f));
            float s = whoosh.Band * body * 2.4f
                + hiss.HighPass(n) * body * 0.22f
                + rumble.LowPass(n) * body * (big ? 3.4f : 2.2f)
                + Sine(pop) * Hit(t, 0.002f, big ? 0.08f : 0.05f) * (big ? 1.1f : 0.8f)
                + n * Hit(t, 0.0005f, 0.008f) * 0.5f;
            d[i] = Drive(s, 1.8f);
        }
        return Finish(d, 0.55f, 0.05f);
    }

    /// <summary>A rocket's blast (and, larger, a robot's end): a crack, a deep falling boom, debris and a long rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Explosion(bool big)
    {
        float stretch = big ? 1.7f : 1f;
        float length = big ? 2.4f : 1.45f;
        float[] d = Buffer(length);
        var noise = new NoiseSource(big ? 71u : 67u);
        var crack = new OnePoleFilter(1500f);
        var bodyA = new OnePoleFilter(3000f);
        var bodyB = new OnePoleFilter(3000f);
        var rumble = new OnePoleFilter(big ? 65f : 85f);
        var debrisTone = new ResonantFilter(2200f, 1.2f);
        double boom = 0, second = 0;
        float debris = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            float cutoff = Sweep(t, 0.8f * stretch, 3200f, 140f);
            // Both stages take the same cutoff, set before they are used in the sum below, so they
            // act as one steeper filter.
            bodyA.SetCutoff(cutoff);
            bodyB.SetCutoff(cutoff);
            boom += Sweep(t, 0.35f * stretch, big ? 80f : 95f, big ? 26f : 32f) / SampleRate;
            float s = crack.HighPass(n) * Hit(t, 0.0005f, 0.008f) * 1.2f
                + (Sine(boom) + 0.3f * Sine(boom * 2.0)) * Hit(t, 0.003f, 0.35f * stretch) * 1.1f
                + bodyB.LowPass(bodyA.LowPass(n)) * Hit(t, 0.003f, 0.3f * stretch) * 3f
                + rumble.LowPass(n) * Hit(t, 0.02f, 0.6f * stretch) * 4f;
            if (big)
            {
                // A second blast as the robot's charge goes up.
                second += Sweep(t - 0.14f, 0.4f, 70f, 24f) / SampleRate;
                s += Sine(second) * Hit(t - 0.14f, 0.004f, 0.5f) * 0.9f;
            }
            // Inside the window about 30 bits of debris start per second: some 20 for a small
            // blast, 35 for a big one. The noise source is drawn from only when the time tests
            // pass, so moving the window also alters the later noise.
            if (t > 0.04f && t < 0.7f * stretch && noise.NextUnit() < 30f / SampleRate)
            {
                debris = 0.3f + 0.5f * noise.NextUnit();
            }
            debris *= 0.996f;
            debrisTone.Process(n * debris);
            s += debrisTone.Band * 0.55f;
            d[i] = Drive(s, 2.4f);
        }
        return Finish(d, 0.8f, 0.12f);
    }

    /// <summary>A shot soaking into a force field: an electric buzz over a shimmering, inharmonic ring.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ShieldHit()
    {
        float[] d = Buffer(0.45f);
        var noise = new NoiseSource(83);
        var buzz = new ResonantFilter(3000f, 2f);
        // The three arrays run in parallel: index m gives one partial's frequency, decay and
        // level. Add or remove entries in all three together; the loop's bound comes from modes
        // alone.
        float[] modes = { 640f, 1187f, 1733f, 2360f };
        float[] taus = { 0.25f, 0.18f, 0.12f, 0.08f };
        float[] levels = { 0.5f, 0.35f, 0.25f, 0.15f };
        var phases = new double[modes.Length];
        double gate = 0, vibrato = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            vibrato += 9.0 / SampleRate;
            // One factor bends every partial alike, keeping their ratios: a slide down of 2.7 % by
            // the end of the clip, with a 0.4 % vibrato at 9 Hz on top.
            float bend = (1f - 0.06f * t) * (1f + 0.004f * Sine(vibrato));
            float s = 0f;
            for (int m = 0; m < modes.Length; m++)
            {
                phases[m] += modes[m] * bend / SampleRate;
                s += Sine(phases[m]) * Hit(t, 0.001f, taus[m]) * levels[m];
            }
            gate += 60.0 / SampleRate;
            // Square × 0.5 + 0.5 turns -1..1 into 0..1, switching the noise on and off 60 times a
            // second. Gating the filter's input instead of its output lets it ring on through the
            // gaps.
            buzz.Process(noise.Next() * (Square(gate) * 0.5f + 0.5f));
            s += buzz.Band * Hit(t, 0.001f, 0.06f) * 1.2f;
            d[i] = Drive(s, 1.4f);
        }
        return Finish(d, 0.45f, 0.05f);
    }

    /// <summary>A shot striking armour: a hard knock, a metal clang and a thud.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HullHit()
    {
        float[] d = Buffer(0.42f);
        var noise = new NoiseSource(89);
        var knock = new OnePoleFilter(3000f);
        float[] modes = { 187f, 433f, 721f, 1093f, 1620f };
        // Higher partials die sooner, from 0.18 s at 187 Hz to 0.04 s at 1620 Hz, so the clang
        // darkens as it fades.
        float[] taus = { 0.18f, 0.12f, 0.09f, 0.06f, 0.04f };
        float[] levels = { 0.6f, 0.5f, 0.35f, 0.25f, 0.2f };
        var phases = new double[modes.Length];
        double thud = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float s = knock.LowPass(noise.Next()) * Hit(t, 0.0003f, 0.01f) * 2f;
            for (int m = 0; m < modes.Length; m++)
            {
                phases[m] += modes[m] / SampleRate;
                s += Sine(phases[m]) * Hit(t, 0.0005f, taus[m]) * levels[m];
            }
            thud += Sweep(t, 0.06f, 115f, 60f) / SampleRate;
            s += Sine(thud) * Hit(t, 0.001f, 0.05f) * 0.8f;
            d[i] = Drive(s, 2f);
        }
        return Finish(d, 0.5f, 0.05f);
    }

    /// <summary>A magazine change: a clack, a servo whirr, and the clunk of the new load locking in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Reload()
    {
        // Timeline: clack at 0, whirr from 0.06 to 0.43 s, clunk at 0.45 s, which leaves 0.27 s
        // for it to die away.
        float[] d = Buffer(0.72f);
        var noise = new NoiseSource(97);
        var clackFilter = new OnePoleFilter(2000f);
        var clunkFilter = new OnePoleFilter(1200f);
        var whirrFilter = new ResonantFilter(1500f, 1.2f);
        double whirr = 0, ripple = 0, ringA = 0, ringB = 0, clunkRing = 0, clunkTone = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i);
            float n = noise.Next();
            float hp = clackFilter.HighPass(n);
            float lp = clunkFilter.LowPass(n);
            ringA += 2400.0 / SampleRate;
            ringB += 3650.0 / SampleRate;
            float s = hp * Hit(t, 0.0003f, 0.004f) * 1.2f
                + (Sine(ringA) + 0.6f * Sine(ringB)) * Hit(t, 0.0005f, 0.015f) * 0.35f;

            whirr += (260f + 140f * Smooth(t, 0.06f, 0.42f)) / SampleRate;
            ripple += 35.0 / SampleRate;
            whirrFilter.Process(Saw(whirr));
            // The product of a rise and an inverted rise: 0 until 0.06 s, full from 0.09 to 0.38
            // s, and 0 again from 0.43 s, just before the clunk.
            float whirrEnv = Smooth(t, 0.06f, 0.09f) * (1f - Smooth(t, 0.38f, 0.43f));
            s += whirrFilter.Low * whirrEnv * (0.8f + 0.2f * Sine(ripple)) * 0.35f;

            float tc = t - 0.45f;
            clunkRing += 900.0 / SampleRate;
            // The Max holds the pitch at its 160 Hz start until the clunk. By 0.45 s this phase
            // has run about 72 whole cycles and clunkRing 405, so both sines start near zero
            // there; moving the clunk to another time can lose that.
            clunkTone += Sweep(MathF.Max(0f, tc), 0.05f, 160f, 90f) / SampleRate;
            s += lp * Hit(tc, 0.0005f, 0.012f) * 2.2f
                + Sine(clunkTone) * Hit(tc, 0.001f, 0.04f) * 0.7f
                + Sine(clunkRing) * Hit(tc, 0.0005f, 0.03f) * 0.25f;
            d[i] = Drive(s, 1.6f);
        }
        return Finish(d, 0.45f, 0.05f);
    }
}
