namespace ServoSiege.Platform;

/// <summary>
/// The clocks of the running frame loop. Scaled time stands still while <see cref="TimeScale"/> is 0,
/// which is how the game pauses; unscaled time always runs.
/// </summary>
public static class GameTime
{
    /// <summary>Scaled seconds since the run started.</summary>
    public static float Time { get; internal set; }

    /// <summary>Scaled duration of the current frame.</summary>
    public static float DeltaTime { get; internal set; }

    public static float UnscaledTime { get; internal set; }

    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Frames completed since the run started; the first frame is number 1.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>The physics step in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 1f / 60f;

    private static float timeScale = 1f;

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "time scale must be 0 or more");
            }
            timeScale = value;
        }
    }

    internal static void Reset()
    {
        Time = 0f;
        DeltaTime = 0f;
        UnscaledTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        FixedDeltaTime = 1f / 60f;
        timeScale = 1f;
    }

    internal static void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
