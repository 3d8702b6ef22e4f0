/*
 * Drives menus through simulated keys, touches and gamepad buttons and reads the result from the
 * static UIFocus and from a list of clicks. Input set on the scene takes effect when a frame is
 * run, so each step is a change of input followed by a frame. Button places a widget that notes
 * its clicks, and Press sends one full key stroke. Tests run a frame after building their widgets
 * and before the first key.
 */
using System.Numerics;
using ServoSiege.Platform;
using Keys = ServoSiege.Platform.Key;

namespace ServoSiege.Tests.Platform.Ui;

/// <summary>Menus without a mouse: the focus moved by keys and a gamepad between the widgets a click could reach, and pressed by Enter or A.</summary>
public sealed class UiFocusTests
{
    private readonly UiTestScene scene = new();
    private readonly List<string> clicks = new();

    /// <summary>A button of 200 × 60 whose lower left is at (x, y), that notes its clicks.</summary>
    private UIButton Button(SceneObject parent, string name, float x, float y)
    {
        UIImage face = UiTestScene.ImageBox(parent, name, new Vector2(x, y), new Vector2(200f, 60f));
        var button = face.SceneObject.AddComponent<UIButton>();
        button.OnClick += () => clicks.Add(name);
        return button;
    }

    /// <summary>
    /// The key goes down for one frame and up for the next, so that a second call counts as a new
    /// press. Other keys stay as they are, which lets a test hold Shift around it.
    /// </summary>
    private void Press(Key key)
    {
        scene.Input.SetKey(key, true);
        scene.Frame();
        scene.Input.SetKey(key, false);
        scene.Frame();
    }

    private string? FocusedName => UIFocus.Focused?.SceneObject.Name;

