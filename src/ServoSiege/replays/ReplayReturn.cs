namespace ServoSiege;

/// <summary>Where the game goes when the viewer leaves a replay.</summary>
public enum ReplayReturn
{
    /// <summary>The garage's replays page, where WATCH was pressed.</summary>
    ReplaysPage,

    /// <summary>The battle's result page (WATCH REPLAY): the battle is over, so the garage's home page.</summary>
    ResultPage,
}
