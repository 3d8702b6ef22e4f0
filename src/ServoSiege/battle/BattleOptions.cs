namespace ServoSiege;

/// <summary>How the host asked the next battles to run (set once at start-up from the command line).</summary>
public static class BattleOptions
{
    /// <summary>The built-in bot drives the player's robot.</summary>
    public static bool autopilot;

    internal static void reset() => autopilot = false;
}
