/*
 * Measures loudness by attaching a capture to the mixer and running whole scenes at 60 frames per
 * second, without playing anything aloud in real time. Capture resets the static game state and
 * fixes the random seed, then hands over to CaptureKeepingSettings, which builds the host, loads
 * the scene and returns the filled LevelMeter. Tests that need their own setting reset by
 * themselves and call the second helper directly. The last test puts a WavFileWriter in the
 * meter's place and checks the bytes it leaves on disk.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>
/// What the player hears, measured on the mixer's output the way --capture-audio writes it: a
/// minute of battle against a minute of the garage's music, and the WAV file itself.
/// </summary>
public sealed class SoundLevelTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The fixed seed makes the autopilot's battle draw the same random numbers on each run, so the
    /// measured levels can be held to limits. Seed and autopilot are set after the reset and before
    /// the scene loads.
    /// </summary>
    private static LevelMeter Capture(string scene, int seconds, bool autopilot)
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        ServoSiege.Platform.Services.Random = new SeededRandom(4);
        BattleOptions.autopilot = autopilot;
        return CaptureKeepingSettings(scene, seconds);
    }

    [Fact]
    public void A_minute_of_battle_sounds_never_clips_and_is_about_as_loud_as_a_minute_of_garage_music()
    {
        // The captures run one after the other because they share static state; the first result
        // lives in its own meter and outlasts the second reset.
        LevelMeter battle = Capture("Island", 60, autopilot: true);
        LevelMeter garage = Capture("Garage", 60, autopilot: false);

        Assert.InRange(battle.Seconds, 59.9, 60.1);
        Assert.True(battle.SoundingSeconds >= 40, "only " + battle.SoundingSeconds + " s of the battle made a sound");
        Assert.True(battle.Peak < 0.99f, "the battle peaks at " + battle.Peak);
        Assert.True(garage.SoundingSeconds >= 58, "the garage music sounded for " + garage.SoundingSeconds + " s");
        Assert.True(garage.Peak < 0.98f, "the music peaks at " + garage.Peak);
        // Compares only the seconds that sounded, so quiet stretches of the battle do not pull its
        // level down. The 4 dB allowed is a factor of about 1.6 in amplitude.
        double difference = battle.GatedLevelDb - garage.GatedLevelDb;
        Assert.True(Math.Abs(difference) <= 4.0, $"battle {battle.GatedLevelDb:F1} dBFS against music {garage.GatedLevelDb:F1} dBFS");
    }

    [Fact]
    public void The_garage_is_silent_with_the_music_switched_off()
    {
        GameStatics.Reset();
        // Set between the reset and the scene load. Capture would reset the state again and lose
        // it, hence the direct call to the other helper.
        GameManagerScript.instance.isNoMusic = true;

        LevelMeter garage = CaptureKeepingSettings("Garage", 10);

        Assert.Equal(0, garage.SoundingSeconds);
    }

    [Fact]
    public void The_WAV_file_holds_every_mixed_frame_with_a_header_a_player_can_read()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("servosiege-wav-").FullName, "out.wav");
        GameStatics.Reset();
        var host = new GameHost();
        using (var wav = new WavFileWriter(path))
        {
            host.Mixer.Capture = wav;
            var obj = new SceneObject("Tone");
            SoundEmitter source = obj.AddComponent<SoundEmitter>();
            // One second of a sine at half scale. The run lasts 120 frames, or two seconds, so the
            // clip has to loop to fill it.
            var samples = new float[22050];
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] = 0.5f * MathF.Sin(i * 0.1f);
            }
            source.Clip = new AudioClip("tone", 22050, samples);
            source.Loop = true;
            source.PlayOnAwake = true;
            for (int i = 0; i < 120; i++)
            {
                host.Frame(Dt);
            }
            // Detached before the using block disposes the writer, so the mixer is not left
            // holding a closed file. The file is read only after that.
            host.Mixer.Capture = null;
        }

        byte[] file = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(file, 8, 4));
        // Standard WAV header fields: format 3 is IEEE float, followed by the channel count and
        // sample rate. The data size at byte 40 ends the 44-byte header.
        Assert.Equal(3, BitConverter.ToUInt16(file, 20));
        Assert.Equal(2, BitConverter.ToUInt16(file, 22));
        Assert.Equal(44100u, BitConverter.ToUInt32(file, 24));
        // A stereo frame of two 4-byte floats takes 8 bytes, so two seconds at 44100 Hz come to
        // 705600 bytes of data.
        uint data = BitConverter.ToUInt32(file, 40);
        Assert.Equal(file.Length - 44, (int)data);
        Assert.Equal(file.Length - 8, (int)BitConverter.ToUInt32(file, 4));
        // Two seconds of frames, to the sample.
        Assert.Equal(2 * 44100, (int)(data / 8));
        float peak = 0f;
        // Steps through the floats of both channels after the header. The range around 0.5 shows
        // that the tone arrived at its own level, neither silent nor doubled.
        for (int i = 44; i < file.Length; i += 4)
        {
            peak = MathF.Max(peak, MathF.Abs(BitConverter.ToSingle(file, i)));
        }
        Assert.InRange(peak, 0.45f, 0.55f);
    }

    private static LevelMeter CaptureKeepingSettings(string scene, int seconds)
    {
        var host = new GameHost();
        var meter = new LevelMeter();
        // Attached before the scene loads so the meter hears it from the first frame.
        host.Mixer.Capture = meter;
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow(scene);
        for (int i = 0; i < seconds * 60; i++)
        {
            host.Frame(Dt);
        }
        return meter;
    }
}
