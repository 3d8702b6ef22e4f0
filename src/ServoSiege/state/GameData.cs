namespace ServoSiege;

/// <summary>
/// The designer-made data of the game: the daily task pool, the two chest prize tables, the
/// battle rewards and the currency packs. Loaded once from content and never written.
/// </summary>
public sealed class GameData
{
    public required Task[] tasks;
    public required Case[] firstCase;
    public required Case[] secondCase;

    /// <summary>The prize table of the chest being opened now: a reference to one of the two tables, not a copy.</summary>
    public static Case[]? currentCase;

    /// <summary>Silver paid per rank (0 = best) in the team's scoreboard.</summary>
    public required int[] rewards;
    public required DonateItem[] goldItems;
    public required DonateItem[] silverItems;
}
