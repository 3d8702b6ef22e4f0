using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>
/// A bare battle for the pages: the page canvas as the island builds it and the robots' records
/// made by stand-in pilots, without the arena or the robot bodies.
/// </summary>
internal sealed class PagesFixture
{
    public const float Dt = 1f / 60f;

    /// <summary>Rewards whose sums read back which ranks were paid: 1100 is ranks 0 and 1.</summary>
    public static readonly int[] Rewards = [1000, 100, 10, 1];

    public PagesFixture()
    {
        GameStatics.Reset();
        Host = new GameHost();
        Log = new CapturingLogSink();
        DebugLog.Sink = Log;
        GameManagerScript.instance.gameData.rewards = Rewards;
    }

    public GameHost Host { get; }

    public CapturingLogSink Log { get; }

    public static RecordingAnalytics Analytics => (RecordingAnalytics)Services.Analytics;

    public static List<RobotAchievmentScript> Registry => GameManagerScript.instance.robotAchievmentList;

    /// <summary>Builds the page canvas as a scene build does: everything wakes once it is whole, and the first check runs.</summary>
    public GameMenuScript BuildPages()
    {
        using (Host.Loop.BeginBuild())
        {
            BattlePagesBuilder.build();
        }
        return GameMenuScript.instance!;
    }

    /// <summary>A robot's record, made and registered by its pilot as it is created.</summary>
    public static RobotAchievmentScript Register(Team team, bool player = false, RobotType type = RobotType.Plower, int kills = 0, float damage = 0f)
    {
        var robot = new SceneObject(player ? "Player" : "Robot");
        AbstractBehaviourScript pilot = player ? robot.AddComponent<PlayerBehaviourScript>() : robot.AddComponent<StandInPilot>();
        pilot.team = team;
        RobotAchievmentScript record = pilot.robotAchievmentScript!;
        record.robotType = type;
        record.killedCount = kills;
        record.damage = damage;
        return record;
    }

    /// <summary>Four robots a side; the player is the first of its side.</summary>
    public static List<RobotAchievmentScript> FillTeams()
    {
        var side = new List<RobotAchievmentScript> { Register(Team.Team1, player: true) };
        for (int i = 1; i < 4; i++)
        {
            side.Add(Register(Team.Team1));
        }
        for (int i = 0; i < 4; i++)
        {
            Register(Team.Team2);
        }
        return side;
    }

    public static void MarkDead(Team team)
    {
        foreach (RobotAchievmentScript record in Registry)
        {
            if (record.behaviourScript!.team == team)
            {
                record.isDead = true;
            }
        }
    }

    public void Run(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Dt));
        for (int i = 0; i < frames; i++)
        {
            Host.Frame(Dt);
        }
    }

    /// <summary>Presses and lifts a finger on the middle of the widget, over two frames, as a player would click.</summary>
    public void Tap(UIRect widget)
    {
        var input = (ScriptedInputBackend)Host.Loop.InputBackend;
        Vector2 at = widget.ScreenRect.Center;
        input.Touches.Add(new Touch(0, at, TouchPhase.Began));
        Host.Frame(Dt);
        input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        Host.Frame(Dt);
        input.Touches.Clear();
    }

    public static T Find<T>(Component under, string name) where T : Component
    {
        Transform? found = under.Transform.FindDeep(name);
        Assert.NotNull(found);
        return found!.SceneObject.GetComponent<T>()!;
    }

    internal sealed class StandInPilot : AbstractBehaviourScript
    {
    }
}
