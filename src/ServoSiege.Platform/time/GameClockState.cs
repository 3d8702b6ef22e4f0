namespace ServoSiege.Platform;

/// <summary>
/// Everything the frame loop's clocks hold at a moment, to the bit: a run restored to it times its
/// timers, routines and physics steps exactly as the run it was taken from did from that moment.
/// </summary>
public readonly record struct GameClockState(
    float Time,
    double ExactTime,
    float UnscaledTime,
    double ExactUnscaledTime,
    int FrameCount,
    float TimeScale,
    float FixedDeltaTime,
    float PhysicsAccumulator);
