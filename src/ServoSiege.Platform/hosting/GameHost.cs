using System.Diagnostics;

namespace ServoSiege.Platform;

/// <summary>
/// Owns the frame loop and the scene manager and drives frames for a host (window or headless),
/// measuring each one.
/// </summary>
public sealed class GameHost
{
    // Reading the clock is a system call; a headless run does thousands of frames a second, so
    // the wall-clock figure is brought up to date every so many frames and when a run ends.
    private const int WallClockInterval = 64;

    private readonly Stopwatch wall = new();
    private bool sceneLoadedThisFrame;

    public GameHost()
    {
        Loop = new FrameLoop();
        Loop.Physics = new PhysicsWorld();
        Scenes = new SceneManagerService(Loop);
        Services.Scenes = Scenes;
        Scenes.SceneLoaded += _ => sceneLoadedThisFrame = true;
        Mixer = new AudioMixer();
        Audio.Start(Mixer);
    }

    /// <summary>Mixes every sound of the game; the audio backend pulls from it.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Where the mixed sound goes: silence unless the window host installs a device.</summary>
    public IAudioBackend Audio { get; private set; } = new NullAudioBackend();

    /// <summary>Starts sound on a backend (the null one headless); call once, before the first frame.</summary>
    public void StartAudio(IAudioBackend backend)
    {
        Audio.Stop();
        Audio = backend;
        Audio.Start(Mixer);
    }

    public void StopAudio() => Audio.Stop();

    public FrameLoop Loop { get; }

    public SceneManagerService Scenes { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>
    /// A recording being replayed: each frame advances the time step recorded for it instead of
    /// the host's own, so a window run replays headless (and the other way round) step for step.
    /// </summary>
    public InputScript? RecordedSteps { get; set; }

    /// <summary>Set by anything that wants the host to stop after the current frame; the game asks through its loop.</summary>
    public bool QuitRequested
    {
        get => quitRequested || Loop.QuitRequested;
        set => quitRequested = value;
    }

    private bool quitRequested;

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (!wall.IsRunning)
        {
            wall.Start();
        }
        sceneLoadedThisFrame = false;
        if (RecordedSteps is { HasSteps: true } recorded)
        {
            unscaledDeltaTime = recorded.StepAt(Stats.Frames, unscaledDeltaTime);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (StartupPhases.Closed)
        {
            Loop.RunFrame(unscaledDeltaTime);
            Audio.Pump();
        }
        else
        {
            // The first frame is the last phase of the start: its Starts, first physics step and draw.
            using (StartupPhases.Measure("first frame"))
            {
                Loop.RunFrame(unscaledDeltaTime);
                Audio.Pump();
            }
            StartupPhases.Close();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Stats.Record(unscaledDeltaTime, allocated, sceneLoadedThisFrame);
        if (Stats.Frames == FrameStats.WarmUpFrames)
        {
            Stats.WarmUpEndSeconds = wall.Elapsed.TotalSeconds;
        }
        if (Stats.Frames % WallClockInterval == 0)
        {
            Stats.WallSeconds = wall.Elapsed.TotalSeconds;
        }
    }

    /// <summary>
    /// Stops the wall clock and makes <see cref="FrameStats.WallSeconds"/> exact: hosts call it when
    /// their run of frames ends, before anyone reads the figures. A later frame starts the clock again.
    /// </summary>
    public void EndRun()
    {
        wall.Stop();
        Stats.WallSeconds = wall.Elapsed.TotalSeconds;
    }
}
