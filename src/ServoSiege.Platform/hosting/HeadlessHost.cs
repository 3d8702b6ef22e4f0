namespace ServoSiege.Platform;

/// <summary>
/// Runs the very same game with no window, no sound and no GPU: each frame advances a fixed
/// step, so a run with the same seed repeats exactly and goes as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost(GameHost host, float fixedDeltaTime)
{
    public float FixedDeltaTime { get; } = fixedDeltaTime > 0f ? fixedDeltaTime : throw new ArgumentOutOfRangeException(nameof(fixedDeltaTime));

    /// <summary>Runs frames until <paramref name="maxFrames"/> have run (0 = no limit) or the host is asked to quit.</summary>
    public void Run(int maxFrames, Func<bool>? stop = null)
    {
        while (!host.QuitRequested && (maxFrames <= 0 || host.Stats.Frames < maxFrames))
        {
            host.Frame(FixedDeltaTime);
            if (stop != null && stop())
            {
                break;
            }
        }
        host.EndRun();
    }
}
