namespace ServoSiege.Platform;

/// <summary>The numbers of one kind of rocket: speeds and their ramps, turn rate, arming and lifetime.</summary>
public readonly record struct RocketTuning
{
    /// <summary>A quick, stiff rocket for volleys: ~80 m/s, turns slowly.</summary>
    public static readonly RocketTuning Default = new();

    /// <summary>Metres per second as it leaves the tube.</summary>
    public float LaunchSpeed { get; init; } = 30f;

    /// <summary>Metres per second once the motor is at full thrust.</summary>
    public float MaxSpeed { get; init; } = 80f;

    /// <summary>Seconds from launch speed to full speed.</summary>
    public float ThrustRampTime { get; init; } = 0.4f;

    /// <summary>Degrees per second the nose turns toward a locked-on target at full rate.</summary>
    public float MaxTurnRate { get; init; } = 60f;

    /// <summary>Seconds from no turning to the full turn rate, so a rocket leaves its tube straight.</summary>
    public float TurnRampTime { get; init; } = 0.5f;

    /// <summary>Seconds after launch before the collider is live.</summary>
    public float ArmingDelay { get; init; } = 0.04f;

    /// <summary>Seconds of flight before it blows up on its own.</summary>
    public float Lifetime { get; init; } = 6f;

    /// <summary>Most seconds the trail and thruster get to fade after the blast before the rocket is put away.</summary>
    public float FadeTime { get; init; } = 2.5f;

    public RocketTuning()
    {
    }
}