    [Fact]
    public void Arrows_move_the_focus_the_way_they_point_and_Enter_presses_the_focused_button_once()
    {
        Button(scene.Root, "left", 100f, 300f);
        Button(scene.Root, "middle", 540f, 300f);
        Button(scene.Root, "right", 980f, 300f);
        Button(scene.Root, "below", 540f, 100f);
        scene.Frame();
        Assert.Null(UIFocus.Focused);

        Press(Keys.Right);
        Assert.NotNull(UIFocus.Focused);
        // With nothing focused, the first arrow only has to put the focus on some button; which
        // one is left open.
        string? first = FocusedName;
        Press(Keys.Right);
        Press(Keys.Right);
        // Three presses reach the right end from any of the four buttons. Starting from "left" the
        // third has nowhere to go, so the focus must stay and not wrap.
        Press(Keys.Right);
        Assert.Equal("right", FocusedName);
        Press(Keys.Left);
        Assert.Equal("middle", FocusedName);
        Press(Keys.Down);
        Assert.Equal("below", FocusedName);
        // Moving the focus alone clicks nothing.
        Assert.Empty(clicks);

        Press(Keys.Enter);
        Assert.Equal(["below"], clicks);
        Assert.True(first is "left" or "middle" or "right" or "below");
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_and_Shift_Tab_walks_back()
    {
        // "b" is created before "a", so the expected order can only come from positions: the upper
        // row from left to right, then the lower one.
        Button(scene.Root, "b", 540f, 500f);
        Button(scene.Root, "a", 100f, 500f);
        Button(scene.Root, "c", 100f, 200f);
        scene.Frame();

        var seen = new List<string?>();
        for (int i = 0; i < 4; i++)
        {
            Press(Keys.Tab);
            seen.Add(FocusedName);
        }
        Assert.Equal(["a", "b", "c", "a"], seen);

        scene.Input.SetKey(Keys.LeftShift, true);
        Press(Keys.Tab);
        // The focus was back on "a", the first widget, so one step backwards wraps to the last.
        Assert.Equal("c", FocusedName);
    }

    [Fact]
    public void Widgets_under_a_popup_hidden_or_switched_off_cannot_take_the_focus()
    {
        UIButton under = Button(scene.Root, "under", 100f, 300f);
        UIButton off = Button(scene.Root, "off", 540f, 600f);
        off.Interactable = false;
        UIButton hidden = Button(scene.Root, "hidden", 980f, 600f);
        hidden.SceneObject.SetActive(false);
        // The popup covers the full 1280 by 720 and blocks clicks to "under", which is itself
        // visible and switched on.
        UIImage popup = UiTestScene.ImageBox(scene.Root, "popup", new Vector2(0f, 0f), new Vector2(1280f, 720f));
        popup.RaycastTarget = true;
        Button(popup.SceneObject, "ok", 540f, 300f);
        scene.Frame();

        for (int i = 0; i < 3; i++)
        {
            Press(Keys.Tab);
            // "ok" is the only candidate, so each Tab comes back to it.
            Assert.Equal("ok", FocusedName);
        }

        popup.SceneObject.SetActive(false);
        scene.Frame();
        // The focused button went away with its popup, so the focus is cleared and not handed to
        // another widget.
        Assert.Null(UIFocus.Focused);
        Press(Keys.Tab);
        Assert.Same(under, UIFocus.Focused);
    }

    [Fact]
    public void A_press_of_the_finger_or_mouse_takes_the_focus_away_and_Enter_then_presses_nothing()
    {
        Button(scene.Root, "one", 100f, 300f);
        scene.Frame();
        Press(Keys.Tab);
        Assert.Equal("one", FocusedName);

        // The point lies outside the button, which spans 100 to 300 by 300 to 360, so even a tap
        // on empty space drops the focus.
        scene.Tap(0, new Vector2(900f, 50f));
        Assert.Null(UIFocus.Focused);
        Press(Keys.Enter);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_canvas_that_keeps_its_keys_is_left_out()
    {
        scene.Canvas.KeyboardNavigation = false;
        Button(scene.Root, "fire", 100f, 300f);
        scene.Frame();
        Press(Keys.Tab);
        Press(Keys.Down);
        Assert.Null(UIFocus.Focused);
    }

    [Fact]
    public void Left_and_Right_move_a_focused_slider_by_a_tenth_and_Up_Down_leave_it()
    {
        UIImage track = UiTestScene.ImageBox(scene.Root, "slider", new Vector2(100f, 400f), new Vector2(300f, 20f));
        track.RaycastTarget = true;
        UISlider slider = track.SceneObject.AddComponent<UISlider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 0.5f;
        Button(scene.Root, "below", 100f, 100f);
        scene.Frame();
        // The slider lies higher, at 400 against 100, so it comes first in reading order.
        Press(Keys.Tab);
        Assert.Equal("slider", FocusedName);

        Press(Keys.Right);
        // A step is 0.1 on this range of 0 to 1: 0.5 goes to 0.6, and two steps left give 0.4.
        Assert.Equal(0.6f, slider.Value, 4);
        Press(Keys.Left);
        Press(Keys.Left);
        Assert.Equal(0.4f, slider.Value, 4);
        Press(Keys.Down);
        Assert.Equal("below", FocusedName);
    }

    [Fact]
    public void The_gamepad_moves_with_its_d_pad_presses_with_A_and_B_is_going_back()
    {
        Button(scene.Root, "top", 540f, 500f);
        Button(scene.Root, "bottom", 540f, 200f);
        scene.Input.IsGamepadConnected = true;
        scene.Frame();

        scene.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        scene.Frame();
        scene.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        scene.Frame();
        // As with the arrows, the first press only gives some button the focus. The second ends on
        // "bottom" from either one, since nothing lies below it.
        Assert.NotNull(UIFocus.Focused);
        scene.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        scene.Frame();
        scene.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        Assert.Equal("bottom", FocusedName);

        scene.Input.SetGamepadButton(GamepadButton.FaceDown, true);
        scene.Frame();
        scene.Input.SetGamepadButton(GamepadButton.FaceDown, false);
        scene.Frame();
        Assert.Equal(["bottom"], clicks);

        scene.Input.SetGamepadButton(GamepadButton.FaceRight, true);
        scene.Frame();
        Assert.True(UIFocus.BackPressed);
        // The button is still held in this frame, so BackPressed tells of the press itself and
        // lasts one frame.
        scene.Frame();
        Assert.False(UIFocus.BackPressed);
    }
}
