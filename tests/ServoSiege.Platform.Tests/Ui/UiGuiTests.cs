/*
 * Exercises the immediate-mode Gui through UiTestScene, which supplies touches and steps frames.
 * Gui keeps its command list and font size in statics: calls append commands in order, and the
 * next frame step starts an empty list, so a test must read the commands before stepping again.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

public sealed class UiGuiTests
{
    [Fact]
    public void Commands_are_kept_for_their_frame_only()
    {
        var scene = new UiTestScene();
        scene.Frame();
        Gui.FontSize = 14f;
        Gui.Box(new Rect(600f, 700f, 180f, 20f), "FPS: 60.00");
        Gui.Label(new Rect(0f, 0f, 100f, 20f), "hint");

        Assert.Equal(2, Gui.Commands.Count);
        Assert.Equal(new GuiCommand(GuiCommandKind.Box, new Rect(600f, 700f, 180f, 20f), "FPS: 60.00", Color.White, 14f, false, false), Gui.Commands[0]);

        scene.Frame();
        Assert.Empty(Gui.Commands);
    }

    [Fact]
    public void A_button_reports_a_tap_that_started_and_ended_on_it()
    {
        var scene = new UiTestScene();
        // Top-left origin: 40 px from the top of a 720 px screen is y = 680 from the bottom.
        var button = new Rect(10f, 20f, 100f, 40f);
        var inside = new Vector2(50f, 680f);

        scene.Down(0, inside);
        Assert.False(Gui.Button(button, "OK"));
        Assert.True(Gui.Commands[0].Pressed);

        // Overwriting the entry keeps finger id 0, so the release is matched with the press made
        // on the button a frame earlier.
        scene.Input.Touches[0] = new Touch(0, inside, TouchPhase.Ended);
        scene.Frame();
        Assert.True(Gui.Button(button, "OK"));

        // Slid in from elsewhere: not a click.
        scene.Down(1, new Vector2(500f, 300f));
        // Finger 1 now ends inside the button, but its press was at (500, 300), so the release
        // alone must not count.
        scene.Input.Touches.Clear();
        scene.Input.Touches.Add(new Touch(1, inside, TouchPhase.Ended));
        scene.Frame();
        Assert.False(Gui.Button(button, "OK"));
    }
}
