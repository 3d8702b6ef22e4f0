namespace ServoSiege.Platform;

/// <summary>
/// The clocks of the running frame loop. Scaled time stands still while <see cref="TimeScale"/> is 0,
/// which is how the game pauses; unscaled time always runs.
/// </summary>
/// <remarks>
/// The clocks are floats, which the game's timers compare, summed frame by frame as they always
/// were, so a seed repeats the battles it gave before. A float sum drifts from the true time by a
/// rounding each frame: over hours that adds up to seconds, and once a frame is shorter than the
/// float's step at the clock's size the sum stops moving and no timer falls due any more. So the
/// true time is kept beside it in a double, and the float is pulled back to it whenever the two
/// are more than <see cref="MaxDrift"/> apart, never backwards.
/// </remarks>
public static class GameTime
{
    /// <summary>How far a clock may drift from the true time before it is set to it, in seconds.</summary>
    public const double MaxDrift = 0.05;

    private static double exactTime;
    private static double exactUnscaledTime;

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
        exactTime = 0.0;
        exactUnscaledTime = 0.0;
        DeltaTime = 0f;
        UnscaledTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        FixedDeltaTime = 1f / 60f;
        timeScale = 1f;
    }

    /// <summary>The clocks as they are now, with the physics step's carry of <paramref name="loop"/>.</summary>
    public static GameClockState Capture(FrameLoop? loop) =>
        new(Time, exactTime, UnscaledTime, exactUnscaledTime, FrameCount, timeScale, FixedDeltaTime, loop?.PhysicsAccumulator ?? 0f);

    /// <summary>Sets the clocks (and the physics carry of <paramref name="loop"/>) to a captured state; between frames only.</summary>
    public static void Restore(GameClockState state, FrameLoop? loop)
    {
        if (state.TimeScale < 0f || !float.IsFinite(state.TimeScale) || !(state.FixedDeltaTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(state), "time scale must be 0 or more and the physics step above 0");
        }
        Time = state.Time;
        exactTime = state.ExactTime;
        UnscaledTime = state.UnscaledTime;
        exactUnscaledTime = state.ExactUnscaledTime;
        FrameCount = state.FrameCount;
        timeScale = state.TimeScale;
        FixedDeltaTime = state.FixedDeltaTime;
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        if (loop != null)
        {
            loop.PhysicsAccumulator = state.PhysicsAccumulator;
        }
    }

    internal static void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        exactUnscaledTime += unscaledDelta;
        UnscaledTime = Follow(UnscaledTime, unscaledDelta, exactUnscaledTime);
        DeltaTime = unscaledDelta * timeScale;
        exactTime += DeltaTime;
        Time = Follow(Time, DeltaTime, exactTime);
        FrameCount++;
    }

    private static float Follow(float clock, float delta, double exact)
    {
        float sum = clock + delta;
        return Math.Abs(sum - exact) <= MaxDrift ? sum : MathF.Max(clock, (float)exact);
    }
}
