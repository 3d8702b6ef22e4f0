namespace ServoSiege.Platform;

/// <summary>
/// What a host measures while it runs frames: counts, simulated and wall seconds, and the bytes
/// allocated per steady frame. The first frames (start-up, first spawns), frames in which a
/// scene loaded and frames marked as transitions (a battle page opening) are left out of the
/// allocation figure.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    private static bool transitionThisFrame;

    /// <summary>
    /// Marks the current frame as a transition rather than a steady frame (a page opening builds
    /// its rows, say): it still counts as a frame but not in the allocation figure.
    /// </summary>
    public static void MarkTransition() => transitionThisFrame = true;

    /// <summary>A mark left by the last run does not make the next one's first frame a transition.</summary>
    internal static void ResetStatics() => transitionThisFrame = false;

    public int Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public double WallSeconds { get; set; }

    public long SteadyAllocatedBytes { get; private set; }

    public int SteadyFrames { get; private set; }

    public long MaxFrameAllocatedBytes { get; private set; }

    public double AllocatedBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyAllocatedBytes / (double)SteadyFrames;

    public double AverageFps => WallSeconds <= 0 ? 0 : Frames / WallSeconds;

    /// <summary>Wall seconds when the warm-up frames had run (the first one loads a scene and is slow).</summary>
    public double WarmUpEndSeconds { get; set; } = double.NaN;

    /// <summary>Frames a second after the warm-up: the rate a player sees once the battle is under way.</summary>
    public double SteadyFps
    {
        get
        {
            double seconds = WallSeconds - WarmUpEndSeconds;
            return Frames <= WarmUpFrames || !(seconds > 0) ? 0 : (Frames - WarmUpFrames) / seconds;
        }
    }

    public void Record(float unscaledDelta, long allocatedBytes, bool sceneLoaded)
    {
        Frames++;
        SimulatedSeconds += unscaledDelta;
        bool transition = transitionThisFrame;
        transitionThisFrame = false;
        if (Frames > WarmUpFrames && !sceneLoaded && !transition)
        {
            SteadyFrames++;
            SteadyAllocatedBytes += allocatedBytes;
            if (allocatedBytes > MaxFrameAllocatedBytes)
            {
                MaxFrameAllocatedBytes = allocatedBytes;
            }
        }
    }
}
