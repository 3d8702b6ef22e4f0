namespace ServoSiege.Platform;

/// <summary>
/// What a host measures while it runs frames: counts, simulated and wall seconds, and the bytes
/// allocated per steady frame. The first frames (start-up, first spawns) and frames in which a
/// scene loaded are left out of the allocation figure.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 60;

    public int Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public double WallSeconds { get; set; }

    public long SteadyAllocatedBytes { get; private set; }

    public int SteadyFrames { get; private set; }

    public long MaxFrameAllocatedBytes { get; private set; }

    public double AllocatedBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyAllocatedBytes / (double)SteadyFrames;

    public double AverageFps => WallSeconds <= 0 ? 0 : Frames / WallSeconds;

    public void Record(float unscaledDelta, long allocatedBytes, bool sceneLoaded)
    {
        Frames++;
        SimulatedSeconds += unscaledDelta;
        if (Frames > WarmUpFrames && !sceneLoaded)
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
