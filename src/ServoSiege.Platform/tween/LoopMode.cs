namespace ServoSiege.Platform;

public enum LoopMode
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,

    /// <summary>Rounds alternate forward and back.</summary>
    PingPong,
}
