/*
 * Checks the cue that tells the player the flame cannot reach the locked enemy. The constructor
 * puts an own robot with a flame nozzle at the origin, an enemy 40 units ahead, and writes the
 * target lock by hand. The tests then change distance, fire flag or crosshair position, run one
 * frame, and read the cue from the built HUD.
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
        // The lock is written after this frame, so the tests start with the enemy's torso as
        // target without the crosshair having to win it.
        hud.Frame();
        GameManagerScript.robotInFireArea = enemy.torso;
    }

    private FlameReachScript Cue => hud.Root.GetComponentInChildren<FlameReachScript>() ?? throw new InvalidOperationException("the HUD built no flame cue");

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

        // Letting go of the trigger must hide the cue within one frame, whatever the case showed
        // before.
        InputManagerScript.shotFire = false;
        hud.Frame();
        Assert.False(Cue.isShown);
    }

    [Theory]
    [InlineData(640f, 360f)] // free, at the centre
    [InlineData(700f, 300f)] // locked onto an enemy below and right of the centre
    public void The_cue_hangs_under_the_crosshair_clear_of_the_locked_enemys_frame(float x, float y)
    {
        // The enemy still stands at 40 from the constructor, beyond the reach, so holding fire is
        // enough to show the cue.
        InputManagerScript.shotFire = true;
        hud.Selectors.crossHair!.Rect.Position = new Vector3(x, y, 0f);
        hud.Frame();
        Assert.True(Cue.isShown);

        Rect cue = UIRect.Of(Cue.hint!.SceneObject).ScreenRect;
        Rect crossHair = hud.Selectors.crossHair.Rect.ScreenRect;
        // Screen Y grows upwards, so the frame's bottom is half its size below the crosshair's
        // centre.
        float frameBottom = y - UIRobotSelectorScript.frameSize * 0.5f;
        Assert.Equal(x, cue.Center.X, 0.5f);
        Assert.True(cue.YMax < frameBottom && cue.YMax < crossHair.YMin, "cue " + cue + " reaches into the frame (bottom " + frameBottom + ") or the crosshair " + crossHair);
        // With the check above, this keeps the cue's top edge inside a 20-unit band just under the
        // frame.
        Assert.True(cue.YMax > frameBottom - 20f, "the cue hangs far below the crosshair: " + cue);
    }

    /// <summary>
    /// Any reach in this range keeps the 6 used above inside it and the 40 beyond it.
    /// </summary>
    [Fact]
    public void The_reach_is_the_flames_own_about_ten_metres() => Assert.InRange(FlameEmitterBuilder.reach, 9f, 13f);
}
