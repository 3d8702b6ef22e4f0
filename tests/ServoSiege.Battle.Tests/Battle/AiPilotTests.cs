using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The AI pilot's decisions with robots put at scripted places.</summary>
public sealed class AiPilotTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly CapturingLogSink log = new();

    public AiPilotTests()
    {
        // The reset comes first, so that the host, the log sink and the HUD are all set up on
        // clean static state.
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = log;
        PilotFixture.Hud();
    }

    private void RunSeconds(float seconds)
    {
        // Rounds rather than truncates, so a float quotient just under a whole number does not
        // lose a frame: 1.1 s gives 66 frames.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Dt);
        }
    }

    /// <summary>Runs until the pilot's idle start is over (its first review picks a target).</summary>
    private float RunUntilEngaged(RobotBehaviourScript pilot, float limit = 45f)
    {
        // The limit is a point on the game clock, not a time from this call, so a second call in
        // the same test shares the first one's deadline. The default of 45 s lies beyond the
        // longest idle start, 39 s.
        while (GameTime.Time < limit)
        {
            host.Frame(Dt);
            if (pilot.weaponTarget.targetTransform != null)
            {
                return GameTime.Time;
            }
        }
        // Infinity fails any upper bound a caller checks; callers that ignore the result carry on
        // without a target.
        return float.PositiveInfinity;
    }

    [Theory]
    [InlineData(Team.Team1, 39f)]
    [InlineData(Team.Team2, 29f)]
    public void The_idle_start_lasts_whole_seconds_up_to_the_teams_limit(Team team, float limit)
    {
        var waits = new List<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // Every seed gets its own world, with the seeded random in place before the pilot is
            // built. The loop below steps this new host itself, because RunUntilEngaged would step
            // the constructor's.
            GameStatics.Reset();
            Services.Random = new SeededRandom(seed);
            DebugLog.Sink = log;
            var fresh = new GameHost();
            PilotFixture.Hud();
            RobotBehaviourScript pilot = PilotFixture.Ai(Vector3.Zero, team);
            PilotFixture.Dummy(new Vector3(0f, 0f, 300f), team == Team.Team1 ? Team.Team2 : Team.Team1);
            float engagedAt = float.PositiveInfinity;
            // Runs two seconds past the limit so that a late start is reported with its real time
            // instead of as infinity.
            while (GameTime.Time < limit + 2f)
            {
                fresh.Frame(Dt);
                if (pilot.weaponTarget.targetTransform != null)
                {
                    engagedAt = GameTime.Time;
                    break;
                }
            }
            Assert.True(engagedAt <= limit + 2 * Dt, $"seed {seed}: first move at {engagedAt} s");
            waits.Add(engagedAt);
        }
        // Whole seconds, and not all the same.
        Assert.All(waits, w => Assert.Equal(MathF.Round(w), w, 1));
        // A constant wait would pass the checks above, so twelve seeds must give at least four
        // different ones.
        Assert.True(waits.Distinct().Count() > 3);
    }

    [Fact]
    public void A_target_85_away_is_walked_to_without_firing()
    {
        RobotBehaviourScript pilot = PilotFixture.Ai(Vector3.Zero, Team.Team2);
        PilotFixture.Dummy(new Vector3(0f, 0f, 85f), Team.Team1);
        RunUntilEngaged(pilot);
        RunSeconds(1.1f);
        // At 85 the enemy is outside the firing range of 70, so the decision made a second after
        // engaging must be a path towards it.
        Assert.True(pilot.robotControllerScript!.pathAgent!.HasPath);
        Assert.False(pilot.isShooting);
        RunSeconds(1f);
        Assert.Equal(RobotControllerScript.State.Walk, pilot.robotControllerScript.currentState);
    }

    [Fact]
    public void A_standing_robot_fires_within_70_and_10_degrees_but_not_at_75()
    {
        RobotBehaviourScript near = PilotFixture.Ai(Vector3.Zero, Team.Team2);
        // A stopping distance that keeps it standing where it is.
        near.robotControllerScript!.pathAgent!.StoppingDistance = 200f;
        // The pairs stand 300 apart so that each pilot's nearest enemy is its own: 75 away for
        // this one, against about 304 to the other dummy.
        RobotBehaviourScript far = PilotFixture.Ai(new Vector3(300f, 0f, 0f), Team.Team2);
        far.robotControllerScript!.pathAgent!.StoppingDistance = 200f;
        PilotFixture.Dummy(new Vector3(0f, 0f, 50f), Team.Team1);
        PilotFixture.Dummy(new Vector3(300f, 0f, 75f), Team.Team1);
        RunUntilEngaged(near);
        // Steps at least one more frame even if this pilot engaged together with the first, as
        // long as the deadline has not passed.
        RunUntilEngaged(far);
        RunSeconds(2.1f);

        Assert.True(((PilotFixture.CountingGun)near.robotControllerScript.shoulderWeapons[0]!).shots > 0);
        Assert.Equal(0, ((PilotFixture.CountingGun)far.robotControllerScript.shoulderWeapons[0]!).shots);
        Assert.False(far.isShooting);
    }

    [Fact]
    public void A_target_20_degrees_left_stops_firing_and_turns_the_torso_left()
    {
        RobotBehaviourScript pilot = PilotFixture.Ai(Vector3.Zero, Team.Team2);
        pilot.robotControllerScript!.pathAgent!.StoppingDistance = 200f;
        // Negative angles lie to the left: the dummy lands near x -17, z 47. It is still 50 away
        // and so in range, which leaves the angle as the reason not to fire.
        float radians = -20f * MathUtil.Deg2Rad;
        PilotFixture.Dummy(new Vector3(MathF.Sin(radians) * 50f, 0f, MathF.Cos(radians) * 50f), Team.Team1);
        RunUntilEngaged(pilot);
        Transform torso = pilot.robotControllerScript.torso;
        float before = MathUtil.SignedHorizontalAngle(Vector3.UnitZ, torso.Forward);
        // The decision comes a second after the first review; then 0.4 s of turning at 50 a second.
        RunSeconds(1.4f);
        Assert.True(pilot.isRotateTorso);
        Assert.False(pilot.isShooting);
        float after = MathUtil.SignedHorizontalAngle(Vector3.UnitZ, torso.Forward);
        // 0.4 s at 50 degrees a second is about 20 degrees; asking for 15 leaves room for a few
        // frames of delay.
        Assert.True(after < before - 15f, $"torso went from {before} to {after}");
    }

    [Fact]
    public void After_its_weapons_report_it_retreats_once_and_comes_back()
    {
        RobotBehaviourScript pilot = PilotFixture.Ai(new Vector3(0f, 0f, -5f), Team.Team2);
        pilot.robotControllerScript!.pathAgent!.StoppingDistance = 200f;
        PilotFixture.Dummy(new Vector3(0f, 0f, 40f), Team.Team1);
        RunUntilEngaged(pilot);
        // The weapon's report arrives as the machine gun fires; one weapon means one report is enough.
        RunSeconds(2.2f);
        // Counting the log line exactly shows that the retreat happened once and was not repeated
        // in later decisions.
        Assert.Equal(1, log.InfoLines.Count(l => l == "RELOADING!!!!!!!"));
        Assert.False(pilot.isShooting);
        Assert.Equal(0, pilot.reloadingWeaponsCount);
    }

    [Fact]
    public void The_frame_after_its_target_is_removed_it_targets_the_next_nearest()
    {
        RobotBehaviourScript pilot = PilotFixture.Ai(Vector3.Zero, Team.Team2);
        PilotFixture.DummyPilot first = PilotFixture.Dummy(new Vector3(0f, 0f, 30f), Team.Team1);
        PilotFixture.DummyPilot second = PilotFixture.Dummy(new Vector3(0f, 0f, 60f), Team.Team1);
        RunUntilEngaged(pilot);
        Assert.Same(first.getPosition(), pilot.weaponTarget.targetTransform);
        SceneObject.Destroy(first.SceneObject);
        host.Frame(Dt); // removed at the end of this frame
        // The destroyed object lasts to the end of the frame before, so this is the first frame in
        // which the pilot can find it gone.
        host.Frame(Dt);
        Assert.Same(second.getPosition(), pilot.weaponTarget.targetTransform);
    }

    [Fact]
    public void With_no_enemy_left_it_neither_fires_nor_retreats()
    {
        RobotBehaviourScript pilot = PilotFixture.Ai(Vector3.Zero, Team.Team2);
        // Longer than this team's idle limit of 29 s, so the pilot is past its idle start whatever
        // wait it drew, and the missing target is not just early timing.
        RunSeconds(35f);
        Assert.Null(pilot.weaponTarget.targetTransform);
        Assert.False(pilot.isShooting);
        Assert.DoesNotContain("RELOADING!!!!!!!", log.InfoLines);
    }

    [Fact]
    public void On_removal_the_record_is_dead_and_the_hud_entry_destroyed()
    {
        RobotBehaviourScript pilot = PilotFixture.Ai(Vector3.Zero, Team.Team1);
        // One frame has to pass before the HUD list is read; Single then also proves that the
        // robot was entered once.
        host.Frame(Dt);
        RobotOnScreenScript entry = Assert.Single(UIControllerScript.instance!.robotOnScreenScripts);
        Assert.Equal(Team.Team1, entry.team);
        Assert.Same(pilot.getPosition(), entry.positionReal);
        // The damage is far beyond what a robot can take, so a single hit destroys it; the checks
        // wait until the removal has run.
        pilot.robotControllerScript!.onHit(1e9f, new RobotAchievmentScript(RobotType.Dawn, null));
        RunSeconds(2.1f);
        Assert.True(entry.isDestroyed);
        Assert.True(pilot.robotAchievmentScript!.isDead);
    }
}
