using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle half of the game-wide singleton: the registry of the running battle's robots, the
/// win/lose rule, the scoreboard and the nearest-enemy search the pilots aim with.
/// </summary>
public sealed partial class GameManagerScript
{
    private const int teamSize = 4;

    /// <summary>The battle registry, in registration order. Replaced with an empty list before each battle.</summary>
    public List<RobotAchievmentScript> robotAchievmentList;

    /// <summary>The player's pilot of the running battle.</summary>
    public PlayerBehaviourScript? currentPlayer;

    /// <summary>The world point the player's torso aims at.</summary>
    public Vector3 cameraTarget;

    /// <summary>The torso of the enemy under the player's crosshair, or null.</summary>
    public static Transform? robotInFireArea;

    /// <summary>
    /// The win/lose rule: four removed robots of the player's side lose the battle, four removed
    /// enemies win it. When both hold, the lose page opens first.
    /// </summary>
    public void checkGameStatus()
    {
        int loseCount = 0;
        int winCount = 0;
        List<RobotAchievmentScript> registry = robotAchievmentList;
        for (int i = 0; i < registry.Count; i++)
        {
            RobotAchievmentScript record = registry[i];
            // The pilot of a removed robot is destroyed, but its team is still known.
            if (!record.isDead || record.behaviourScript is null)
            {
                continue;
            }
            if (record.behaviourScript.team == Team.Team1)
            {
                loseCount++;
            }
            else
            {
                winCount++;
            }
        }
        if (loseCount == teamSize)
        {
            doLoseAction();
        }
        if (winCount == teamSize)
        {
            doWinAction();
        }
    }

    public void doWinAction()
    {
        NativeController.trackEvent("win_action");
        GameMenuScript? menu = GameMenuScript.instance;
        if (menu.IsAlive())
        {
            menu.openWinPage();
        }
    }

    public void doLoseAction()
    {
        NativeController.trackEvent("lose_action");
        GameMenuScript? menu = GameMenuScript.instance;
        if (menu.IsAlive())
        {
            menu.openLosePage();
        }
    }

    /// <summary>
    /// The team's robots ranked by kills, best first; equal kills put the later-registered robot
    /// first. Gives fewer than four records when the team has fewer registered.
    /// </summary>
    public List<RobotAchievmentScript> getResults(Team team)
    {
        var working = new List<RobotAchievmentScript>(robotAchievmentList);
        var result = new List<RobotAchievmentScript>(teamSize);
        for (int pass = 0; pass < teamSize; pass++)
        {
            int bestKills = 0;
            int chosen = -1;
            for (int i = 0; i < working.Count; i++)
            {
                RobotAchievmentScript record = working[i];
                if (record.behaviourScript is not null && record.behaviourScript.team == team && record.killedCount >= bestKills)
                {
                    bestKills = record.killedCount;
                    chosen = i;
                }
            }
            if (chosen < 0)
            {
                // The team has no more records; repeating an earlier pick would list a robot twice.
                break;
            }
            result.Add(working[chosen]);
            working.RemoveAt(chosen);
        }
        return result;
    }

    /// <summary>The positions of <paramref name="records"/> ordered by damage dealt, highest first; equal damage puts the later position first.</summary>
    public List<int> orderDamage(List<RobotAchievmentScript> records)
    {
        int n = records.Count;
        var order = new List<int>(n);
        for (int pass = 0; pass < n; pass++)
        {
            float bestDamage = 0f;
            int chosen = 0;
            for (int i = 0; i < n; i++)
            {
                if (order.Contains(i))
                {
                    continue;
                }
                if (records[i].damage >= bestDamage)
                {
                    bestDamage = records[i].damage;
                    chosen = i;
                }
            }
            order.Add(chosen);
        }
        return order;
    }

    /// <summary>
    /// The torso of the nearest robot of another team that has not been removed, measured to the
    /// robot's root; equal distances go to the later-registered robot. Null when there is none.
    /// </summary>
    public Transform? getClosestEnemyTransform(Vector3 position, Team team)
    {
        float bestDistance = 1e9f;
        Transform? result = null;
        List<RobotAchievmentScript> registry = robotAchievmentList;
        for (int i = 0; i < registry.Count; i++)
        {
            RobotAchievmentScript record = registry[i];
            AbstractBehaviourScript? pilot = record.behaviourScript;
            // A pilot whose robot has left the arena has no position to aim at.
            if (record.isDead || !pilot.IsAlive() || pilot.team == team)
            {
                continue;
            }
            float distance = Vector3.Distance(position, pilot.Transform.Position);
            if (distance <= bestDistance)
            {
                bestDistance = distance;
                result = pilot.getPosition();
            }
        }
        return result;
    }
}
