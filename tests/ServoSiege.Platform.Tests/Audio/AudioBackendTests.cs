/*
 * Checks the two audio backends that drive the mixer: one streams to a sound device, the other has
 * no output and only moves playback on. Each is started with a mixer, pumped repeatedly and
 * stopped. The device test accepts machines with and without sound hardware and checks a different
 * outcome for each.
 */
using ServoSiege.Desktop;
using ServoSiege.Platform;
using static ServoSiege.Tests.Platform.Audio.AudioMixerTests;

namespace ServoSiege.Tests.Platform.Audio;

public sealed class AudioBackendTests
{
    private readonly FrameLoop loop;

    public AudioBackendTests()
    {
        PlatformStatics.Reset();
        AudioMixer.ResetStatics();
        loop = new FrameLoop();
    }

    /// <summary>A test HOME whose .asoundrc routes ALSA to the null device, as CI sets up.</summary>
    private static bool NullAlsaDeviceConfigured()
    {
        string? home = Environment.GetEnvironmentVariable("HOME");
        string rc = home == null ? "" : Path.Combine(home, ".asoundrc");
        // The existence check comes first, so a missing file gives false rather than an exception
        // from ReadAllText.
        return File.Exists(rc) && File.ReadAllText(rc).Contains("type null", StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_backend_streams_the_mixer_or_says_once_that_it_runs_silent()
    {
        var log = new CapturingLogSink();
        ILogSink previous = DebugLog.Sink;
        // Swapped in before Start so that a message logged while opening the device is captured;
        // the finally block puts the old sink back.
        DebugLog.Sink = log;
        var mixer = new AudioMixer();
        var backend = new RaylibAudioBackend();
        try
        {
            backend.Start(mixer);
            if (NullAlsaDeviceConfigured())
            {
                Assert.True(backend.IsAudible, "the null ALSA device should open");
            }
            for (int i = 0; i < 5; i++)
            {
                backend.Pump();
                Thread.Sleep(5);
            }
            if (backend.IsAudible)
            {
                // Start fills both halves of the stream.
                Assert.True(backend.BuffersMixed >= 2, "mixed " + backend.BuffersMixed);
                Assert.Empty(log.InfoLines);
            }
            else
            {
                // Comparing the whole list proves the message appears exactly once, even after
                // five pumps.
                Assert.Equal(new[] { "audio: no device, running silent" }, log.InfoLines);
                Assert.Equal(0, backend.BuffersMixed);
            }
        }
        finally
        {
            backend.Stop();
            // A second Stop must be harmless, whether or not a device was opened.
            backend.Stop();
            DebugLog.Sink = previous;
        }
    }

    [Fact]
    public void The_null_backend_mixes_nothing_but_lets_clips_end_on_time()
    {
        var mixer = new AudioMixer();
        var backend = new NullAudioBackend();
        SoundEmitter emitter = Emitter(System.Numerics.Vector3.Zero);
        emitter.PlayOneShot(Sine(AudioMixer.DefaultSampleRate, 0.5f));
        backend.Start(mixer);

        int frames = 0;
        // The cap turns a clip that never ends into a failed assertion instead of a hang.
        while (emitter.IsPlaying && frames < 100)
        {
            loop.RunFrame(0.1f);
            backend.Pump();
            frames++;
        }

        // 0.5 s of sound at 0.1 s of game time per frame ends after 5 frames, however quickly the
        // loop really runs.
        Assert.Equal(5, frames);
        backend.Stop();
    }
}
