namespace ServoSiege.Platform;

/// <summary>How a <see cref="GuidedRocket"/> finds its way.</summary>
public enum RocketGuidance
{
    /// <summary>Flies along its nose at the motor's speed, turning toward a locked-on target; no gravity.</summary>
    Homing,

    /// <summary>Aimed once at launch (with the volley's spread), then pushed along its path while gravity bends it.</summary>
    Ballistic,
}
