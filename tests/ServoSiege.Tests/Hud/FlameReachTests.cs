/*
 * Builds a player robot with a flamethrower at the origin and an enemy straight ahead, locks that
 * enemy by hand through the static robotInFireArea, and then checks the cue after single HUD
 * frames. Moving the enemy and holding fire are the two inputs varied.
 */
using System.Numerics;
using ServoSiege.Platform;
using ServoSiege.Tests.Battle;

namespace ServoSiege.Tests.Hud;

/// <summary>The cue that the player's flame falls short of the locked enemy.</summary>
public sealed class FlameReachTests
{
    private readonly HudFixture hud = new();
    private readonly RobotControllerScript enemy;

    public FlameReachTests()
    {
        hud.Frame(2);
        RobotControllerScript own = PilotFixture.Body(Vector3.Zero);
        var nozzle = new SceneObject("Flamethrower");
        nozzle.Transform.SetParent(own.torso, false);
        nozzle.AddComponent<FireGunControllerScript>();
        own.SceneObject.AddComponent<PlayerBehaviourScript>();
        enemy = PilotFixture.Body(new Vector3(0f, 0f, 40f));
        hud.Frame();
        GameManagerScript.robotInFireArea = enemy.torso;
    }

    private FlameReachScript Cue => hud.Root.GetComponentInChildren<FlameReachScript>() ?? throw new InvalidOperationException("the HUD built no flame cue");

    /// <summary>
    /// The distances 40 and 6 lie on either side of the 9 to 13 range that the last test demands of
    /// the reach; a reach outside it could upset these cases.
    /// </summary>
    [Theory]
    [InlineData(40f, true, true)]
    [InlineData(6f, true, false)]
    [InlineData(40f, false, false)]
    public void The_cue_shows_only_while_the_flame_is_held_on_a_locked_enemy_beyond_its_reach(float distance, bool firing, bool shown)
    {
        enemy.Transform.Position = new Vector3(0f, 0f, distance);
        InputManagerScript.shotFire = firing;
        hud.Frame();
        Assert.Equal(shown, Cue.isShown);

        // Releasing fire must hide the cue by the next frame, whatever it showed before.
        InputManagerScript.shotFire = false;
        hud.Frame();
        Assert.False(Cue.isShown);
    }

    [Fact]
    public void The_reach_is_the_flames_own_about_ten_metres() => Assert.InRange(FlameEmitterBuilder.reach, 9f, 13f);
}
