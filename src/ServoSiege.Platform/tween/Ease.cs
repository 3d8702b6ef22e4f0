namespace ServoSiege.Platform;

/// <summary>The curve a tween follows from its start to its end value.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InOutSine,

    /// <summary>Overshoots a little and settles back: for things popping into place.</summary>
    OutBack,
}
