/*
 * Runs hits through a real robot body and checks what reaches its hull and shield, its pilot and
 * the attacker's record. The Robot helper assembles a Plower with a counting pilot, loads its
 * figures with setParams and runs one frame, so each test starts from a full hull and shield.
 * Attackers are plain records without a body; damage and kills are read back from them or from the
 * saved settings. xUnit creates the class anew for each test, so the constructor's reset keeps one
 * test's global state out of the next.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>Hull and shield hits, death, removal and kill credit.</summary>
public sealed class HealthTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;

    public HealthTests()
    {
        GameStatics.Reset();
        host = new GameHost();
    }

    private sealed class TestPilot : AbstractBehaviourScript
    {
        public int deaths;

        /// <summary>
        /// Counts the call and then passes it on, so the base pilot's own death handling still
        /// runs.
        /// </summary>
        public override void onDeath()
        {
            deaths++;
            base.onDeath();
        }
    }

    /// <summary>
    /// Adds nothing to its base: the type alone makes a record carrying this pilot the player's,
    /// while the AI attacker has no pilot at all.
    /// </summary>
    private sealed class TestPlayer : PlayerBehaviourScript
    {
    }

    private (RobotControllerScript body, TestPilot pilot) Robot()
    {
        RobotControllerScript body = BodyTests.BuildBody(RobotType.Plower);
        var pilot = body.SceneObject.AddComponent<TestPilot>();
        body.setParams(new WeaponTargetScript(), new RobotAchievmentScript(RobotType.Plower, pilot), null);
        host.Frame(Dt);
        return (body, pilot);
    }

    private static RobotAchievmentScript Attacker(RobotType type = RobotType.Dawn) => new(type, null);

    [Fact]
    public void Set_params_loads_hull_and_shield_from_the_catalogue()
    {
        (RobotControllerScript body, _) = Robot();
        Assert.Equal((44000f, 44000f, 22000f, 22000f), (body.health, body.maxHealth, body.sheildHealth, body.maxSheildHealth));
    }

    [Fact]
    public void A_shield_hit_larger_than_the_shield_is_absorbed_whole_and_switches_it_off()
    {
        (RobotControllerScript body, _) = Robot();
        body.sheildHealth = 50f;
        RobotAchievmentScript attacker = Attacker();
        body.onSheildHit(80f, attacker);
        // 50 - 80 leaves -30: the excess 30 is neither clamped away nor passed to the hull, and
        // the attacker is still credited with the full 80.
        Assert.Equal(-30f, body.sheildHealth);
        Assert.Equal(44000f, body.health);
        Assert.False(body.getShield()!.ActiveSelf);
        Assert.Equal(80f, attacker.damage);

        // Switched back on, a depleted shield absorbs the next hit whole and goes off again.
        body.getShield()!.SetActive(true);
        body.onSheildHit(500f, attacker);
        Assert.Equal(44000f, body.health);
        Assert.False(body.getShield()!.ActiveSelf);
    }

    [Fact]
    public void Death_removes_the_robot_two_seconds_later_and_credits_each_new_killer()
    {
        (RobotControllerScript body, TestPilot pilot) = Robot();
        RobotAchievmentScript a = Attacker(), b = Attacker(RobotType.Ghost);
        body.onHit(44000f, a);
        Assert.Equal(RobotControllerScript.State.Falling, body.currentState);
        Assert.Equal(1, pilot.deaths);
        host.Frame(Dt);
        body.onHit(10f, a);
        body.onHit(10f, b);
        body.onHit(10f, a);
        // A kill is credited when the hitter differs from the last one credited: a kills (1), a
        // again adds nothing, b takes one, a returns (2). Damage keeps adding up on the fallen
        // robot: 44000 + 10 + 10 for a.
        Assert.Equal((2, 1), (a.killedCount, b.killedCount));
        Assert.Equal(44020f, a.damage);
        Assert.True(body.animator!.IsTriggerSet("FallBack"));

        // With the frame already run this makes 111 frames, or 1.85 s, just short of removal; the
        // next 12 bring it to 123 frames, 2.05 s.
        for (int i = 0; i < 110; i++)
        {
            host.Frame(Dt);
        }
        Assert.True(body.IsAlive());
        for (int i = 0; i < 12; i++)
        {
            host.Frame(Dt);
        }
        Assert.False(body.IsAlive());
    }

    [Fact]
    public void Only_the_players_hits_and_kills_reach_the_daily_counters()
    {
        (RobotControllerScript body, _) = Robot();
        var playerObject = new SceneObject("player");
        var player = new RobotAchievmentScript(RobotType.Weaver, playerObject.AddComponent<TestPlayer>());
        RobotAchievmentScript ai = Attacker(RobotType.Weaver);
        body.onSheildHit(100f, player);
        body.onHit(200f, ai);
        body.onHit(44000f, player);
        // Only the player's 100 on the shield and 44000 on the hull count. The AI is a Weaver too,
        // so its 200 would show up under this same key if it were let through.
        Assert.Equal(44100f, Services.Settings.GetFloat("damage_size_Weaver"));
        Assert.Equal(1, Services.Settings.GetInt("destroyed_robot_count_Weaver"));
        Assert.Equal(1, player.killedCount);
        Assert.Equal(0, ai.killedCount);
    }

    [Theory]
    [InlineData(-20f, 1000f, 0f)]
    [InlineData(1500f, 1000f, 100f)]
    [InlineData(999f, 1000f, 99.9f)]
    public void Percentages_are_clamped(float value, float max, float expected)
    {
        (RobotControllerScript body, _) = Robot();
        body.health = value;
        body.maxHealth = max;
        body.sheildHealth = value;
        body.maxSheildHealth = max;
        Assert.Equal(expected, body.getHealthInPercents(), 3);
        Assert.Equal(expected, body.getShieldHealthInPercents(), 3);
    }
}
