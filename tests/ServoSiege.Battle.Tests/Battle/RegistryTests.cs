/*
 * Checks the battle's register in GameManagerScript: when a side has won or lost, how results and
 * damage are ranked, and which enemy is closest. Register creates a robot whose pilot enters its
 * own record in the manager's list, and the tests then edit those records directly. CreateMenu
 * builds the page controller, which checks the outcome as it wakes and periodically afterwards,
 * and notes opened pages in pagesOpened. Teams therefore have to be filled before CreateMenu when
 * that first check is to see them.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

public sealed class RegistryTests
{
    private const float Frame = 1f / 60f;

    private readonly GameHost host;
    /// <summary>
    /// Filled by the handlers that CreateMenu attaches, in the order the pages open, so it stays
    /// empty in tests that build no menu.
    /// </summary>
    private readonly List<string> pagesOpened = new();

    public RegistryTests()
    {
        GameStatics.Reset();
        host = new GameHost();
    }

    private static GameManagerScript Manager => GameManagerScript.instance;

    private static RecordingAnalytics Analytics => (RecordingAnalytics)Services.Analytics;

    /// <summary>
    /// The controller checks at 0 s and again at 3 s. The robots die at 1 s, nothing has happened
    /// by 2.8 s, and at 3.1 s the second check has opened the page.
    /// </summary>
    [Fact]
    public void Four_removed_enemies_open_the_win_page_at_the_next_periodic_check()
    {
        FillTeams();
        GameMenuScript menu = CreateMenu();
        RunSeconds(1f);

        MarkDead(Team.Team2, 4);
        RunSeconds(1.8f);
        Assert.False(menu.isWinPageOpen);
        Assert.Equal(0, Analytics.Count("win_action"));

        RunSeconds(0.3f);
        Assert.True(menu.isWinPageOpen);
        Assert.False(menu.isLosePageOpen);
        Assert.True(TimerUtil.paused);

        // The open page pauses the game, so the outcome is not applied again.
        RunSeconds(10f);
        Assert.Equal(1, Analytics.Count("win_action"));
        Assert.Equal(new[] { "win" }, pagesOpened);
    }

    /// <summary>
    /// With four dead on both sides both outcomes are reported, the loss first. Five dead decide
    /// nothing, because the count is compared for equality with four and not as a minimum.
    /// </summary>
    [Theory]
    [InlineData(4, 0, "lose_action")]
    [InlineData(0, 4, "win_action")]
    [InlineData(4, 4, "lose_action,win_action")]
    [InlineData(3, 3, "")]
    [InlineData(0, 5, "")]
    [InlineData(5, 0, "")]
    public void The_rule_counts_removed_robots_per_side_and_needs_exactly_four(int deadTeam1, int deadTeam2, string expectedEvents)
    {
        // A side grows to five robots when five must die; otherwise MarkDead would run out of
        // records and leave a count of four.
        FillTeams(Math.Max(4, deadTeam1), Math.Max(4, deadTeam2));
        MarkDead(Team.Team1, deadTeam1);
        MarkDead(Team.Team2, deadTeam2);
        // A record without pilot has no side and is not counted.
        Manager.robotAchievmentList.Add(new RobotAchievmentScript(RobotType.Ghost, null) { isDead = true });

        // No frame is run in this test: the check made as the controller wakes has to decide the
        // outcome by itself.
        GameMenuScript menu = CreateMenu();

        Assert.Equal(expectedEvents, string.Join(",", Analytics.Events));
        // Turns "lose_action,win_action" into "lose,win", so one expected string covers both the
        // events and the pages, including their order.
        string expectedPages = expectedEvents.Replace("_action", "");
        Assert.Equal(expectedPages, string.Join(",", pagesOpened));
        Assert.Equal(expectedEvents.Length > 0, TimerUtil.paused);
        Assert.Equal(expectedEvents.Contains("win"), menu.isWinPageOpen);
    }

    [Fact]
    public void The_lose_page_opens_at_once_when_the_pilot_declares_the_battle_lost()
    {
        FillTeams();
        GameMenuScript menu = CreateMenu();
        RunSeconds(1f);

        // No robot is dead and the next periodic check is two seconds away, so the page can only
        // come from this direct call.
        Manager.doLoseAction();

        Assert.True(menu.isLosePageOpen);
        Assert.True(TimerUtil.paused);
        Assert.Equal(new[] { "lose_action" }, Analytics.Events);
    }

    /// <summary>
    /// Covers both ways of having no controller: none was ever built, and one was built but
    /// destroyed. The event is recorded each time, while no page opens and the game is not paused.
    /// </summary>
    [Fact]
    public void Without_a_live_page_controller_the_outcome_is_only_reported()
    {
        Manager.doWinAction();
        GameMenuScript menu = CreateMenu();
        SceneObject.Destroy(menu.SceneObject, 0f);
        // Runs a single frame so that the destruction has taken effect before the next outcome is
        // declared.
        RunSeconds(Frame);

        Manager.doLoseAction();

        Assert.Equal(new[] { "win_action", "lose_action" }, Analytics.Events);
        Assert.Empty(pagesOpened);
        Assert.False(TimerUtil.paused);
    }

    /// <summary>
    /// The pause falls at 4 s, between the checks at 3 s and 6 s. RunSeconds counts frames, so the
    /// host keeps stepping for ten seconds' worth of them while the game is paused and the four
    /// dead robots go unnoticed.
    /// </summary>
    [Fact]
    public void While_paused_no_outcome_is_decided_and_the_check_follows_within_three_seconds_of_resuming()
    {
        FillTeams();
        GameMenuScript menu = CreateMenu();
        RunSeconds(4f);
        TimerUtil.pause();

        MarkDead(Team.Team2, 4);
        RunSeconds(10f);
        Assert.Equal(0, Analytics.Count("win_action"));

        TimerUtil.release();
        float resumedAt = GameTime.Time;
        // Stops at the page or after 3.5 s of game time, so a check that never comes ends in a
        // failed assertion and not in an endless loop.
        while (!menu.isWinPageOpen && GameTime.Time - resumedAt < 3.5f)
        {
            host.Frame(Frame);
        }

        Assert.True(menu.isWinPageOpen);
        // One frame is added to the three seconds because time advances in whole frames and the
        // check may land just past the limit.
        Assert.InRange(GameTime.Time - resumedAt, 0f, 3f + Frame);
        Assert.Equal(1, Analytics.Count("win_action"));
    }

    /// <summary>
    /// The periodic check lives and dies with the controller's object. Seven seconds span two of
    /// its three-second periods, and the four dead robots still cause no event.
    /// </summary>
    [Fact]
    public void The_check_ends_with_its_page_controller()
    {
        FillTeams();
        GameMenuScript menu = CreateMenu();
        RunSeconds(1f);
        SceneObject.Destroy(menu.SceneObject, 0f);
        RunSeconds(Frame);

        MarkDead(Team.Team2, 4);
        RunSeconds(7f);

        Assert.Empty(Analytics.Events);
    }

    /// <summary>
    /// The expected numbers are registration indexes, best first. For kills 2, 0, 2, 1 robots 0 and
    /// 2 tie at the top and the later one leads, giving 2, 0, 3, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 2, 1 }, new[] { 2, 0, 3, 1 })]
    [InlineData(new[] { 1, 5, 3, 5 }, new[] { 3, 1, 2, 0 })]
    [InlineData(new[] { 4, 3, 2, 1 }, new[] { 0, 1, 2, 3 })]
    public void Results_rank_the_team_by_kills_with_the_later_registered_first_on_ties(int[] kills, int[] expectedOrder)
    {
        var team = new List<RobotAchievmentScript>();
        for (int i = 0; i < kills.Length; i++)
        {
            // Enemies with more kills are registered in between and must not be listed.
            Register(Team.Team2, Vector3.Zero).killedCount = 50;
            RobotAchievmentScript record = Register(Team.Team1, Vector3.Zero);
            record.killedCount = kills[i];
            team.Add(record);
        }

        List<RobotAchievmentScript> results = Manager.getResults(Team.Team1);

        Assert.Equal(expectedOrder.Select(i => team[i]), results);
    }

    /// <summary>
    /// The record outlives its robot: with the pilot's object destroyed it still ranks first by its
    /// two kills and still answers isPlayer with true through its pilot reference.
    /// </summary>
    [Fact]
    public void Results_still_list_removed_robots_and_the_player_stays_the_player()
    {
        RobotAchievmentScript player = Register(Team.Team1, Vector3.Zero, player: true);
        for (int i = 0; i < 3; i++)
        {
            Register(Team.Team1, Vector3.Zero);
        }
        player.killedCount = 2;
        player.isDead = true;
        SceneObject.Destroy(player.behaviourScript!.SceneObject, 0f);
        RunSeconds(Frame);

        List<RobotAchievmentScript> results = Manager.getResults(Team.Team1);

        Assert.Equal(4, results.Count);
        Assert.Same(player, results[0]);
        Assert.True(results[0].isPlayer());
        Assert.False(results[1].isPlayer());
    }

    /// <summary>
    /// The list is neither padded up to four nor filled with robots of the other side.
    /// </summary>
    [Fact]
    public void A_team_with_fewer_than_four_robots_gives_only_those_it_has()
    {
        RobotAchievmentScript first = Register(Team.Team2, Vector3.Zero);
        RobotAchievmentScript second = Register(Team.Team2, Vector3.Zero);
        second.killedCount = 1;
        Register(Team.Team1, Vector3.Zero);

        Assert.Equal(new[] { second, first }, Manager.getResults(Team.Team2));
    }

    /// <summary>
    /// The result holds positions in the input list, not a rank for each entry: damage 10, 30, 20,
    /// 0 gives 1, 2, 0, 3, because the highest value stands at index 1. An empty list gives an
    /// empty order.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 0f, 0f }, new[] { 3, 2, 1, 0 })]
    [InlineData(new[] { 10f, 30f, 20f, 0f }, new[] { 1, 2, 0, 3 })]
    [InlineData(new[] { 5f, 5f, 1f, 0f }, new[] { 1, 0, 2, 3 })]
    [InlineData(new[] { 0.5f }, new[] { 0 })]
    [InlineData(new float[0], new int[0])]
    public void Damage_order_lists_positions_highest_first_with_the_later_first_on_ties(float[] damage, int[] expected)
    {
        var records = new List<RobotAchievmentScript>();
        foreach (float d in damage)
        {
            records.Add(new RobotAchievmentScript(RobotType.Dawn, null) { damage = d });
        }

        Assert.Equal(expected, Manager.orderDamage(records));
    }

    /// <summary>
    /// Each candidate is ruled out for a different reason: an empty register, the asker's own side,
    /// a record marked dead, and a pilot whose object is destroyed although its record is not
    /// marked dead.
    /// </summary>
    [Fact]
    public void The_closest_enemy_is_null_when_no_living_robot_of_another_side_is_registered()
    {
        Assert.Null(Manager.getClosestEnemyTransform(Vector3.Zero, Team.Team1));

        Register(Team.Team1, new Vector3(5f, 0f, 0f));
        Register(Team.Team2, new Vector3(6f, 0f, 0f)).isDead = true;
        RobotAchievmentScript removed = Register(Team.Team2, new Vector3(7f, 0f, 0f));
        SceneObject.Destroy(removed.behaviourScript!.SceneObject, 0f);
        RunSeconds(Frame);

        Assert.Null(Manager.getClosestEnemyTransform(Vector3.Zero, Team.Team1));
    }

    /// <summary>
    /// Two enemies tie at distance 10 and the later record wins. The robot at distance 1 is on the
    /// asker's own side and is passed over.
    /// </summary>
    [Fact]
    public void The_closest_enemy_is_measured_to_the_root_and_ties_go_to_the_later_record()
    {
        RobotAchievmentScript far = Register(Team.Team1, new Vector3(0f, 0f, 20f));
        RobotAchievmentScript first = Register(Team.Team1, new Vector3(10f, 0f, 0f));
        RobotAchievmentScript later = Register(Team.Team1, new Vector3(-10f, 0f, 0f));
        Register(Team.Team2, new Vector3(1f, 0f, 0f));
        // Its torso is far off the root: only the root's position counts.
        far.behaviourScript!.torso!.LocalPosition = new Vector3(0f, 0f, -19f);

        Transform? closest = Manager.getClosestEnemyTransform(Vector3.Zero, Team.Team2);

        Assert.Same(later.behaviourScript!.getPosition(), closest);
        Assert.NotSame(first.behaviourScript!.getPosition(), closest);
        // The distance is taken to the root, yet the transform handed back is the torso, which is
        // what a shot aims at.
        Assert.Equal("Torso", closest!.SceneObject.Name);
    }

    [Fact]
    public void Only_a_player_pilot_makes_a_player_record()
    {
        Assert.True(Register(Team.Team1, Vector3.Zero, player: true).isPlayer());
        Assert.False(Register(Team.Team1, Vector3.Zero).isPlayer());
        Assert.False(new RobotAchievmentScript(RobotType.Plower, null).isPlayer());
    }

    /// <summary>
    /// Register writes the robot type itself, so the zero counts and the alive flag are what the
    /// record brings along from its creation.
    /// </summary>
    [Fact]
    public void A_record_starts_with_nothing_counted_and_alive()
    {
        RobotAchievmentScript record = Register(Team.Team2, Vector3.Zero, type: RobotType.Outcast);

        Assert.Equal(RobotType.Outcast, record.robotType);
        Assert.Equal((0, 0f, false), (record.killedCount, record.damage, record.isDead));
    }

    private GameMenuScript CreateMenu()
    {
        // Built as a scene builds it: the controller wakes, and checks at once, when the build ends.
        GameMenuScript menu;
        using (host.Loop.BeginBuild())
        {
            menu = new SceneObject("GameMenu").AddComponent<GameMenuScript>();
            // The handlers are attached inside the build because the waking controller may open a
            // page as soon as the build ends.
            menu.winPageOpened += () => pagesOpened.Add("win");
            menu.losePageOpened += () => pagesOpened.Add("lose");
        }
        Assert.Same(menu, GameMenuScript.instance);
        return menu;
    }

    // The player and three team-mates against four enemies, unless other sizes are asked for.
    private static void FillTeams(int team1 = 4, int team2 = 4)
    {
        Register(Team.Team1, Vector3.Zero, player: true);
        for (int i = 1; i < team1; i++)
        {
            Register(Team.Team1, new Vector3(i, 0f, 0f));
        }
        for (int i = 0; i < team2; i++)
        {
            Register(Team.Team2, new Vector3(i, 0f, 50f));
        }
    }

    /// <summary>
    /// Marks the first robots of the side in registration order, and simply stops short if there
    /// are fewer than asked for. Only the flag changes; the robots stay in the scene. Each record
    /// needs a pilot here, so a record without one may be added only afterwards.
    /// </summary>
    private static void MarkDead(Team team, int count)
    {
        foreach (RobotAchievmentScript record in Manager.robotAchievmentList)
        {
            if (count > 0 && record.behaviourScript!.team == team)
            {
                record.isDead = true;
                count--;
            }
        }
    }

    /// <summary>
    /// Builds a robot with its torso 3 above the root and returns the record its pilot made. The
    /// side is set after the record is registered, which works because the side is read from the
    /// pilot when it is needed.
    /// </summary>
    private static RobotAchievmentScript Register(Team team, Vector3 position, bool player = false, RobotType type = RobotType.Plower)
    {
        var robot = new SceneObject(player ? "Player" : "Robot");
        robot.Transform.Position = position;
        var torso = new SceneObject("Torso");
        torso.Transform.SetParent(robot.Transform, false);
        torso.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        AbstractBehaviourScript pilot = player ? robot.AddComponent<PlayerBehaviourScript>() : robot.AddComponent<AiPilot>();
        pilot.team = team;
        pilot.torso = torso.Transform;
        // The pilot made its record and registered it as it was created.
        RobotAchievmentScript record = pilot.robotAchievmentScript!;
        record.robotType = type;
        return record;
    }

    /// <summary>
    /// Rounds to whole frames and runs at least one, so 1.8 s becomes 108 frames and a tiny value
    /// still advances the game.
    /// </summary>
    private void RunSeconds(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Frame);
        }
    }

    /// <summary>
    /// The abstract pilot cannot be added to an object itself; this empty subclass stands for any
    /// robot that the player does not steer.
    /// </summary>
    private sealed class AiPilot : AbstractBehaviourScript
    {
    }
}
