/*
 * Checks the mixer's output: resampling, volume, distance and panning, voice stealing, allocation
 * and limiting of loud sums. Tests create a mixer, start emitters, mix into an interleaved stereo
 * buffer and compare samples or the RMS per channel. The static helpers build clips, emitters and
 * listeners and are shared with the other audio tests. The mixer has to exist before an emitter
 * plays, because emitters find it through static state, which the constructor resets.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Audio;

// The namespace of the Math test folder would hide System.Math.
using Math = System.Math;

public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    public AudioMixerTests()
    {
        PlatformStatics.Reset();
        AudioMixer.ResetStatics();
        _ = new FrameLoop();
    }

    /// <summary>
    /// The default 441 Hz gives a period of exactly 100 samples at 44100 Hz, which keeps expected
    /// values easy to work out.
    /// </summary>
    internal static AudioClip Sine(int sampleRate, float seconds, float frequency = 441f, float amplitude = 0.5f)
    {
        var samples = new float[(int)(sampleRate * seconds)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / sampleRate);
        }
        return new AudioClip("sine", sampleRate, samples);
    }

    /// <summary>
    /// A spatial blend of 0 makes the sound 2D, so its position is ignored; 1 makes it fully
    /// positional.
    /// </summary>
    internal static SoundEmitter Emitter(Vector3 position, float spatialBlend = 0f)
    {
        var obj = new SceneObject("emitter");
        obj.Transform.Position = position;
        var emitter = obj.AddComponent<SoundEmitter>();
        emitter.SpatialBlend = spatialBlend;
        return emitter;
    }

    /// <summary>
    /// At yaw 0 the listener faces +Z with +X on its right; a yaw of 90 degrees turns it to face
    /// +X.
    /// </summary>
    internal static AudioListener Listener(Vector3 position, float yawDegrees = 0f)
    {
        var obj = new SceneObject("ears");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.AngleAxis(yawDegrees, Vector3.UnitY);
        return obj.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Expects interleaved samples and at least one frame; an empty buffer would give NaN. The sums
    /// are doubles, so rounding stays small over thousands of squares.
    /// </summary>
    internal static (float Left, float Right) Rms(float[] stereo)
    {
        double left = 0;
        double right = 0;
        for (int i = 0; i < stereo.Length; i += 2)
        {
            left += stereo[i] * stereo[i];
            right += stereo[i + 1] * stereo[i + 1];
        }
        int frames = stereo.Length / 2;
        return ((float)Math.Sqrt(left / frames), (float)Math.Sqrt(right / frames));
    }

    [Theory]
    [InlineData(44100, 1e-6f)]
    [InlineData(22050, 2e-3f)]
    public void A_2D_voice_at_full_volume_reproduces_its_clip_in_both_channels(int clipRate, float tolerance)
    {
        var mixer = new AudioMixer();
        // Far to one side and with no listener: a 2D sound must still come out equal in both
        // channels.
        SoundEmitter emitter = Emitter(new Vector3(50f, 0f, 0f));
        emitter.Clip = Sine(clipRate, 0.2f);
        emitter.Play();
        var output = new float[4096 * 2];

        mixer.Mix(output, Rate);

        for (int i = 0; i < 4096; i++)
        {
            float expected = 0.5f * MathF.Sin(2f * MathF.PI * 441f * i / Rate);
            Assert.InRange(output[2 * i] - expected, -tolerance, tolerance);
            Assert.Equal(output[2 * i], output[2 * i + 1]);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-3f, 0f)]
    public void Master_volume_scales_the_bus(float volume, float expectedGain)
    {
        var mixer = new AudioMixer();
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Sine(Rate, 0.2f);
        emitter.Play();
        AudioListener.Volume = volume;
        var output = new float[1024 * 2];

        mixer.Mix(output, Rate);

        for (int i = 0; i < 1024; i++)
        {
            Assert.Equal(expectedGain * 0.5f * MathF.Sin(2f * MathF.PI * 441f * i / Rate), output[2 * i], 5);
        }
    }

    [Theory]
    [InlineData(AudioRolloff.Inverse, 2f, 1f)]
    [InlineData(AudioRolloff.Inverse, 4f, 0.4898f)]
    [InlineData(AudioRolloff.Inverse, 100f, 0f)]
    [InlineData(AudioRolloff.Inverse, 250f, 0f)]
    [InlineData(AudioRolloff.Linear, 51f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 100f, 0f)]
    public void Positional_sounds_fade_from_min_to_max_distance(AudioRolloff rolloff, float distance, float expected)
    {
        Assert.Equal(expected, AudioMixer.Attenuation(distance, 2f, 100f, rolloff), 3);

        var mixer = new AudioMixer();
        Listener(Vector3.Zero);
        SoundEmitter emitter = Emitter(new Vector3(0f, 0f, distance), spatialBlend: 1f);
        emitter.MinDistance = 2f;
        emitter.MaxDistance = 100f;
        emitter.Rolloff = rolloff;
        emitter.Clip = Sine(Rate, 0.2f);
        emitter.Play();
        var output = new float[2048 * 2];

        mixer.Mix(output, Rate);

        // Straight ahead, so both ears alike; the sine's RMS is 0.5/√2.
        (float left, float right) = Rms(output);
        // 2048 frames are 20.48 periods, not a whole number, so the RMS is slightly off the ideal
        // value; two decimals allow for that.
        Assert.Equal(expected * 0.5f / MathF.Sqrt(2f), left, 2);
        Assert.Equal(left, right, 5);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    [InlineData(90f, null)]
    public void A_source_on_the_listeners_right_is_louder_in_the_right_channel(float listenerYaw, bool? rightLouder)
    {
        var mixer = new AudioMixer();
        Listener(Vector3.Zero, listenerYaw);
        SoundEmitter emitter = Emitter(new Vector3(3f, 0f, 0f), spatialBlend: 1f);
        emitter.Clip = Sine(Rate, 0.2f);
        emitter.Play();
        var output = new float[2048 * 2];

        mixer.Mix(output, Rate);

        (float left, float right) = Rms(output);
        // Guards the ratio checks below: with one channel fully silent, they would pass without
        // showing that panning keeps sound in both ears.
        Assert.True(left > 0.05f && right > 0.05f, "both ears hear a near source");
        if (rightLouder == null)
        {
            // Turned to face the source: it is straight ahead.
            Assert.Equal(left, right, 4);
        }
        else if (rightLouder.Value)
        {
            Assert.True(right > 2f * left, $"right {right} should dominate left {left}");
        }
        else
        {
            Assert.True(left > 2f * right, $"left {left} should dominate right {right}");
        }
    }

    [Fact]
    public void Without_a_listener_or_camera_positional_sounds_are_silent_and_2D_ones_are_not()
    {
        var mixer = new AudioMixer();
        SoundEmitter positional = Emitter(Vector3.Zero, spatialBlend: 1f);
        positional.Clip = Sine(Rate, 0.2f);
        positional.Play();
        var output = new float[512 * 2];

        mixer.Mix(output, Rate);
        Assert.All(output, s => Assert.Equal(0f, s));

        // The voice kept running while silent, so making it 2D brings it back without another
        // Play.
        positional.SpatialBlend = 0f;
        mixer.Mix(output, Rate);
        // The second mix overwrites the first, leaving any change of gain behind; a full-level
        // sine then has an RMS of about 0.354, above the 0.3 limit.
        mixer.Mix(output, Rate);
        Assert.True(Rms(output).Left > 0.3f);
    }

    [Fact]
    public void A_full_pool_gives_the_quietest_voice_and_among_equals_the_oldest_to_a_new_sound()
    {
        var mixer = new AudioMixer(voiceCount: 3);
        AudioClip clip = Sine(Rate, 1f);
        SoundEmitter loud = Emitter(Vector3.Zero);
        SoundEmitter quiet = Emitter(Vector3.Zero);
        quiet.Volume = 0.2f;
        loud.PlayOneShot(clip);
        quiet.PlayOneShot(clip);
        loud.PlayOneShot(clip);
        Assert.Equal(3, mixer.ActiveVoiceCount);

        SoundEmitter newcomer = Emitter(Vector3.Zero);
        // The pool holds loud, quiet, loud. The voice at volume 0.2 is given up although loud's
        // first is older, so level counts before age.
        newcomer.PlayOneShot(clip);

        Assert.Equal(3, mixer.ActiveVoiceCount);
        Assert.False(quiet.IsPlaying);
        Assert.True(loud.IsPlaying);
        Assert.True(newcomer.IsPlaying);

        // All at the same level now: the oldest (loud's first) goes, its second stays.
        SoundEmitter another = Emitter(Vector3.Zero);
        another.PlayOneShot(clip);
        Assert.True(loud.IsPlaying);
        // Loud's second voice is now the oldest of three equals and goes next, leaving the
        // newcomer and both of another's.
        another.PlayOneShot(clip);
        Assert.False(loud.IsPlaying);
        Assert.True(newcomer.IsPlaying);
    }

    [Fact]
    public void Mixing_and_playing_allocate_nothing_once_warm()
    {
        // Fewer voices than sounds per round, so stealing is part of what is measured.
        var mixer = new AudioMixer(voiceCount: 12);
        Listener(Vector3.Zero);
        AudioClip clip = Sine(22050, 0.05f);
        var emitters = new SoundEmitter[8];
        for (int i = 0; i < emitters.Length; i++)
        {
            emitters[i] = Emitter(new Vector3(i * 4f, 0f, 10f), spatialBlend: 1f);
            emitters[i].Clip = clip;
            emitters[i].Loop = i % 2 == 0;
            emitters[i].Pitch = 0.8f + 0.1f * i;
        }
        var output = new float[1024 * 2];
        // Asks for 16 sounds, two from each of 8 emitters, from a pool of 12 voices. The mix
        // covers looping and non-looping voices, pitches from 0.8 to 1.5, and pausing. As a local
        // function called directly, it allocates no delegate that would spoil the count.
        void Play()
        {
            for (int i = 0; i < emitters.Length; i++)
            {
                emitters[i].PlayOneShot(clip, 0.5f);
                emitters[i].Play();
                _ = emitters[i].IsPlaying;
            }
            emitters[3].Pause();
            emitters[3].UnPause();
        }
        void Round()
        {
            Play();
            emitters[5].Stop();
            mixer.Mix(output, Rate);
            mixer.Advance(1f / 60f);
        }
        // Warm-up rounds keep one-time costs of first use out of the measured 200.
        for (int i = 0; i < 20; i++)
        {
            Round();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Round();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Play();
        // A full pool after one more Play confirms that the rounds really ran out of voices.
        Assert.Equal(mixer.VoiceCount, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Loud_sums_are_bent_below_full_scale_not_clipped_or_wrapped()
    {
        var mixer = new AudioMixer();
        AudioClip clip = Sine(Rate, 0.2f, amplitude: 0.9f);
        for (int i = 0; i < 6; i++)
        {
            // Six identical voices started together stay in phase, so their sum would peak at 6 *
            // 0.9 = 5.4 without the bend.
            Emitter(Vector3.Zero).PlayOneShot(clip);
        }
        var output = new float[2048 * 2];

        mixer.Mix(output, Rate);

        float peak = 0f;
        foreach (float s in output)
        {
            Assert.False(float.IsNaN(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound matters too: scaling everything down to avoid overload would also stay
        // under 1, but more quietly.
        Assert.InRange(peak, 0.95f, 1f);
        // Below the knee the sum passes unchanged.
        Assert.Equal(6f * 0.9f * MathF.Sin(2f * MathF.PI * 441f / Rate), output[2], 5);
    }
}
