/*
 * Checks how a sound emitter's calls (play, pause, stop, disable, destroy) show up in the mixer's
 * output. Emitters are never handed the mixer; they reach the one the constructor creates after
 * resetting the static state. Most tests play a constant or ramp clip, so that a single output
 * sample reveals the gain or the playback position. Holds and stops fade over 221 frames, so tests
 * usually mix one 512-frame buffer to let the fade finish before they check for silence.
 */
using System.Numerics;
using ServoSiege.Platform;
using static ServoSiege.Tests.Platform.Audio.AudioMixerTests;

namespace ServoSiege.Tests.Platform.Audio;

public sealed class AudioEmitterTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private readonly FrameLoop loop;
    private readonly AudioMixer mixer;
    /// <summary>
    /// 512 stereo frames, interleaved left then right, so frame i has its left sample at index 2 *
    /// i.
    /// </summary>
    private readonly float[] output = new float[512 * 2];

    public AudioEmitterTests()
    {
        PlatformStatics.Reset();
        AudioMixer.ResetStatics();
        loop = new FrameLoop();
        mixer = new AudioMixer();
    }

    /// <summary>
    /// With each sample at the same level, the output reads directly as the sum of the gains in
    /// play.
    /// </summary>
    private static AudioClip Constant(float seconds, float level = 0.5f)
    {
        var samples = new float[(int)(Rate * seconds)];
        Array.Fill(samples, level);
        return new AudioClip("dc", Rate, samples);
    }

    /// <summary>
    /// Returns the left sample of the buffer's last frame, where a 221-frame fade begun at its
    /// start is over. Each call also moves the playing voices on by 512 frames.
    /// </summary>
    private float MixLevel()
    {
        mixer.Mix(output, Rate);
        return output[^2];
    }

    [Fact]
    public void A_disabled_or_inactive_emitter_plays_nothing_and_its_voices_resume_where_they_stopped()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Sine(Rate, 1f);

        emitter.Enabled = false;
        // Neither way of playing may take a voice while the emitter is disabled, and the calls are
        // not kept for later: only the Play after enabling is heard.
        emitter.Play();
        emitter.PlayOneShot(emitter.Clip);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, mixer.ActiveVoiceCount);

        emitter.Enabled = true;
        emitter.Play();
        mixer.Mix(output, Rate);
        emitter.SceneObject.SetActive(false);
        Assert.False(emitter.IsPlaying);
        mixer.Mix(output, Rate);
        // Held after a short fade: silent, and the voice is kept.
        Assert.Equal(0f, MixLevel());
        Assert.Equal(1, mixer.ActiveVoiceCount);

        emitter.SceneObject.SetActive(true);
        Assert.True(emitter.IsPlaying);
        mixer.Mix(output, Rate);
        // It goes on after the 512 frames before the hold and the 5 ms (221 frames) fade into it.
        float expected = 0.5f * MathF.Sin(2f * MathF.PI * 441f * (512 + 221 + 511) / Rate);
        Assert.Equal(expected, output[^2], 3);
    }

    [Fact]
    public void Pause_holds_the_emitters_voices_yet_a_one_shot_on_a_paused_emitter_sounds()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Constant(1f, 0.25f);
        emitter.Play();
        emitter.Pause();
        // Longer than the fade, so the pause is complete before MixLevel checks for silence.
        mixer.Mix(output, Rate);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0f, MixLevel());

        // The pause holds the voices that exist when it is called; a one-shot started later gets a
        // voice that is not held, and IsPlaying turns true again.
        emitter.PlayOneShot(Constant(1f, 0.5f));
        Assert.True(emitter.IsPlaying);
        Assert.Equal(0.5f, MixLevel(), 5);

        emitter.UnPause();
        // The held clip joins the one-shot: 0.25 + 0.5 = 0.75.
        Assert.Equal(0.75f, MixLevel(), 5);
    }

    [Fact]
    public void Play_after_pause_resumes_where_the_clip_stopped()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        var ramp = new float[Rate];
        for (int i = 0; i < ramp.Length; i++)
        {
            // Each sample encodes its own position, so the output level tells which clip frame was
            // played.
            ramp[i] = i / (float)Rate;
        }
        emitter.Clip = new AudioClip("ramp", Rate, ramp);
        emitter.Play();
        mixer.Mix(output, Rate);
        emitter.Pause();
        mixer.Mix(output, Rate);

        // Play on a paused emitter acts as a resume; a restart would end this buffer at ramp[511].
        emitter.Play();
        mixer.Mix(output, Rate);

        // 512 frames, then the 5 ms (221 frames) fade into the pause, then 512 more.
        Assert.Equal(ramp[512 + 221 + 511], output[^2], 5);
    }

    [Fact]
    public void Play_cuts_off_the_emitters_clip_while_one_shots_overlap()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Constant(1f, 0.1f);
        emitter.Play();
        emitter.Play();
        emitter.Clip = Constant(1f, 0.2f);
        emitter.Play();
        // Only the last Play is heard. If the earlier ones still sounded, the level would be 0.1 +
        // 0.1 + 0.2 = 0.4.
        Assert.Equal(0.2f, MixLevel(), 5);

        emitter.PlayOneShot(Constant(1f, 0.1f));
        emitter.PlayOneShot(Constant(1f, 0.1f), volumeScale: 2f);
        // One-shots add to the clip and to each other: 0.2 + 0.1 + 0.1 * 2 = 0.5.
        Assert.Equal(0.5f, MixLevel(), 5);

        // Stop ends the one-shots as well as the clip. IsPlaying drops at once, while the output
        // needs the next mix to fade out.
        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0f, MixLevel());
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Sounds_started_or_stopped_between_mixes_keep_their_timing_in_the_next_buffer()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Constant(1f);
        // 1024 frames leave room for an event at frame 689 and the 221-frame fade after it, which
        // ends at 910.
        var buffer = new float[1024 * 2];
        mixer.Mix(buffer, Rate);

        // 1/64 s after that mix: 689 frames into the next buffer.
        loop.RunFrame(1f / 64f);
        emitter.Play();
        mixer.Mix(buffer, Rate);
        Assert.Equal(0f, buffer[2 * 688]);
        // The start has no fade-in: the first frame of the clip is already at full level.
        Assert.Equal(0.5f, buffer[2 * 689], 5);

        loop.RunFrame(1f / 64f);
        emitter.Stop();
        mixer.Mix(buffer, Rate);
        // The stop lands at the same offset, so the frame before it still sounds at full level.
        Assert.Equal(0.5f, buffer[2 * 688], 5);
        Assert.Equal(0f, buffer[2 * (689 + 221)]);
    }

    [Fact]
    public void Destroying_the_emitters_object_stops_its_voices()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Constant(1f);
        // A looping voice has no end of its own, so silence below can only come from the
        // destruction.
        emitter.Loop = true;
        emitter.Play();
        emitter.PlayOneShot(emitter.Clip);

        SceneObject.Destroy(emitter.SceneObject);
        // Runs a frame between the Destroy call and the mix, so the loop can carry the destruction
        // out.
        loop.RunFrame(1f / 60f);
        mixer.Mix(output, Rate);

        Assert.Equal(0f, MixLevel());
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(1f, false, 6)]
    [InlineData(2f, false, 3)]
    [InlineData(1f, true, 0)]
    public void Clips_end_after_their_length_over_pitch_and_loops_do_not(float pitch, bool loop, int expectedFrames)
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        emitter.Clip = Constant(0.1f);
        emitter.Pitch = pitch;
        emitter.Loop = loop;
        emitter.Play();

        int frames = 0;
        while (emitter.IsPlaying && frames < 100)
        {
            // Advance moves playback on without producing samples. Steps of 1/60 s finish 0.1 s in
            // 6 frames, or in 3 at pitch 2.
            mixer.Advance(1f / 60f);
            frames++;
        }

        // A loop is still playing when the cap of 100 is reached; its row's expected count of 0 is
        // not used.
        Assert.Equal(loop ? 100 : expectedFrames, frames);
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_gap_when_mixed()
    {
        SoundEmitter emitter = Emitter(Vector3.Zero);
        var ramp = new float[300];
        for (int i = 0; i < ramp.Length; i++)
        {
            ramp[i] = i / 1000f;
        }
        emitter.Clip = new AudioClip("ramp", Rate, ramp);
        emitter.Loop = true;
        emitter.Play();

        mixer.Mix(output, Rate);

        for (int i = 0; i < 512; i++)
        {
            // Frame 300 must be sample 0 again and frame 511 sample 211; a gap or a repeated
            // sample at the seam would shift the values after it.
            Assert.Equal(ramp[i % 300], output[2 * i], 6);
        }
    }

    [Fact]
    public void An_emitter_that_plays_on_awake_starts_with_its_first_frame()
    {
        var template = new Template("source", () =>
        {
            var obj = new SceneObject("source");
            SoundEmitter e = obj.AddComponent<SoundEmitter>();
            e.Clip = Constant(1f);
            e.PlayOnAwake = true;
            return obj;
        });
        SoundEmitter emitter = template.Instantiate(null).GetComponent<SoundEmitter>()!;
        // Instantiate alone starts nothing; the sound waits for the object's first frame.
        Assert.False(emitter.IsPlaying);

        loop.RunFrame(1f / 60f);

        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_game_sounds_but_not_those_that_ignore_it()
    {
        SoundEmitter game = Emitter(Vector3.Zero);
        SoundEmitter menu = Emitter(Vector3.Zero);
        menu.IgnoreListenerPause = true;
        game.PlayOneShot(Constant(1f, 0.25f));
        menu.PlayOneShot(Constant(1f, 0.5f));

        AudioListener.Pause = true;
        mixer.Mix(output, Rate);
        // Only the menu sound is left at 0.5. Lifting the pause brings back the held 0.25, for
        // 0.75 in total.
        Assert.Equal(0.5f, MixLevel(), 5);

        AudioListener.Pause = false;
        Assert.Equal(0.75f, MixLevel(), 5);
    }
}
