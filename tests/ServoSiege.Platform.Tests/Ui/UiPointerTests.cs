/*
 * Follows touches from the input list through UIEventSystem to the widgets and recorders that
 * receive them. A raycast finds the topmost graphic that accepts touches, and the handler found at
 * the press keeps that finger, tracked by its id, until it lifts, vanishes or loses the gesture to
 * a parent's drag. UiTestScene's Down, MoveTo and Up drive single fingers; some tests edit the
 * touch list themselves and then step frames. The handlers' logs pin down both which events arrive
 * and their order.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

public sealed class UiPointerTests
{
    [Fact]
    public void The_topmost_graphic_takes_the_touch()
    {
        var scene = new UiTestScene();
        UIImage under = UiTestScene.ImageBox(scene.Root, "under", new Vector2(100f, 100f), new Vector2(200f, 200f));
        UIImage over = UiTestScene.ImageBox(scene.Root, "over", new Vector2(150f, 150f), new Vector2(200f, 200f));
        UiPointerRecorder underLog = under.SceneObject.AddComponent<UiPointerRecorder>();
        UiPointerRecorder overLog = over.SceneObject.AddComponent<UiPointerRecorder>();
        // A canvas created later but sorted lower lies underneath.
        var lowRoot = new SceneObject("low canvas");
        lowRoot.AddComponent<Canvas>().SortOrder = -1;
        UiTestScene.ImageBox(lowRoot, "low", Vector2.Zero, new Vector2(1280f, 720f)).SceneObject.AddComponent<UiPointerRecorder>();

        // The images overlap from (150, 150) to (300, 300), so (200, 200) is in both and goes to
        // the later sibling, while (120, 120) is in the first one alone.
        scene.Down(0, new Vector2(200f, 200f));
        scene.Down(1, new Vector2(120f, 120f));

        Assert.Equal(new[] { "down 0" }, overLog.Events);
        Assert.Equal(new[] { "down 1" }, underLog.Events);
        Assert.Same(over, UIEventSystem.Raycast(new Vector2(200f, 200f)));
        // This point is outside both images, so the ray falls through to the full-screen image of
        // the canvas sorted at -1.
        Assert.Equal("low", UIEventSystem.Raycast(new Vector2(900f, 600f))?.Name);

        // Within one canvas a later sibling is on top; a child is on top of its parent.
        SceneObject child = UiTestScene.Box(under.SceneObject, "child", Vector2.Zero, new Vector2(20f, 20f));
        UIImage childImage = child.AddComponent<UIImage>();
        Assert.Same(childImage, UIEventSystem.Raycast(new Vector2(110f, 110f)));
    }

    [Fact]
    public void Disabled_inactive_and_non_target_graphics_let_touches_through()
    {
        var scene = new UiTestScene();
        UIImage back = UiTestScene.ImageBox(scene.Root, "back", Vector2.Zero, new Vector2(400f, 400f));
        UIImage front = UiTestScene.ImageBox(scene.Root, "front", Vector2.Zero, new Vector2(400f, 400f));
        var at = new Vector2(50f, 50f);
        Assert.Same(front, UIEventSystem.Raycast(at));

        // Each condition is undone before the next one is set, so a failure points at a single
        // cause.
        front.Enabled = false;
        Assert.Same(back, UIEventSystem.Raycast(at));
        front.Enabled = true;
        front.RaycastTarget = false;
        Assert.Same(back, UIEventSystem.Raycast(at));
        front.RaycastTarget = true;
        front.SceneObject.SetActive(false);
        Assert.Same(back, UIEventSystem.Raycast(at));

        back.SceneObject.SetActive(false);
        // With both images inactive the press finds no graphic, so the finger does not count as
        // being over the UI.
        scene.Down(0, at);
        Assert.Null(UIEventSystem.Raycast(at));
        Assert.False(UIEventSystem.IsPointerOverUI(0));
        // The front image becomes active again below, but under a disabled canvas it still cannot
        // be hit.
        scene.Canvas.Enabled = false;
        front.SceneObject.SetActive(true);
        Assert.Null(UIEventSystem.Raycast(at));
    }

    [Fact]
    public void Several_fingers_press_several_buttons_at_once()
    {
        var scene = new UiTestScene();
        UIButton left = UiTestScene.ImageBox(scene.Root, "gun", new Vector2(1000f, 100f), new Vector2(100f, 100f)).SceneObject.AddComponent<UIButton>();
        UIButton right = UiTestScene.ImageBox(scene.Root, "rocket", new Vector2(1150f, 100f), new Vector2(100f, 100f)).SceneObject.AddComponent<UIButton>();
        var log = new List<string>();
        left.OnPressChanged += held => log.Add("gun " + held);
        right.OnPressChanged += held => log.Add("rocket " + held);

        // Ids 4 and 7 differ from the list positions 0 and 1, so a press kept by position instead
        // of id would show up here.
        scene.Input.Touches.Add(new Touch(4, new Vector2(1050f, 150f), TouchPhase.Began));
        scene.Input.Touches.Add(new Touch(7, new Vector2(1200f, 150f), TouchPhase.Began));
        scene.Frame();
        // The phase has to be moved on by hand, as a touch left at Began would look like a new
        // press in each frame. The three frames that follow must add nothing to the log.
        scene.Input.Touches[0] = scene.Input.Touches[0] with { Phase = TouchPhase.Stationary };
        scene.Input.Touches[1] = scene.Input.Touches[1] with { Phase = TouchPhase.Stationary };
        scene.Frame(3);

        Assert.Equal(new[] { "gun True", "rocket True" }, log);
        Assert.True(left.IsPressed && right.IsPressed);
        Assert.True(UIEventSystem.IsPointerOverUI(4) && UIEventSystem.IsPointerOverUI(7));

        // Lifting finger 4 releases the gun; finger 7 still holds the rocket.
        scene.Up(4, new Vector2(1050f, 150f));

        Assert.Equal(new[] { "gun True", "rocket True", "gun False" }, log);
        Assert.True(right.IsPressed);
    }

    [Fact]
    public void A_finger_stays_with_what_it_went_down_on_until_lifted()
    {
        var scene = new UiTestScene();
        UIImage pad = UiTestScene.ImageBox(scene.Root, "stick pad", new Vector2(0f, 0f), new Vector2(300f, 300f));
        UiPointerRecorder stick = pad.SceneObject.AddComponent<UiPointerRecorder>();
        UIImage other = UiTestScene.ImageBox(scene.Root, "other", new Vector2(600f, 0f), new Vector2(300f, 300f));
        UiPointerRecorder otherLog = other.SceneObject.AddComponent<UiPointerRecorder>();

        // The pad spans x 0 to 300 and the other image 600 to 900, so the finger goes from the pad
        // to the gap at 400 and then onto the other image at 700.
        scene.Down(2, new Vector2(150f, 150f));
        scene.MoveTo(2, new Vector2(400f, 150f));
        scene.MoveTo(2, new Vector2(700f, 150f));
        Assert.True(UIEventSystem.IsPointerOverUI(2));
        scene.Up(2, new Vector2(700f, 150f));

        // Dragged off the pad and over another widget: the pad keeps the finger; no click anywhere.
        Assert.Equal(new[] { "down 2", "drag 2", "drag 2", "up 2" }, stick.Events);
        Assert.Empty(otherLog.Events);
    }

    [Fact]
    public void A_finger_that_vanishes_without_an_end_is_released()
    {
        var scene = new UiTestScene();
        UIButton fire = UiTestScene.ImageBox(scene.Root, "fire", new Vector2(0f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<UIButton>();
        bool held = false;
        fire.OnPressChanged += h => held = h;
        scene.Down(0, new Vector2(50f, 50f));
        Assert.True(held);

        // No Ended phase is ever delivered here. The release has to come from noticing that a held
        // finger is missing from this frame's touches; otherwise the button would stay held.
        scene.Input.Touches.Clear();
        scene.Frame();

        Assert.False(held);
    }

    [Fact]
    public void Touches_on_empty_space_belong_to_the_scene()
    {
        var scene = new UiTestScene();
        UiTestScene.ImageBox(scene.Root, "button", new Vector2(0f, 0f), new Vector2(100f, 100f));

        scene.Down(0, new Vector2(600f, 400f));
        scene.MoveTo(0, new Vector2(50f, 50f));
        // Over the UI now, though it went down on the scene.
        Assert.True(UIEventSystem.IsPointerOverUI(0));
        scene.MoveTo(0, new Vector2(600f, 400f));
        Assert.False(UIEventSystem.IsPointerOverUI(0));
        // No touch has id 9, and an unknown finger is reported as not over the UI rather than as
        // an error.
        Assert.False(UIEventSystem.IsPointerOverUI(9));
    }

    [Fact]
    public void A_parent_that_takes_the_drag_ends_the_press_below_it()
    {
        var scene = new UiTestScene();
        UIImage list = UiTestScene.ImageBox(scene.Root, "scroll list", new Vector2(0f, 0f), new Vector2(400f, 400f));
        // The list handles drags and the row inside it handles presses, so one finger can start as
        // the button's and end as the list's.
        UiDragRecorder scroll = list.SceneObject.AddComponent<UiDragRecorder>();
        UIImage row = UiTestScene.ImageBox(list.SceneObject, "row", new Vector2(0f, 0f), new Vector2(400f, 100f));
        UIButton button = row.SceneObject.AddComponent<UIButton>();
        var log = new List<string>();
        button.OnPressChanged += held => log.Add("held " + held);
        button.OnClick += () => log.Add("click");

        scene.Down(0, new Vector2(50f, 50f));
        // A move of 4 pixels is still treated as part of the press, so the list hears nothing yet.
        scene.MoveTo(0, new Vector2(54f, 50f));
        Assert.Empty(scroll.Events);
        // At 30 pixels from the press the drag begins: the list takes the finger and the button is
        // told that its press is over.
        scene.MoveTo(0, new Vector2(80f, 50f));
        scene.Up(0, new Vector2(80f, 50f));

        Assert.Equal(new[] { "begin", "drag", "end" }, scroll.Events);
        // The finger lifted at (80, 50), still on the row, so the missing click shows that the
        // drag cancelled it and not the position.
        Assert.Equal(new[] { "held True", "held False" }, log);
    }
}
