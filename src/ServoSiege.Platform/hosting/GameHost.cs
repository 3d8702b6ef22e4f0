using System.Diagnostics;

namespace ServoSiege.Platform;

/// <summary>
/// Owns the frame loop and the scene manager and drives frames for a host (window or headless),
/// measuring each one.
/// </summary>
public sealed class GameHost
{
    private readonly Stopwatch wall = new();
    private bool sceneLoadedThisFrame;

    public GameHost()
    {
        Loop = new FrameLoop();
        Loop.Physics = new PhysicsWorld();
        Scenes = new SceneManagerService(Loop);
        Services.Scenes = Scenes;
        Scenes.SceneLoaded += _ => sceneLoadedThisFrame = true;
    }

    public FrameLoop Loop { get; }

    public SceneManagerService Scenes { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>Set by anything that wants the host to stop after the current frame.</summary>
    public bool QuitRequested { get; set; }

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Frame(float unscaledDeltaTime)
    {
        if (!wall.IsRunning)
        {
            wall.Start();
        }
        sceneLoadedThisFrame = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Loop.RunFrame(unscaledDeltaTime);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Stats.Record(unscaledDeltaTime, allocated, sceneLoadedThisFrame);
        Stats.WallSeconds = wall.Elapsed.TotalSeconds;
    }
}
