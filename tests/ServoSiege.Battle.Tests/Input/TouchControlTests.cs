/*
 * Drives the on-screen stick and look pad with scripted fingers and checks what they write to the
 * static InputManagerScript: roll and thrust from the stick, the look direction from the pad. Each
 * test calls Build first, which makes the scene and takes both controls from it. Down, MoveTo and
 * Up play a frame themselves, and Frame plays one without a change. Smoothing and fading build on
 * earlier frames, so an added or removed call changes the numbers expected after it.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>The HUD's movement stick and look pad, as built into a 1280×720 canvas, driven by scripted fingers.</summary>
public sealed class TouchControlTests
{
    /// <summary>
    /// Sine and cosine of 20 degrees, used for a stick offset 50 px long whose direction must
    /// survive the clamp.
    /// </summary>
    private const float Sin20 = 0.34202015f;
    private const float Cos20 = 0.9396926f;

    private ControlsScene scene = null!;
    private YokeJoystickScript stick = null!;
    private TouchpadScript pad = null!;

    private void Build(int width = 1280, int height = 720)
    {
        scene = new ControlsScene(width, height);
        stick = scene.Stick;
        pad = scene.Pad;
    }

    private static (float roll, float thrust) Axes() => (InputManagerScript.roll, InputManagerScript.thrust);

    /// <summary>
    /// The offset's length is clamped to maxDistance and divided by it; then an axis beyond one
    /// half goes to full. With 100, an offset of 30 gives 0.3, while 60 gives 0.6 and so 1. The
    /// offset (80, 80) is 113 long, is clamped to about 0.71 on each axis, and both become 1. With
    /// 0.13, the 20 degree offset gives 0.342, which stays, and 0.94, which becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0.13f, 0f, 10f, 0f, 1f)]
    [InlineData(0.13f, 50f * Sin20, 50f * Cos20, Sin20, 1f)]
    [InlineData(100f, 30f, 0f, 0.3f, 0f)]
    [InlineData(100f, 60f, 0f, 1f, 0f)]
    [InlineData(100f, -30f, -45f, -0.3f, -0.45f)]
    [InlineData(100f, 0f, 250f, 0f, 1f)]
    [InlineData(100f, 80f, 80f, 1f, 1f)]
    public void The_stick_clamps_the_offset_and_snaps_each_axis_past_one_half(float maxDistance, float dx, float dy, float roll, float thrust)
    {
        Build();
        stick.maxDistanceFromCenter = maxDistance;
        var press = new Vector2(250f, 150f);
        scene.Down(0, press);
        Vector3 basePosition = stick.joystickBackground!.Position;
        // The base moves to the point of the press, so the offset is counted from there and a
        // press alone gives no roll or thrust.
        Assert.Equal(press, new Vector2(basePosition.X, basePosition.Y));
        Assert.Equal((0f, 0f), Axes());

        scene.MoveTo(0, press + new Vector2(dx, dy));

        Assert.True(InputManagerScript.isYokeJoystickPressed);
        Assert.Equal(roll, InputManagerScript.roll, 4);
        Assert.Equal(thrust, InputManagerScript.thrust, 4);
    }

    [Fact]
    public void Released_the_stick_hides_writes_zero_and_its_knob_drifts_home()
    {
        Build();
        scene.Down(0, new Vector2(250f, 150f));
        scene.MoveTo(0, new Vector2(250f, 250f));
        UIGraphic knob = stick.stick!.SceneObject.GetComponent<UIGraphic>()!;
        UIGraphic hint = scene.Host.Loop.FindByName("JoystickHint")!.GetComponent<UIImage>()!;
        Assert.True(knob.Enabled);
        Assert.False(hint.Enabled);
        Assert.Equal(1f, InputManagerScript.thrust);

        scene.Up(0, new Vector2(250f, 250f));
        // Measured after the frame played by Up, so exactly one more frame lies between this and
        // the later length, which must be nine tenths of it.
        float away = stick.stick.LocalPosition.Length();
        scene.Frame();

        Assert.Equal((0f, 0f), Axes());
        Assert.False(InputManagerScript.isYokeJoystickPressed);
        Assert.False(knob.Enabled);
        Assert.False(stick.joystickBackground!.SceneObject.GetComponent<UIGraphic>()!.Enabled);
        Assert.True(hint.Enabled);
        // Keeps the next check meaningful: with a knob already at home, nine tenths of zero would
        // match too.
        Assert.True(away > 50f);
        Assert.Equal(away * 0.9f, stick.stick.LocalPosition.Length(), 2);
    }

    [Fact]
    public void A_jump_of_a_third_of_the_screen_is_ignored_and_a_finger_off_the_panel_reads_as_the_corner()
    {
        Build();
        // A long range keeps the small offset readable: from the press at x 20 to 0 is -20, and
        // -20 / 1000 is the -0.02 expected at the end. A short range would clamp it and snap the
        // axis to full.
        stick.maxDistanceFromCenter = 1000f;
        scene.Down(0, new Vector2(20f, 20f));

        // 654 px in one frame is more than 35 % of the 1469 px diagonal: another finger, not this one.
        scene.MoveTo(0, new Vector2(530f, 430f));
        Assert.Equal(new Vector2(20f, 20f), stick.pressedPosition);

        // Off the panel the finger is read as (0, 0), which is near enough to be taken.
        scene.MoveTo(0, new Vector2(560f, 30f));
        Assert.Equal(Vector2.Zero, stick.pressedPosition);
        Assert.Equal(-0.02f, InputManagerScript.roll, 4);
    }

    [Fact]
    public void After_the_window_grows_the_stick_takes_touches_on_its_larger_area()
    {
        Build();
        Screen.Width = 1920;
        Screen.Height = 1080;
        // The new size takes effect in a frame, so one has to pass before the finger goes down.
        scene.Frame();

        // Beyond the old area's right edge (538 px), within the new one (806 px).
        scene.Down(0, new Vector2(700f, 400f));

        Assert.Equal(new Vector2(700f, 400f), stick.pressedPosition);
        // The stored diagonal must follow the window, about 2203 px here, because the limit on a
        // finger's jump is a share of it.
        Assert.Equal(MathF.Sqrt(1920 * 1920 + 1080 * 1080), stick.screenDiameter, 2);
    }

    /// <summary>
    /// The first three cases differ only in sensitivity and share the smoothed value 0.5, so
    /// sensitivity does not enter the smoothing. Their look values fit a factor of sensitivity plus
    /// 0.2: 0.5 × 0.7 = 0.35, 0.5 × 0.2 = 0.1 and 0.5 × 1.2 = 0.6. The setting 0 therefore still
    /// turns the view. Vertical motion is weaker: 10 px gives 20 / 60 × 0.7, about 0.233, before
    /// the same factor.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 0f, 0.5f, 0.35f)]
    [InlineData(0f, 10f, 0f, 0.5f, 0.1f)]
    [InlineData(1f, 10f, 0f, 0.5f, 0.6f)]
    [InlineData(0.5f, 0f, 10f, 20f / 60f * 0.7f, 20f / 60f * 0.7f * 0.7f)]
    public void The_pad_rises_toward_twice_the_motion_and_scales_by_the_sensitivity_after(float sensitivity, float dx, float dy, float smoothed, float look)
    {
        Build(1000, 600);
        GameManagerScript.instance.sensitivity = sensitivity;
        var at = new Vector2(700f, 300f);
        scene.Down(0, at);
        Assert.True(pad.isPressed);

        scene.MoveTo(0, at + new Vector2(dx, dy));

        // Each case moves along one axis only, so the axis with the motion is the one compared.
        float got = dx != 0f ? pad.lastDirection.X : pad.lastDirection.Y;
        float gotLook = dx != 0f ? InputManagerScript.lookDirection.X : InputManagerScript.lookDirection.Y;
        Assert.Equal(smoothed, got, 4);
        Assert.Equal(look, gotLook, 4);
        Assert.True(InputManagerScript.isLookDirection);
    }

    [Fact]
    public void The_pad_halves_its_look_each_frame_once_the_finger_stops_or_lifts()
    {
        Build(1000, 600);
        scene.Down(0, new Vector2(700f, 300f));
        scene.MoveTo(0, new Vector2(710f, 300f));
        Assert.Equal(0.5f, pad.lastDirection.X, 4);

        scene.Frame();
        Assert.Equal(0.25f, pad.lastDirection.X, 4);

        scene.Up(0, new Vector2(710f, 300f));
        // The flag drops in the frame of the lift, but the direction goes on fading, from 0.25 to
        // 0.125 and then 0.0625. Code that must stop at once has to look at the flag.
        Assert.False(InputManagerScript.isLookDirection);
        Assert.Equal(0.125f, pad.lastDirection.X, 4);
        scene.Frame();
        Assert.Equal(0.0625f, pad.lastDirection.X, 4);
        Assert.Equal(0.0625f * 0.7f, InputManagerScript.lookDirection.X, 1e-5f);
    }

    [Fact]
    public void The_pad_follows_the_rightmost_finger_even_when_another_went_down_on_it()
    {
        Build(1000, 600);
        scene.Down(0, new Vector2(600f, 300f));
        // This finger lands farther right, at 900 against 600, and takes the pad over, so the 40
        // px moved by finger 0 below count for nothing.
        scene.Down(1, new Vector2(900f, 200f));

        scene.MoveTo(0, new Vector2(640f, 300f));
        Assert.Equal(0f, pad.lastDirection.X);
        Assert.Equal(1, pad.touchId);

        scene.MoveTo(1, new Vector2(910f, 200f));
        Assert.Equal(0.5f, pad.lastDirection.X, 4);
    }

    [Fact]
    public void Pointer_motion_fed_to_the_pad_looks_exactly_as_a_finger_would()
    {
        Build(1000, 600);
        // Motions fed within one frame add up: 4 + 6 is the 10 px that a finger would move, with
        // the same 0.5 and 0.35 as result.
        pad.addMotion(new Vector2(4f, 0f));
        pad.addMotion(new Vector2(6f, 0f));
        scene.Frame();
        Assert.Equal((0.5f, 0.35f), (MathF.Round(pad.lastDirection.X, 4), MathF.Round(InputManagerScript.lookDirection.X, 4)));
        Assert.True(InputManagerScript.isLookDirection);

        // Fed motion is used up by one frame. With nothing new the flag falls and the direction
        // halves, as it does for a finger that stops.
        scene.Frame();
        Assert.False(InputManagerScript.isLookDirection);
        Assert.Equal(0.25f, pad.lastDirection.X, 4);
    }

    [Fact]
    public void The_buttons_above_the_controls_keep_their_touches()
    {
        Build();
        UIImage fire = UiTestScene.ImageBox(scene.Canvas, "FireButton", new Vector2(1100f, 60f), new Vector2(120f, 120f));

        // The raycast gives the button and not the pad at this point, and the press further down
        // must follow the same order.
        Assert.Same(fire, UIEventSystem.Raycast(new Vector2(1150f, 100f)));
        Assert.Equal(HudControls.TouchpadName, UIEventSystem.Raycast(new Vector2(900f, 500f))?.SceneObject.Name);
        Assert.Equal(HudControls.StickPanelName, UIEventSystem.Raycast(new Vector2(200f, 150f))?.SceneObject.Name);
        // A point on neither control gives null, so touches there are left to the rest of the
        // game.
        Assert.Null(UIEventSystem.Raycast(new Vector2(300f, 650f)));

        scene.Down(0, new Vector2(1150f, 100f));
        Assert.False(pad.isPressed);
    }
}
