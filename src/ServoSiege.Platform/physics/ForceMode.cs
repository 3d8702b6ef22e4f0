namespace ServoSiege.Platform;

/// <summary>How a force or torque given to a body turns into a change of its velocity at the next step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: divided by the mass, applied over one step.</summary>
    Force,

    /// <summary>A continuous acceleration: applied over one step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse: divided by the mass, independent of the step.</summary>
    Impulse,

    /// <summary>An instant change of velocity: neither mass nor step matter.</summary>
    VelocityChange,
}
