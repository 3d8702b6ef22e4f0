namespace ServoSiege.Platform;

/// <summary>What a <see cref="LegPoseDriver"/> makes of the state its machine is in.</summary>
public enum LegPoseMode
{
    Idle,
    Walk,
    Run,
    Back,
    TurnLeft,
    TurnRight,
    Fall,
}
