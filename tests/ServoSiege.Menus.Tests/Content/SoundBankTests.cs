/*
 * Checks the synthesised-sound table of SoundBank through a ResourceLoader: names, lengths,
 * levels, clip edges, and the speed and repeatability of a build. xUnit constructs the class anew
 * for each test, so each one registers the bank on its own loader, while SoundBank.Clips is static
 * and shared between them. The Clips table here drives the per-clip checks and is also the full
 * list that SoundBank.Paths must match, so a clip added to the bank needs a row here as well.
 */
using System.Diagnostics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Content;

public sealed class SoundBankTests
{
    private readonly ResourceLoader loader = new();

    public SoundBankTests() => SoundBank.Register(loader);

    /// <summary>
    /// Both lengths are inclusive bounds. The rows may stand in any order, since the comparison
    /// with the bank sorts them first.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        // path, shortest and longest sane length in seconds
        { "Sounds/stepSounds/step1", 0.2f, 0.8f },
        { "Sounds/stepSounds/step2", 0.2f, 0.8f },
        { "Sounds/stepSounds/step3", 0.2f, 0.8f },
        { "Sounds/turnSounds/turn1", 0.2f, 0.8f },
        { "Sounds/turnSounds/turn2", 0.2f, 0.8f },
        { "Sounds/fireSound", 1f, 4f },
        { "Sounds/miniGunSound", 0.05f, 0.3f },
        { "Sounds/machineGunSound", 0.1f, 0.5f },
        { "Sounds/rocketSound", 0.4f, 1.6f },
        { "Sounds/bigRocketSound", 0.4f, 2f },
        { "Sounds/laserSound", 0.1f, 0.6f },
        { "Sounds/clickSound", 0.02f, 0.15f },
        { "Sounds/failSound", 0.15f, 0.8f },
        { "Sounds/checkPointSound", 0.2f, 1.5f },
        { "Sounds/deathSound", 0.3f, 2.5f },
        { "Sounds/winSound", 0.3f, 2.5f },
        { "Sounds/pauseSound", 0.2f, 1.5f },
        { "Sounds/buttonClick", 0.02f, 0.15f },
        { "Sounds/buttonClick2", 0.02f, 0.15f },
        { "Sounds/buttonClick3", 0.02f, 0.3f },
        { "Sounds/buttonClickFail", 0.05f, 0.5f },
        { "Sounds/explosionSound", 0.6f, 3f },
        { "Sounds/bigExplosionSound", 1f, 4f },
        { "Sounds/shieldHitSound", 0.1f, 1f },
        { "Sounds/hullHitSound", 0.1f, 1f },
        { "Sounds/reloadSound", 0.2f, 1.5f },
        { "Sounds/menuMusic", 16f, 30f },
        { "Sounds/battleMusic", 12f, 30f },
        { "Sounds/islandAmbience", 8f, 20f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_on_the_loader_with_a_sane_length_and_level(string path, float shortest, float longest)
    {
        AudioClip? clip = loader.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, shortest, longest);
        float peak = 0f;
        double power = 0;
        foreach (float s in clip.Samples)
        {
            // Checked for each sample so that a failure names the path; a NaN would otherwise
            // carry on into both peak and power.
            Assert.True(float.IsFinite(s), path + " has a sample that is not a number");
            peak = MathF.Max(peak, MathF.Abs(s));
            // Summed in double because the loops are long: 16 s at 22050 Hz is already 352,800
            // terms, where a float total would start to lose the small ones.
            power += s * s;
        }
        Assert.InRange(peak, 0.2f, 1f);
        // Root mean square, the clip's average level. Silence gives 0 and fails the lower bound; a
        // full-scale sine gives about 0.71 and fails the upper one, although its peak of 1 passes.
        Assert.InRange(Math.Sqrt(power / clip.SampleCount), 0.03, 0.5);
    }

    [Fact]
    public void The_bank_names_exactly_the_clips_above()
    {
        var expected = new List<string>();
        foreach (object[] row in Clips)
        {
            expected.Add((string)row[0]);
        }
        // Ordinal sorting on both sides leaves only the names to matter, whatever the culture. A
        // missing, extra or duplicate path still fails.
        expected.Sort(StringComparer.Ordinal);
        var actual = new List<string>(SoundBank.Paths);
        actual.Sort(StringComparer.Ordinal);
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Footstep_and_turning_clips_load_as_folders_in_play_order()
    {
        List<AudioClip> steps = loader.LoadAll<AudioClip>(SoundBank.StepSounds);
        List<AudioClip> turns = loader.LoadAll<AudioClip>(SoundBank.TurnSounds);

        Assert.Equal(new[] { "step1", "step2", "step3" }, steps.ConvertAll(c => c.Name));
        Assert.Equal(new[] { "turn1", "turn2" }, turns.ConvertAll(c => c.Name));
        // Compares the sample values, so two steps that differ only in name would fail.
        Assert.NotEqual(steps[0].Samples.ToArray(), steps[1].Samples.ToArray());
    }

    [Fact]
    public void One_shots_start_and_end_in_silence_and_loops_run_on_without_a_jump()
    {
        foreach ((string path, AudioClip clip) in SoundBank.Clips)
        {
            ReadOnlySpan<float> s = clip.Samples;
            if (!SoundBank.LoopPaths.Contains(path))
            {
                // A one-shot starts from and returns to silence, so its first and last samples
                // must each lie within 0.01 of zero.
                Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, path + " clicks at an edge");
                continue;
            }
            // The step from the last sample back to the first is no larger than the clip's own steps.
            double stepPower = 0;
            for (int i = 1; i < s.Length; i++)
            {
                stepPower += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            }
            // Root mean square of the s.Length - 1 steps between neighbours. With a typical step
            // of 0.01, the seam from last sample to first may be up to 0.03.
            float typicalStep = (float)Math.Sqrt(stepPower / (s.Length - 1));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= 3f * typicalStep, path + " jumps where it loops");
        }
    }

    [Fact]
    public void Building_again_gives_the_same_samples_and_takes_well_under_300_ms()
    {
        // Taken before the rebuilds so that the last assertion can show that Build leaves the
        // cached dictionary in place.
        IReadOnlyDictionary<string, AudioClip> cached = SoundBank.Clips;
        // The build runs on every core: the best of three tries is its own time, not that of
        // whatever else the machine (the suite's other test processes) runs at that moment.
        Dictionary<string, AudioClip> rebuilt = null!;
        long best = long.MaxValue;
        // Stops at the first try under the limit: times of 420 and 280 ms end the loop after two
        // tries with a best of 280.
        for (int attempt = 0; attempt < 3 && best >= 300; attempt++)
        {
            var watch = Stopwatch.StartNew();
            rebuilt = SoundBank.Build();
            watch.Stop();
            best = Math.Min(best, watch.ElapsedMilliseconds);
        }

        Assert.True(best < 300, "building took " + best + " ms at best of three");
        foreach ((string path, AudioClip clip) in cached)
        {
            // Exact equality without tolerance, so the order in which the cores finish must not
            // influence a single sample.
            Assert.True(clip.Samples.SequenceEqual(rebuilt[path].Samples), path + " differs between builds");
        }
        Assert.Same(cached, SoundBank.Clips);
    }
}
