using System.Runtime.CompilerServices;
using static ServoSiege.Synth;

namespace ServoSiege;

/// <summary>
/// The two music loops. Every note is written round the loop's end into its start (tails, echoes
/// and releases included), so a loop repeats without a seam.
/// </summary>
internal static class MusicClips
{
    /// <summary>
    /// Every buffer, filter and time conversion here must be given this rate. The Synth helpers can
    /// also be called without one, and a sound built for a different rate would come out at the
    /// wrong pitch and length in these loops.
    /// </summary>
    private const int Rate = MusicSampleRate;

    /// <summary>
    /// The menu loop: 90 BPM, eight bars of Cmaj9 – Am7 – Fmaj9 – Gsus4/G under warm detuned pads,
    /// a soft plucked arpeggio with a dotted-eighth echo, and a round bass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MenuLoop()
    {
        // A beat is a whole number of samples and all positions are built from it, so the loop is
        // exactly 32 beats, about 21.3 seconds. At a rate of 22050, for instance, a beat would be
        // 14700 samples.
        int beat = Rate * 60 / 90;
        var loop = new float[beat * 32];
        var arp = new float[loop.Length];
        // Notes are MIDI numbers, and row c of pads, bass and arps belongs to the same chord, so
        // the three tables must stay in step. The pads leave the root to the bass: E, G, B and D
        // over C (36) make the Cmaj9.
        float[][] pads =
        {
            new[] { 52f, 55f, 59f, 62f },
            new[] { 52f, 55f, 57f, 60f },
            new[] { 53f, 57f, 60f, 64f },
            new[] { 50f, 55f, 60f, 62f },
        };
        float[] bass = { 36f, 33f, 29f, 31f };
        float[][] arps =
        {
            new[] { 64f, 67f, 71f, 74f, 76f },
            new[] { 64f, 67f, 69f, 72f, 76f },
            new[] { 65f, 69f, 72f, 76f, 79f },
            new[] { 62f, 67f, 71f, 74f, 79f },
        };
        // One bar of eighths as indices into an arps row, so each row needs five notes. The first
        // chord plays 64, 71, 67, 74, 71, 76, 74, 67.
        int[] pattern = { 0, 2, 1, 3, 2, 4, 3, 1 };
        var plucks = new NoteCache(note => Pluck(note, 0.9f));
        var basses = new NoteCache(note => Bass(note, 4 * beat / (float)Rate));
        var padNotes = new List<PadNote>();
        float chordSeconds = 8 * beat / (float)Rate;
        for (int c = 0; c < 4; c++)
        {
            int start = c * 8 * beat;
            for (int n = 0; n < pads[c].Length; n++)
            {
                // Each pad note gets a different seed, from 1 up to 38, so their saws start at
                // different phases, yet the loop comes out the same on every run.
                uint seed = (uint)(c * 10 + n + 1);
                if (c == 3 && n == 2)
                {
                    // The suspended fourth of Gsus4 falls to the third of G in the second bar.
                    padNotes.Add(new PadNote(60f, chordSeconds / 2f, 0.9f, 0.8f, 1300f, seed, start, 0.16f));
                    // The B enters one bar later, while the C before it has a release of 0.8
                    // instead of 1.6 seconds, which shortens the clash between the two. Adding 5
                    // keeps the seed apart from the other voices of this chord.
                    padNotes.Add(new PadNote(59f, chordSeconds / 2f, 0.5f, 1.6f, 1300f, seed + 5, start + 4 * beat, 0.16f));
                    continue;
                }
                padNotes.Add(new PadNote(pads[c][n], chordSeconds, 0.9f, 1.6f, 1300f, seed, start, 0.16f));
            }
            for (int bar = 0; bar < 2; bar++)
            {
                AddInto(loop, basses.Get(bass[c]), start + bar * 4 * beat, 0.36f, wrap: true);
                for (int e = 0; e < 8; e++)
                {
                    float note = arps[c][pattern[e]];
                    // The arpeggio must follow the pad's suspension, or B would sound against C
                    // for a whole bar. The exact comparison works because the notes are whole
                    // numbers.
                    if (c == 3 && bar == 0 && note == 71f)
                    {
                        note = 72f; // still suspended: C, not B
                    }
                    float level = e % 2 == 0 ? 0.28f : 0.2f;
                    // Multiplying before halving stops rounding from piling up: with an odd beat
                    // of 14701, eighth 3 falls at 22051, not at 3 × 7350 = 22050.
                    AddInto(arp, plucks.Get(note), start + bar * 4 * beat + e * beat / 2, level, wrap: true);
                }
            }
        }
        AddPads(loop, padNotes);
        // Three quarters of a beat is the dotted eighth, 0.5 seconds at this tempo. The echo has
        // to run before the arpeggio joins the mix, or bass and pads would echo too.
        LoopEcho(arp, beat * 3 / 4, 0.38f, 6);
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += arp[i];
        }
        // The offset goes first because a constant shift would count towards the peak that
        // normalising measures. Both loops use the same 0.4, so neither stands out against the
        // other.
        RemoveOffset(loop);
        Normalize(loop, 0.4f);
        return loop;
    }

    /// <summary>
    /// The battle loop: 100 BPM, eight bars of Am – F – C – G with a pulsing eighth-note bass, a
    /// steady kit (kick, backbeat, hats), a dark pad and a low echoing ostinato.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] BattleLoop()
    {
        // At 100 BPM a beat lasts 0.6 seconds and the 32 beats 19.2 seconds.
        int beat = Rate * 60 / 100;
        var loop = new float[beat * 32];
        var ostinato = new float[loop.Length];
        // The voicings keep neighbouring chords close: from Am to F only the top note moves, 64 to
        // 65.
        float[][] pads =
        {
            new[] { 57f, 60f, 64f },
            new[] { 57f, 60f, 65f },
            new[] { 55f, 60f, 64f },
            new[] { 55f, 59f, 62f },
        };
        float[] roots = { 45f, 41f, 36f, 43f };
        float[] kick = Kick();
        float[] snare = Snare();
        float[] hat = Hat();
        var pulses = new NoteCache(PulseBass);
        var plucks = new NoteCache(note => Pluck(note, 0.5f));
        var padNotes = new List<PadNote>();
        // Semitones above the root: root, fifth, octave, fifth, one for each eighth.
        float[] ostinatoSteps = { 0f, 7f, 12f, 7f };
        float chordSeconds = 8 * beat / (float)Rate;
        for (int c = 0; c < 4; c++)
        {
            int start = c * 8 * beat;
            for (int n = 0; n < pads[c].Length; n++)
            {
                padNotes.Add(new PadNote(pads[c][n], chordSeconds, 0.5f, 1.2f, 650f, (uint)(50 + c * 10 + n), start, 0.12f));
            }
            for (int e = 0; e < 16; e++)
            {
                int at = start + e * beat / 2;
                // The bass repeats the root an octave down and jumps up an octave on the bar's
                // last eighth: in Am seven times 33, then 45. It is louder on the beat, while the
                // hat below is louder between beats, which gives the pulse its swing back and
                // forth.
                AddInto(loop, pulses.Get(roots[c] - 12f + (e % 8 == 7 ? 12f : 0f)), at, e % 2 == 0 ? 0.42f : 0.32f, wrap: true);
                AddInto(ostinato, plucks.Get(roots[c] + 12f + ostinatoSteps[e % 4]), at, 0.12f, wrap: true);
                AddInto(loop, hat, at, e % 2 == 1 ? 0.2f : 0.12f, wrap: true);
            }
            for (int bar = 0; bar < 2; bar++)
            {
                int barStart = start + bar * 4 * beat;
                AddInto(loop, kick, barStart, 0.8f, wrap: true);
                AddInto(loop, kick, barStart + 2 * beat, 0.7f, wrap: true);
                AddInto(loop, snare, barStart + beat, 0.45f, wrap: true);
                AddInto(loop, snare, barStart + 3 * beat, 0.45f, wrap: true);
                // Every second bar adds a kick on its last eighth, leading into the next chord or,
                // after the last one, back into the loop's start.
                if (bar == 1)
                {
                    AddInto(loop, kick, barStart + 3 * beat + beat / 2, 0.55f, wrap: true);
                }
            }
        }
        AddPads(loop, padNotes);
        LoopEcho(ostinato, beat * 3 / 4, 0.33f, 5);
        for (int i = 0; i < loop.Length; i++)
        {
            loop[i] += ostinato[i];
        }
        RemoveOffset(loop);
        Normalize(loop, 0.4f);
        return loop;
    }

    /// <summary>
    /// The pads are most of the work: render their notes side by side, a core's worth at a time,
    /// into buffers used again for the next ones, and add them in order (the same sums in the same
    /// order whatever the machine). A fresh buffer for every note came to some 25 MB of garbage
    /// for the two loops, most of the start's.
    /// </summary>
    private static void AddPads(float[] loop, List<PadNote> notes)
    {
        // As many at a time as the machine has cores for: the sums are the same in any case.
        int batch = Math.Clamp(Environment.ProcessorCount, 2, 16);
        int longest = 0;
        foreach (PadNote n in notes)
        {
            longest = Math.Max(longest, Frames(n.Hold + n.Release, Rate));
        }
        var scratch = new float[Math.Min(batch, notes.Count)][];
        for (int i = 0; i < scratch.Length; i++)
        {
            scratch[i] = new float[longest];
        }
        for (int first = 0; first < notes.Count; first += batch)
        {
            int count = Math.Min(batch, notes.Count - first);
            Parallel.For(0, count, i =>
            {
                PadNote n = notes[first + i];
                Pad(scratch[i].AsSpan(0, Frames(n.Hold + n.Release, Rate)), n.Midi, n.Hold, n.Attack, n.Release, n.Cutoff, n.Seed);
            });
            for (int i = 0; i < count; i++)
            {
                PadNote n = notes[first + i];
                AddInto(loop, scratch[i].AsSpan(0, Frames(n.Hold + n.Release, Rate)), n.Offset, n.Gain, wrap: true);
            }
        }
    }

    /// <summary>A warm pad note: three detuned saws and a sub triangle under a slowly breathing low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(Span<float> d, float midi, float hold, float attack, float release, float cutoff, uint seed)
    {
        var noise = new NoiseSource(seed);
        float hz = Note(midi);
        // Phases in cycles kept in [0, 1): the saws are read straight off them.
        float a = noise.NextUnit(), b = noise.NextUnit(), c = noise.NextUnit(), sub = 0f;
        float stepA = hz * MathF.Pow(2f, -8f / 1200f) / Rate;
        float stepB = hz / Rate;
        float stepC = hz * MathF.Pow(2f, 8f / 1200f) / Rate;
        float stepSub = stepB * 0.5f;
        var filter = new ResonantFilter(cutoff, 0.8f, Rate);
        float lfoOffset = noise.NextUnit();
        float envelope = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            a = Wrap(a + stepA);
            b = Wrap(b + stepB);
            c = Wrap(c + stepC);
            sub = Wrap(sub + stepSub);
            if ((i & 31) == 0)
            {
                // Slow movements: updated every 32 samples.
                float t = TimeOf(i, Rate);
                filter.Set(cutoff * (1f + 0.35f * Sine(0.13 * t + lfoOffset)), 0.8f);
                envelope = Adsr(t, attack, 0.6f, 0.85f, release, hold);
            }
            float saws = (a + b + c) * 0.66f - 0.99f;
            float triangle = sub < 0.5f ? 4f * sub - 1f : 3f - 4f * sub;
            d[i] = filter.Process(saws + triangle * 0.35f) * envelope;
        }
    }

    /// <summary>
    /// Takes off one cycle at most, so a step must stay below 1, meaning a pitch below the sample
    /// rate. A phase of 1.02 becomes 0.02; keeping it small also preserves the float's precision
    /// over a long note.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Wrap(float phase) => phase >= 1f ? phase - 1f : phase;

    /// <summary>A soft pluck: triangle and a touch of octave, gently filtered, ringing out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Pluck(float midi, float length)
    {
        float[] d = Buffer(length, Rate);
        float step = Note(midi) / Rate;
        var filter = new OnePoleFilter(4800f, Rate);
        // Exponential decays as per-sample factors: no exp in the loop.
        float ring = MathF.Exp(-1f / (0.26f * Rate));
        // The octave partial fades about three times faster than the note itself, so the pluck
        // starts bright and turns mellow.
        float bright = MathF.Exp(-1f / (0.08f * Rate));
        int attack = Frames(0.004f, Rate);
        int tail = Frames(0.1f, Rate);
        float phase = 0f, ringLevel = 1f, brightLevel = 1f;
        for (int i = 0; i < d.Length; i++)
        {
            phase = Wrap(phase + step);
            float triangle = phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
            float octave = Sine(2f * phase);
            float raw = triangle * 0.8f + octave * brightLevel * 0.35f;
            // The first ramp starts at zero to avoid a click. The second closes the last 0.1
            // seconds, which matters for the 0.5 second pluck: its decay alone would still stand
            // at about 0.15 when the buffer ends.
            float envelope = ringLevel * MathF.Min(1f, i / (float)attack) * MathF.Min(1f, (d.Length - i) / (float)tail);
            d[i] = filter.LowPass(raw) * envelope;
            ringLevel *= ring;
            brightLevel *= bright;
        }
        return d;
    }

    /// <summary>A round bass note held for a bar.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Bass(float midi, float hold)
    {
        // The release starts 0.05 seconds before the hold ends and is given 0.35, so the extra 0.4
        // leaves it room to finish, overlapping the next bar.
        float[] d = Buffer(hold + 0.4f, Rate);
        float hz = Note(midi);
        var filter = new OnePoleFilter(420f, Rate);
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i, Rate);
            double phase = hz * (double)t;
            // Only the saw passes through the low-pass; the two sines stay unfiltered and carry
            // the weight of the note.
            float raw = Sine(phase) + 0.3f * Sine(phase * 2.0) + 0.25f * filter.LowPass(Saw(phase));
            d[i] = raw * Adsr(t, 0.012f, 0.35f, 0.65f, 0.35f, hold - 0.05f);
        }
        return d;
    }

    /// <summary>A short, plucky saw bass for the battle pulse.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] PulseBass(float midi)
    {
        // 0.3 seconds is exactly an eighth at the battle tempo, so one pulse ends as the next
        // begins. A slower or faster loop would need another length.
        float[] d = Buffer(0.3f, Rate);
        float hz = Note(midi);
        var filter = new ResonantFilter(900f, 1.4f, Rate);
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i, Rate);
            double phase = hz * (double)t;
            // The filter opens with the hit, up to 1550 Hz, and falls back towards 250, which
            // gives the note its pluck. The Smooth term below brings the level to zero by the
            // buffer's end.
            filter.Set(250f + 1300f * Hit(t, 0.001f, 0.05f), 1.4f);
            filter.Process(Saw(phase) + 0.5f * Square(phase * 0.5));
            d[i] = filter.Low * Hit(t, 0.003f, 0.12f) * (1f - Smooth(t, 0.22f, 0.3f));
        }
        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Kick()
    {
        float[] d = Buffer(0.35f, Rate);
        double phase = 0;
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i, Rate);
            // The pitch drops from 130 to 46 Hz, so the phase is summed sample by sample;
            // multiplying the current pitch by the time would bend it wrongly.
            phase += Sweep(t, 0.08f, 130f, 46f) / Rate;
            d[i] = Drive(Sine(phase) * Hit(t, 0.001f, 0.16f) * 1.2f, 1.5f);
        }
        FadeEdges(d, 0.0005f, 0.03f, Rate);
        return d;
    }

    /// <summary>
    /// Band-passed noise makes the rattle and a 190 Hz sine the body, which decays about twice as
    /// fast. The fixed seed makes each render identical.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Snare()
    {
        float[] d = Buffer(0.25f, Rate);
        var noise = new NoiseSource(211);
        var band = new ResonantFilter(1900f, 0.7f, Rate);
        for (int i = 0; i < d.Length; i++)
        {
            float t = TimeOf(i, Rate);
            band.Process(noise.Next());
            d[i] = band.Band * Hit(t, 0.001f, 0.085f) * 1.6f + Sine(190.0 * t) * Hit(t, 0.001f, 0.045f) * 0.6f;
        }
        FadeEdges(d, 0.0005f, 0.03f, Rate);
        return d;
    }

    /// <summary>
    /// Noise with the part below about 7000 Hz held back and a very short decay; the faded edges
    /// keep the cut at 0.08 seconds from clicking.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Hat()
    {
        float[] d = Buffer(0.08f, Rate);
        var noise = new NoiseSource(223);
        var high = new OnePoleFilter(7000f, Rate);
        for (int i = 0; i < d.Length; i++)
        {
            d[i] = high.HighPass(noise.Next()) * Hit(TimeOf(i, Rate), 0.0005f, 0.022f);
        }
        FadeEdges(d, 0.0005f, 0.01f, Rate);
        return d;
    }
}
