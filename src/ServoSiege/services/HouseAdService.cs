using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The house advertisement: instead of someone else's ad, a full-screen card about one of the
/// game's own robots, in turn. Ready whenever no card is showing. The card pauses nothing; it
/// only covers the screen until the player closes it.
/// </summary>
public sealed class HouseAdService : IAdService
{
    /// <summary>The card on screen, if one is.</summary>
    public static HouseAdCardScript? showing;

    private static int nextRobot;

    public bool IsInterstitialReady => !showing.IsAlive();

    public void ShowInterstitial()
    {
        if (showing.IsAlive())
        {
            return;
        }
        List<Robot> robots = Robots.instance.robots;
        if (robots.Count == 0)
        {
            return;
        }
        Robot robot = robots[nextRobot % robots.Count];
        nextRobot = (nextRobot + 1) % robots.Count;
        showing = HouseAdCardBuilder.build(robot);
    }

    internal static void resetStatics()
    {
        showing = null;
        nextRobot = 0;
    }
}
