using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// Plays the mixer through the sound device with one float stereo stream. The stream keeps two
/// sub-buffers of <see cref="BufferFrames"/>; each pump (once per frame, on the main thread) mixes
/// a fresh one for every sub-buffer the device has used up. With no device the game runs silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Frames per sub-buffer: 2048 frames (46 ms) outlast a 60 FPS frame plus the device's own
    /// read-ahead with room to spare, so an uneven frame does not starve the stream; sounds
    /// start 46 to 93 ms after they are played.
    /// </summary>
    public const int BufferFrames = 2048;

    /// <summary>More than two fills in one pump means the stream restarted after a stall; never loop for ever.</summary>
    private const int MaxFillsPerPump = 4;

    /// <summary>
    /// How far the mix may run ahead of the game's own time. The mix follows the game's pace,
    /// not the device's: a device that takes buffers faster than it plays them (a null device
    /// takes them at once) would otherwise run the sounds, and the --capture-audio file, many
    /// times too fast. Half a second covers the two sub-buffers and hours of drift between a
    /// real device's clock and the system's.
    /// </summary>
    private const int MaxLeadFrames = SampleRate / 2;

    // Frames handed to the device, and frames of the game's time since the stream started.
    private long mixedFrames;
    private double gameFrames;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioMixer? mixer;
    private AudioStream stream;
    private bool deviceOpen;
    private bool streaming;

    /// <summary>True once a device opened and the stream plays; false when running silent.</summary>
    public bool IsAudible => streaming;

    /// <summary>Buffers mixed and handed to the device so far.</summary>
    public long BuffersMixed { get; private set; }

    public void Start(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        // Started again with another mixer (the replay theatre starts a fresh game on every seek
        // back), the open device plays that one from now on.
        this.mixer = mixer;
        if (deviceOpen)
        {
            return;
        }
        // The device's start-up report is raylib's information, not the player's.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            DebugLog.Info("audio: no device, running silent");
            return;
        }
        deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            DebugLog.Info("audio: no device, running silent");
            Raylib.CloseAudioDevice();
            deviceOpen = false;
            return;
        }
        streaming = true;
        // Both sub-buffers start out used up: fill them before the device asks.
        Fill();
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>
    /// Holds the stream silent; the voices still move on with the frames, as without a device, so
    /// nothing piles up to sound at once when it plays again (the theatre mutes pauses, seeks and fast speeds).
    /// </summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (value == muted)
            {
                return;
            }
            muted = value;
            if (!streaming)
            {
                return;
            }
            if (muted)
            {
                Raylib.PauseAudioStream(stream);
            }
            else
            {
                Raylib.ResumeAudioStream(stream);
            }
        }
    }

    private bool muted;

    public void Pump()
    {
        if (!streaming || muted)
        {
            // Without a device the voices still move on, so clips end on time.
            mixer?.AdvanceOrCapture(GameTime.UnscaledDeltaTime);
            // Played again, the device starts from the game's time as it is then.
            gameFrames = mixedFrames;
            return;
        }
        gameFrames += GameTime.UnscaledDeltaTime * (double)SampleRate;
        Fill();
        double behind = gameFrames - MaxLeadFrames - mixedFrames;
        if (behind > 0)
        {
            // The device fell behind the game by more than the lead (a starved sound thread): the
            // stretch it missed moves the voices (and the capture) on without it, so sound stays
            // with the game instead of lagging further.
            long frames = (long)behind;
            mixer?.AdvanceOrCapture(frames / (float)SampleRate);
            mixedFrames += frames;
        }
        if (!Raylib.IsAudioStreamPlaying(stream))
        {
            Raylib.PlayAudioStream(stream);
        }
    }

    public void Stop()
    {
        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
        mixer = null;
    }

    private unsafe void Fill()
    {
        for (int fills = 0; fills < MaxFillsPerPump && mixedFrames < gameFrames + MaxLeadFrames && Raylib.IsAudioStreamProcessed(stream); fills++)
        {
            mixedFrames += BufferFrames;
            mixer!.Mix(buffer, SampleRate);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, BufferFrames);
            }
            BuffersMixed++;
        }
    }
}
