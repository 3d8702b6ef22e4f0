using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>A HUD widget with a robot's frame under it turns see-through, smoothly, and whole again once the robot has left it.</summary>
public sealed class HudSeeThroughTests
{
    /// <summary>Every widget a robot can hide behind, by the name its object carries (the Plower's fire buttons among them).</summary>
    public static TheoryData<string> Widgets() => new()
    {
        "StatusPanel", "RobotsPanel", nameof(UIControllerScript.onPause), nameof(UIControllerScript.onShootAll),
        nameof(UIControllerScript.onShield), nameof(UIControllerScript.onMachineGun), nameof(UIControllerScript.onRocket),
        "JoystickHint",
    };

    [Theory]
    [MemberData(nameof(Widgets))]
    public void A_widget_with_a_robot_under_it_turns_see_through_and_whole_again_when_the_robot_has_gone(string name)
    {
        var hud = new HudFixture(RobotType.Plower);
        UIRect widget = UIRect.Of(hud.Root.Transform.FindDeep(name)!.SceneObject);
        List<UIRect> widgets = hud.Root.GetComponent<EdgeArrowLayoutScript>()!.obstacles;
        Assert.Contains(widget, widgets);
        Vector2 centre = widget.ScreenRect.Center;
        RobotOnScreenScript enemy = hud.Robot(Team.Team2, hud.AtScreen(centre.X, centre.Y, 40f));
        hud.Run(0.6f);
        Assert.True(enemy.isVisible);

        // Fading, not a jump: part of the way after the first frames, all the way within half a second.
        float early = widget.Opacity;
        hud.Run(0.5f);
        Assert.Equal(HudSeeThroughScript.seeThrough, widget.Opacity, 3);
        Assert.True(early < 1f && early > HudSeeThroughScript.seeThrough, name + " faded at once or not at all: " + early);
        // Only what lies over the robot: a widget far from it stays whole.
        foreach (UIRect other in widgets)
        {
            if (other.SceneObject.ActiveInHierarchy && Vector2.Distance(other.ScreenRect.Center, centre) > 400f)
            {
                Assert.True(other.Opacity == 1f, other.SceneObject.Name + " faded for a robot under " + name);
            }
        }

        enemy.positionReal!.Position = hud.AtScreen(640f, 360f, 40f);
        hud.Run(1f);
        Assert.Equal(1f, widget.Opacity);
    }

    [Fact]
    public void Robots_in_the_open_or_out_of_view_leave_every_widget_whole()
    {
        var hud = new HudFixture(RobotType.Plower);
        // One beside the crosshair; one behind the camera, whose edge arrow would fall on the pause button's corner.
        hud.Robot(Team.Team1, hud.AtScreen(640f, 420f, 40f));
        hud.Robot(Team.Team2, hud.AtScreen(1280f + 400f, 690f, 40f));
        hud.Run(1.5f);

        foreach (UIRect widget in hud.Root.GetComponent<EdgeArrowLayoutScript>()!.obstacles)
        {
            Assert.True(widget.Opacity == 1f, widget.SceneObject.Name + " faded with no robot under it: " + widget.Opacity);
        }
    }

    [Fact]
    public void A_widget_stays_see_through_while_any_of_the_robots_under_it_remains()
    {
        var hud = new HudFixture(RobotType.Plower);
        UIRect pause = UIRect.Of(hud.Root.Transform.FindDeep(nameof(UIControllerScript.onPause))!.SceneObject);
        Vector2 centre = pause.ScreenRect.Center;
        RobotOnScreenScript first = hud.Robot(Team.Team2, hud.AtScreen(centre.X - 8f, centre.Y, 40f));
        RobotOnScreenScript second = hud.Robot(Team.Team1, hud.AtScreen(centre.X + 8f, centre.Y, 50f));
        hud.Run(1.5f);
        Assert.Equal(HudSeeThroughScript.seeThrough, pause.Opacity, 3);

        first.isDestroyed = true;
        hud.Run(1f);
        Assert.Equal(HudSeeThroughScript.seeThrough, pause.Opacity, 3);

        second.positionReal!.Position = hud.AtScreen(640f, 360f, 40f);
        hud.Run(1f);
        Assert.Equal(1f, pause.Opacity);
    }
}
