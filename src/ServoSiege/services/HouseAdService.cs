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
    private static int closedInFrame = -1;

    /// <summary>
    /// Whether Esc belongs to the card in this frame (it is up, or Esc closed it just now), so
    /// the battle's pause key leaves that press alone.
    /// </summary>
    public static bool takesEscape => showing.IsAlive() || closedInFrame == GameTime.FrameCount;

    /// <summary>The card says it has gone.</summary>
    internal static void closed(HouseAdCardScript card)
    {
        if (ReferenceEquals(showing, card))
        {
            showing = null;
        }
        closedInFrame = GameTime.FrameCount;
    }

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
        closedInFrame = -1;
    }
}
