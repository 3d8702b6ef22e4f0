/*
 * Checks that the music, effects and master levels and the mute switch scale what the mixer
 * produces. The levels are static settings on AudioListener, so the constructor resets static
 * state before each test. MixedLevel builds a new mixer and new emitters on every call, which
 * makes loudness before and after a change comparable.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Audio;

/// <summary>The player's master, music and effects levels on the mixer's bus and voices.</summary>
public sealed class AudioLevelsTests
{
    private const int Rate = AudioMixer.DefaultSampleRate;

    public AudioLevelsTests()
    {
        PlatformStatics.Reset();
        AudioMixer.ResetStatics();
        _ = new FrameLoop();
    }

    /// <summary>The RMS of the left channel of one mix with a music and an effects emitter playing the same tone.</summary>
    private static float MixedLevel(bool music, bool effects)
    {
        var mixer = new AudioMixer();
        if (music)
        {
            SoundEmitter tune = AudioMixerTests.Emitter(Vector3.Zero);
            tune.Channel = AudioChannel.Music;
            tune.Clip = AudioMixerTests.Sine(Rate, 0.2f, amplitude: 0.2f);
            tune.Play();
        }
        if (effects)
        {
            SoundEmitter shot = AudioMixerTests.Emitter(Vector3.Zero);
            // The channel is left at its default, which follows the effects level. At 882 Hz
            // against the music's 441 Hz, the two tones do not simply add up in phase.
            shot.Clip = AudioMixerTests.Sine(Rate, 0.2f, frequency: 882f, amplitude: 0.2f);
            shot.Play();
        }
        // 2048 frames fit well within the 0.2 s clips (8820 frames), so no silent tail lowers the
        // RMS.
        var output = new float[2048 * 2];
        mixer.Mix(output, Rate);
        return AudioMixerTests.Rms(output).Left;
    }

    [Theory]
    [InlineData(1f, 0.3f, 1f, true, false, 0.3f)]
    [InlineData(1f, 0.3f, 1f, false, true, 1f)]
    [InlineData(1f, 1f, 0.5f, false, true, 0.5f)]
    [InlineData(0.5f, 0.3f, 1f, true, false, 0.15f)]
    [InlineData(1f, 0f, 1f, true, false, 0f)]
    public void Each_emitter_answers_to_its_channels_level_and_the_master_level_to_the_bus(
        float master, float music, float effects, bool playMusic, bool playEffects, float expectedShare)
    {
        // Measured before the levels are set, as the reference for the share: master 0.5 with
        // music 0.3 must leave 0.15 of it.
        float full = MixedLevel(playMusic, playEffects);
        AudioListener.MasterLevel = master;
        AudioListener.MusicLevel = music;
        AudioListener.EffectsLevel = effects;

        float level = MixedLevel(playMusic, playEffects);

        Assert.Equal(expectedShare * full, level, 4);
    }

    [Fact]
    public void The_mute_switch_silences_whatever_the_master_level_says_and_levels_stay_within_0_and_1()
    {
        AudioListener.MasterLevel = 1f;
        // Volume and master level are separate factors, so 0 in one silences the bus even with the
        // other at 1.
        AudioListener.Volume = 0f;
        Assert.Equal(0f, MixedLevel(true, true));

        AudioListener.MusicLevel = 7f;
        // NaN needs its own handling, since Math.Clamp would return it unchanged; here it has to
        // read back as 0.
        AudioListener.EffectsLevel = float.NaN;
        Assert.Equal(1f, AudioListener.MusicLevel);
        Assert.Equal(0f, AudioListener.EffectsLevel);
    }
}
