namespace ServoSiege.Platform;

/// <summary>How a positional sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Falls off like 1/distance past the minimum distance and reaches silence at the maximum.</summary>
    Inverse,

    /// <summary>Falls in a straight line from full volume at the minimum distance to silence at the maximum.</summary>
    Linear,
}
