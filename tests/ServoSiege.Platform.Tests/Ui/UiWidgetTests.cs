/*
 * Checks the behaviour of the ready-made widgets: button, slider, filled image, text field,
 * dropdown and toggle. Most tests build the widget from boxes in a UiTestScene, subscribe a list
 * to its events, play touches or keys, and compare the list with the exact events expected, so
 * surplus notifications fail as well as missing ones. The fill geometry tests need no scene, since
 * UIFillGeometry writes a polygon within the unit square into a list it is given.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

public sealed class UiWidgetTests
{
    [Fact]
    public void A_button_clicks_only_when_lifted_on_it_and_reports_hold_and_release()
    {
        var scene = new UiTestScene();
        UIImage image = UiTestScene.ImageBox(scene.Root, "fire", new Vector2(100f, 100f), new Vector2(100f, 100f));
        UIButton button = image.SceneObject.AddComponent<UIButton>();
        var log = new List<string>();
        button.OnClick += () => log.Add("click");
        button.OnPressChanged += held => log.Add(held ? "press" : "release");

        scene.Down(0, new Vector2(150f, 150f));
        Assert.Equal(button.PressedColor, image.Tint);
        scene.Up(0, new Vector2(150f, 150f));
        // The release comes before the click, so a click handler finds the hold already reported
        // as ended.
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        scene.Down(0, new Vector2(150f, 150f));
        // (400, 400) lies outside the button's 100 to 200 square, so the hold ends without a
        // click.
        scene.MoveTo(0, new Vector2(400f, 400f));
        scene.Up(0, new Vector2(400f, 400f));
        Assert.Equal(new[] { "press", "release" }, log);

        log.Clear();
        // An inert button reports neither press nor release, and its tint shows the state.
        button.Interactable = false;
        scene.Tap(0, new Vector2(150f, 150f));
        Assert.Empty(log);
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void A_button_hidden_or_made_inert_while_held_lets_go()
    {
        var scene = new UiTestScene();
        UIButton button = UiTestScene.ImageBox(scene.Root, "fire", Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<UIButton>();
        var log = new List<bool>();
        button.OnPressChanged += log.Add;

        scene.Down(0, new Vector2(50f, 50f));
        button.SceneObject.SetActive(false);
        // The finger lifts after the button was hidden; the hold must end exactly once, with no
        // second false from this lift.
        scene.Up(0, new Vector2(50f, 50f));
        Assert.Equal(new[] { true, false }, log);

        button.SceneObject.SetActive(true);
        scene.Down(0, new Vector2(50f, 50f));
        // No frame is stepped before the check below, so the setter itself has to send the
        // release.
        button.Interactable = false;
        Assert.Equal(new[] { true, false, true, false }, log);
    }

    /// <summary>
    /// Values outside the range go to the nearer end, whole numbers round to the nearest (14.6
    /// becomes 15), and NaN, which no comparison would catch, becomes the minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, -1f, 0f)]
    [InlineData(0f, 1f, false, 2f, 1f)]
    [InlineData(0f, 1f, false, 0.35f, 0.35f)]
    [InlineData(10f, 20f, false, 5f, 10f)]
    [InlineData(10f, 20f, false, 25f, 20f)]
    [InlineData(10f, 20f, true, 14.6f, 15f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void Slider_values_stay_within_the_range(float min, float max, bool whole, float set, float expected)
    {
        var scene = new UiTestScene();
        UISlider slider = UiTestScene.Box(scene.Root, "slider", Vector2.Zero, new Vector2(200f, 20f)).AddComponent<UISlider>();
        // The maximum goes first: for the range 10 to 20, setting the minimum first would put it
        // above the default maximum of 1.
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Slider_notifies_changes_and_moves_its_fill_and_handle()
    {
        var scene = new UiTestScene();
        SceneObject track = UiTestScene.Box(scene.Root, "track", new Vector2(100f, 100f), new Vector2(200f, 20f));
        SceneObject fill = UiTestScene.Box(track, "fill", Vector2.Zero, Vector2.Zero);
        UIRect.Of(fill).Stretch();
        SceneObject handle = UiTestScene.Box(track, "handle", Vector2.Zero, new Vector2(10f, 0f));
        UISlider slider = track.AddComponent<UISlider>();
        slider.FillRect = UIRect.Of(fill);
        slider.HandleRect = UIRect.Of(handle);
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 0.25f;

        // Of the four assignments two are reported: the repeated 0.25 changes nothing and the 0.5
        // is set silently. The last 0.25 counts because the silent 0.5 had really changed the
        // value.
        Assert.Equal(new[] { 0.25f, 0.25f }, changes);
        // A quarter of the 200 wide track is 50, so the fill covers x 100 to 150 and the handle
        // sits at its end. Right to left, the same 50 are measured from the track's right end at
        // 300.
        Assert.Equal(new Rect(100f, 100f, 50f, 20f), UIRect.Of(fill).ScreenRect);
        Assert.Equal(150f, UIRect.Of(handle).Position.X, 3);
        slider.Direction = SliderDirection.RightToLeft;
        Assert.Equal(new Rect(250f, 100f, 50f, 20f), UIRect.Of(fill).ScreenRect);

        // Dragging sets the value from where the finger is along the track.
        slider.Direction = SliderDirection.LeftToRight;
        // The track had no graphic until now, and a raycast needs one to find the slider.
        track.AddComponent<UIImage>();
        scene.Down(0, new Vector2(250f, 110f));
        // (250 - 100) / 200 = 0.75.
        Assert.Equal(0.75f, slider.Value, 3);
        // The finger is past the track's end at 300 but still belongs to the slider; (500 - 100) /
        // 200 = 2 is held to 1.
        scene.MoveTo(0, new Vector2(500f, 110f));
        Assert.Equal(1f, slider.Value, 3);
        // The finger is still down, so this shows that a drag already under way stops counting
        // too; the next move would otherwise set 0.
        slider.Interactable = false;
        scene.MoveTo(0, new Vector2(100f, 110f));
        Assert.Equal(1f, slider.Value, 3);
    }

    /// <summary>
    /// The shapes lie in a unit square, so the area must equal the fill amount whatever the method,
    /// origin or direction, including the empty and the full case.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, 0.25f, 2, true, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0, false, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.125f, 1, true, 0.125f)]
    [InlineData(FillMethod.Radial360, 1f, 3, true, 1f)]
    [InlineData(FillMethod.Radial360, 0f, 2, true, 0f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 1, true, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.6f, 0, true, 0.6f)]
    public void Filled_images_cover_their_fill_amount(FillMethod method, float amount, int origin, bool clockwise, float area)
    {
        var polygon = new List<Vector2>();

        UIFillGeometry.Build(method, amount, origin, clockwise, polygon);

        Assert.Equal(area, UIFillGeometry.Area(polygon), 4);
    }

    [Fact]
    public void Radial_fill_sweeps_from_its_origin_in_its_direction()
    {
        var polygon = new List<Vector2>();

        // A quarter from the top, clockwise: the upper right quarter of the square.
        UIFillGeometry.Build(FillMethod.Radial360, 0.25f, 2, true, polygon);
        // The outline starts at the centre and follows the square's edge. The corner (1, 1) must
        // be a point of its own: without it the shape would be a triangle of area 0.125 instead of
        // 0.25.
        Assert.Equal(new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0.5f) }, Rounded(polygon));

        // The same list is used again, so Build has to replace the old points and not add to them.
        UIFillGeometry.Build(FillMethod.Radial360, 0.25f, 2, false, polygon);
        Assert.Equal(new[] { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0.5f) }, Rounded(polygon));

        UIFillGeometry.Build(FillMethod.Horizontal, 0.3f, 1, true, polygon);
        // Origin 1 fills from the right, so the left edge of a 0.3 fill is at 1 - 0.3.
        Assert.Equal(0.7f, polygon[0].X, 4);
    }

    [Fact]
    public void Image_fill_amount_stays_between_zero_and_one()
    {
        var scene = new UiTestScene();
        UIImage image = UiTestScene.ImageBox(scene.Root, "reload", Vector2.Zero, new Vector2(10f, 10f));

        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -0.5f;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_text_field_takes_typing_while_focused_and_reports_the_end_of_an_edit()
    {
        var scene = new UiTestScene();
        SceneObject box = UiTestScene.Box(scene.Root, "name", new Vector2(100f, 100f), new Vector2(300f, 40f));
        box.AddComponent<UIImage>();
        UILabel shown = UiTestScene.Box(box, "text", Vector2.Zero, new Vector2(300f, 40f)).AddComponent<UILabel>();
        UILabel placeholder = UiTestScene.Box(box, "placeholder", Vector2.Zero, new Vector2(300f, 40f)).AddComponent<UILabel>();
        UITextField field = box.AddComponent<UITextField>();
        field.TextLabel = shown;
        field.PlaceholderLabel = placeholder;
        field.CharacterLimit = 8;
        var ended = new List<string>();
        field.OnEndEdit += ended.Add;
        Assert.True(placeholder.Enabled);

        // Nothing has focus, so this text is dropped; it must not turn up later when the field
        // gains focus.
        UIEventSystem.TypeText("ignored");
        scene.Frame();
        Assert.Equal("", field.Text);

        scene.Tap(0, new Vector2(150f, 120f));
        Assert.True(field.IsFocused);
        // The tab is dropped and the limit of 8 cuts the rest to "PilotOne"; the backspace then
        // leaves "PilotOn". The order counts: a backspace handled before the text would leave all
        // eight characters.
        UIEventSystem.TypeText("Pilot\tOne Two");
        UIEventSystem.SendKey(UIKeyCommand.Backspace);
        scene.Frame();
        Assert.Equal("PilotOn", field.Text);
        Assert.Equal("PilotOn", shown.Text);
        Assert.False(placeholder.Enabled);

        UIEventSystem.SendKey(UIKeyCommand.Enter);
        scene.Frame();
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "PilotOn" }, ended);

        // Escape puts back what the field held when the edit began; a press elsewhere ends it too.
        scene.Tap(0, new Vector2(150f, 120f));
        // The extra character fits, as it makes eight, so it is Escape and not the limit that
        // keeps it out of the text.
        UIEventSystem.TypeText("!");
        UIEventSystem.SendKey(UIKeyCommand.Escape);
        scene.Frame();
        Assert.Equal("PilotOn", field.Text);
        scene.Tap(0, new Vector2(150f, 120f));
        // A press alone, with no lift, is enough to take the focus away.
        scene.Down(1, new Vector2(900f, 600f));
        Assert.False(field.IsFocused);
        // Enter, Escape and the press elsewhere each report an end, even when the text did not
        // change.
        Assert.Equal(new[] { "PilotOn", "PilotOn", "PilotOn" }, ended);

        // Focus given from code behaves as a click does.
        UIEventSystem.Focus(field);
        Assert.True(field.IsFocused);
        Assert.Same(field, UIEventSystem.Focused);
        // Passing null clears the focus, which ends the edit and adds the fourth report.
        UIEventSystem.Focus(null);
        Assert.False(field.IsFocused);
        Assert.Equal(4, ended.Count);
    }

    [Fact]
    public void A_dropdown_opens_its_list_and_a_choice_sets_its_value()
    {
        var scene = new UiTestScene();
        SceneObject box = UiTestScene.Box(scene.Root, "flags", new Vector2(500f, 400f), new Vector2(200f, 40f));
        box.AddComponent<UIImage>();
        UILabel caption = UiTestScene.Box(box, "caption", Vector2.Zero, new Vector2(200f, 40f)).AddComponent<UILabel>();
        UIDropdown dropdown = box.AddComponent<UIDropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = 40f;
        var flag = new Sprite("Flags/Japan", 32, 20);
        dropdown.AddOptions(new[] { new UIDropdownOption("Germany"), new UIDropdownOption("Japan", flag), new UIDropdownOption("Brazil") });
        var chosen = new List<int>();
        dropdown.OnValueChanged += chosen.Add;
        // Adding options shows the first one at once, without reporting a change: the list of
        // choices checked below holds nothing for it.
        Assert.Equal("Germany", caption.Text);

        scene.Tap(0, new Vector2(600f, 420f));
        Assert.True(dropdown.IsExpanded);
        // Rows hang below the box, 40 high after a 4 unit margin: the second row's middle is at 400 − 4 − 60.
        scene.Tap(0, new Vector2(600f, 336f));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Japan", caption.Text);
        Assert.Equal(new[] { 1 }, chosen);

        scene.Tap(0, new Vector2(600f, 420f));
        // A tap away from the open list closes it, keeps the value and reports nothing.
        scene.Tap(0, new Vector2(100f, 100f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal(new[] { 1 }, chosen);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check()
    {
        var scene = new UiTestScene();
        SceneObject box = UiTestScene.Box(scene.Root, "music", Vector2.Zero, new Vector2(40f, 40f));
        box.AddComponent<UIImage>();
        UIImage check = UiTestScene.ImageBox(box, "check", Vector2.Zero, new Vector2(40f, 40f));
        // The check covers the whole box and, as its child, lies on top. Leaving it out of
        // raycasts lets taps land on the box's own image.
        check.RaycastTarget = false;
        UIToggle toggle = box.AddComponent<UIToggle>();
        toggle.CheckGraphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged += values.Add;
        // The toggle starts off, and assigning the graphic brings it into line without waiting for
        // a frame.
        Assert.False(check.Enabled);

        scene.Tap(0, new Vector2(20f, 20f));
        scene.Tap(0, new Vector2(20f, 20f));

        Assert.Equal(new[] { true, false }, values);
        Assert.False(check.Enabled);
    }

    /// <summary>
    /// Assert.Equal compares vectors exactly, so tiny float errors are rounded away first;
    /// 0.49999997 becomes 0.5. The input list is left unchanged.
    /// </summary>
    private static Vector2[] Rounded(List<Vector2> points)
    {
        var result = new Vector2[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            result[i] = new Vector2(MathF.Round(points[i].X, 4), MathF.Round(points[i].Y, 4));
        }
        return result;
    }
}
