using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The seed a battle starts from. A battle that is the run's first scene starts from the run's
/// seed, as it always did; one entered from the garage (or started again) draws a seed of its own
/// and starts the random numbers from it, so that its replay needs nothing from before it began.
/// </summary>
public static class BattleSeed
{
    /// <summary>The run's seed (the command line's --seed, or the clock's).</summary>
    public static int launchSeed;

    /// <summary>Set by whoever starts a replay: the next battle starts from the recorded seed.</summary>
    public static int? replaySeed;

    public static void resetStatics()
    {
        launchSeed = 0;
        replaySeed = null;
    }

    /// <summary>The seed of the battle being built; the random numbers are set to start from it.</summary>
    public static int take()
    {
        if (replaySeed is int recorded)
        {
            replaySeed = null;
            Services.Random.Seed(recorded);
            return recorded;
        }
        if (GameTime.FrameCount == 0)
        {
            return launchSeed;
        }
        int seed = Services.Random.Range(0, int.MaxValue);
        Services.Random.Seed(seed);
        return seed;
    }
}
