/*
 * Checks how damage the player deals is shown at the crosshair. The constructor sets up an own
 * robot, an achievement record tied to it and an enemy with known hull and shield. The tests call
 * the enemy's hit methods directly, passing the record as the one who dealt the damage, and run
 * frames only to let time pass. The last test checks the number format alone.
 */
using System.Numerics;
using ServoSiege.Platform;
using ServoSiege.Tests.Battle;

namespace ServoSiege.Tests.Hud;

/// <summary>The player's hits shown at the crosshair: which marker, the damage number adding up, and nobody else's hits.</summary>
public sealed class HitMarkerTests
{
    private readonly HudFixture hud = new();
    private readonly RobotAchievmentScript player;
    private readonly RobotControllerScript enemy;

    public HitMarkerTests()
    {
        hud.Frame(2);
        RobotControllerScript own = PilotFixture.Body(new Vector3(0f, 0f, -30f));
        player = new RobotAchievmentScript(RobotType.Plower, own.SceneObject.AddComponent<PlayerBehaviourScript>());
        enemy = PilotFixture.Body(new Vector3(0f, 0f, 20f));
        enemy.health = enemy.maxHealth = 1000f;
        enemy.sheildHealth = 500f;
        hud.Frame();
    }

    private HitMarkerScript Marker => hud.Hud.hitMarker ?? throw new InvalidOperationException("the HUD built no hit marker");

    [Fact]
    public void A_hull_hit_shows_the_hull_marker_and_its_damage_and_a_shield_hit_the_other_marker()
    {
        enemy.onHit(120f, player);
        Assert.True(Marker.isMarkerShown);
        Assert.False(Marker.isShieldMarker);
        Assert.True(Marker.hullMarker!.Enabled && !Marker.shieldMarker!.Enabled);
        Assert.Equal("120", Marker.damageLabel!.Text);

        // 60 frames are one second, long enough for the first total to lapse: the shield hit must
        // read 80, not 200.
        hud.Frame(60);
        enemy.onSheildHit(80f, player);
        Assert.True(Marker.isShieldMarker);
        Assert.True(Marker.shieldMarker!.Enabled && !Marker.hullMarker!.Enabled);
        Assert.Equal("80", Marker.damageLabel!.Text);
    }

    [Fact]
    public void Hits_close_together_add_up_and_both_marker_and_number_fade_out()
    {
        enemy.onHit(120f, player);
        // Ten frames are about 0.17 s, so the second hit still falls into the running total.
        hud.Frame(10);
        enemy.onHit(3600f, player);
        Assert.Equal("3.7k", Marker.damageLabel!.Text);
        // The total counts damage as dealt, not cut to the enemy's 1000 hull: 120 + 3600 = 3720,
        // shown as 3.7k.
        Assert.Equal(3720f, Marker.shownDamage);

        hud.Frame(70);
        Assert.False(Marker.isMarkerShown);
        Assert.False(Marker.hullMarker!.Enabled);
        Assert.False(Marker.damageLabel.Enabled);
        Assert.Equal(0f, Marker.shownDamage);

        // After the fade the sum starts again from zero, so this reads 40 and not 3760.
        enemy.onHit(40f, player);
        Assert.Equal("40", Marker.damageLabel.Text);
    }

    [Fact]
    public void Another_robots_hits_and_unattributed_ones_show_nothing()
    {
        // The same enemy is hit, so only the dealer differs: first another robot's record, then
        // none at all.
        var other = new RobotAchievmentScript(RobotType.Weaver, PilotFixture.Dummy(new Vector3(10f, 0f, 0f), Team.Team1));
        enemy.onHit(120f, other);
        enemy.onSheildHit(120f, null);
        Assert.False(Marker.isMarkerShown);
        Assert.False(Marker.damageLabel!.Enabled);
    }

    /// <summary>
    /// The edges matter here: 0.3 must not read as 0, 999.6 rounds to 1000 and so changes to the
    /// thousands form, and 250,000 is capped at 99k+.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.3f, "1")]
    [InlineData(120f, "120")]
    [InlineData(999.4f, "999")]
    [InlineData(999.6f, "1.0k")]
    [InlineData(3600f, "3.6k")]
    [InlineData(99_940f, "99.9k")]
    [InlineData(250_000f, "99k+")]
    public void Damage_numbers_read_as_whole_points_then_thousands(float damage, string text) =>
        Assert.Equal(text, DamageText.of(damage));
}
