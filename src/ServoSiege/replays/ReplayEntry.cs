namespace ServoSiege;

/// <summary>One stored battle as the replays page lists it, read from its file's first line.</summary>
public sealed class ReplayEntry
{
    public string path = "";

    /// <summary>The local date and time the battle began.</summary>
    public DateTime date;

    public string robot = "";
    public string skin = "";

    /// <summary>"win", "lose" or "none" (a battle left before its result).</summary>
    public string outcome = "none";

    /// <summary>The player's kills and the damage the player dealt.</summary>
    public int kills;
    public int damage;

    /// <summary>The battle's length in game seconds, and in frames.</summary>
    public float seconds;
    public int frames;

    /// <summary>Marked by the player to be kept whatever the limits.</summary>
    public bool kept;

    public long bytes;

    /// <summary>Null when this game can play it; otherwise the sentence the player is shown.</summary>
    public string? problem;
}
