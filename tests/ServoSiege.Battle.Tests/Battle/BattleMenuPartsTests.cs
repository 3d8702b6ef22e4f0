/*
 * Checks small battle page components one at a time, each on a bare scene object stepped by a new
 * PagesFixture per test. Most timed behaviours are bracketed: one check just before the moment and
 * one just after, so a change to a delay in the component breaks its test. Screen size, pause
 * state and scenes are shared global state, which the tests set before running the frames that
 * read them.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The small pieces of the battle pages: the message line, the screen-edge anchor, the alternative menu's handlers, the scene loader.</summary>
public sealed class BattleMenuPartsTests
{
    private readonly PagesFixture fixture = new();

    /// <summary>
    /// The view is one unit high, so its half width is half the aspect ratio: 1600 / 1000 = 1.6
    /// gives 0.8. With neither flag x stays at 3, and with both the left edge wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, 3f)]
    [InlineData(true, false, 0.8f)]
    [InlineData(false, true, -0.8f)]
    [InlineData(true, true, -0.8f)]
    public void The_anchor_pins_to_the_edge_of_a_view_one_unit_high(bool right, bool left, float expectedX)
    {
        Screen.Width = 1600;
        Screen.Height = 1000;
        var obj = new SceneObject("Anchored");
        obj.Transform.Position = new Vector3(3f, 2f, 5f);
        GameUIAnchor anchor = obj.AddComponent<GameUIAnchor>();
        anchor.right = right;
        anchor.left = left;

        fixture.Run(PagesFixture.Dt);

        Assert.Equal(1.6f, anchor.ratio, 5);
        Assert.Equal(new Vector3(expectedX, 2f, 5f), obj.Transform.Position);
    }

    [Fact]
    public void The_anchor_follows_the_window_only_when_asked_every_second()
    {
        GameUIAnchor anchor = new SceneObject("Anchored").AddComponent<GameUIAnchor>();
        anchor.right = true;
        anchor.refresh = true;
        // The first frame pins the anchor at the old width; resizing before it would leave no
        // earlier position to compare with.
        fixture.Run(PagesFixture.Dt);
        Screen.Width = 720;

        fixture.Run(0.9f);
        // Within the first second the old 1280 to 720 ratio still holds, about 0.889; past it, the
        // square 720 by 720 window gives 0.5.
        Assert.Equal(1280f / 720f * 0.5f, anchor.Transform.Position.X, 4);
        fixture.Run(0.2f);
        Assert.Equal(0.5f, anchor.Transform.Position.X, 4);
    }

    [Fact]
    public void The_message_line_shows_for_its_time_of_game_time_in_its_colour()
    {
        var line = new SceneObject("Message");
        UILabel text = line.AddComponent<UILabel>();
        PlayerUIMessageScript message = line.AddComponent<PlayerUIMessageScript>();
        Assert.False(line.ActiveSelf);

        message.show("Target locked", 0.5f);
        Assert.Equal(("Target locked", PlayerUIMessageScript.defaultColor), (text.Text, text.Color));
        // Two seconds of frames go by while paused, four times the message's duration, and must
        // use up none of it.
        TimerUtil.pause();
        fixture.Run(2f);
        Assert.True(line.ActiveSelf);
        TimerUtil.release();
        fixture.Run(0.6f);
        Assert.False(line.ActiveSelf);

        message.show("Shield down", Color.Red);
        Assert.Equal(Color.Red, text.Color);
        // No duration is passed here, so the checks at 1.9 s and 2.1 s pin the default to about
        // two seconds.
        fixture.Run(1.9f);
        Assert.True(line.ActiveSelf);
        fixture.Run(0.2f);
        Assert.False(line.ActiveSelf);
    }

    [Fact]
    public void The_refresh_button_rests_three_seconds_and_only_known_operations_can_be_named()
    {
        GameMenuController controller = new SceneObject("Menu").AddComponent<GameMenuController>();
        controller.refreshButton = new SceneObject("Refresh");
        controller.fireButton = new SceneObject("Fire");
        // Starts hidden, so that finding it shown later proves the fire event ran.
        controller.lockedButton = new SceneObject("Locked", active: false);

        controller.refreshEvent();
        fixture.Run(2.9f);
        Assert.False(controller.refreshButton.ActiveSelf);
        fixture.Run(0.2f);
        Assert.True(controller.refreshButton.ActiveSelf);

        controller.invokeMethod("fireEvent", 1f);
        // The name must be refused with one logged error; the run after it outlasts the one second
        // delay, so both calls have had their chance to act.
        controller.invokeMethod("Destroy", 1f);
        fixture.Run(1.1f);
        Assert.False(controller.fireButton.ActiveSelf);
        Assert.True(controller.lockedButton.ActiveSelf);
        Assert.Single(fixture.Log.ErrorLines, l => l.Contains("\"Destroy\""));
    }

    [Fact]
    public void The_scene_loader_reports_the_page_and_refuses_an_unknown_scene()
    {
        fixture.Host.Scenes.Register("Empty", () => new SceneObject("Nothing"));

        SceneLoadOperation? load = SceneLoaderScript.loadScene("Empty");
        SceneLoadOperation? unknown = SceneLoaderScript.loadScene("Nowhere");
        fixture.Run(PagesFixture.Dt);
        // Restarting reloads the current scene, so it has to follow the frame that completes the
        // load of "Empty".
        SceneLoadOperation? again = SceneLoaderScript.restartScene();
        fixture.Run(PagesFixture.Dt);

        Assert.True(load!.IsDone);
        Assert.Null(unknown);
        Assert.True(again!.IsDone);
        // The page is reported before or regardless of the refusal: the unknown scene has its
        // entry too, in call order.
        Assert.Equal(new[] { "page_Empty", "page_Nowhere", "page_Empty" }, PagesFixture.Analytics.Events);
        Assert.Single(fixture.Log.ErrorLines, l => l.Contains("Nowhere"));
    }
}
