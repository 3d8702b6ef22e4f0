/*
 * Checks that keys, mouse and gamepad end up in the static fields of InputManagerScript, and that
 * they give way to the touch controls, the pause and the autopilot where they should. Each test
 * sets device state on a ControlsScene, runs frames, and reads the result through Axes, Flags, the
 * player's shield or the torso's direction. Input set between frames has no effect until the next
 * Frame call. Tests that turn the torso or switch the shield first add a body with a
 * PlayerBehaviourScript, as the scene holds no player of its own.
 */
using System.Numerics;
using ServoSiege.Platform;
using ServoSiege.Tests.Battle;

namespace ServoSiege.Tests.Input;

/// <summary>Keyboard, mouse and gamepad writing the command channel beside the on-screen controls.</summary>
public sealed class DesktopControlsTests
{
    /// <summary>
    /// Made anew for each test. Two tests replace it with a differently built scene, and must
    /// change static settings only afterwards, because the ControlsScene constructor resets the
    /// statics.
    /// </summary>
    private ControlsScene scene = new();

    private static (float roll, float thrust) Axes() => (InputManagerScript.roll, InputManagerScript.thrust);

    /// <summary>The six fire flags in the order of the keys 1 to 6.</summary>
    private static bool[] Flags() =>
    [
        InputManagerScript.shotGun, InputManagerScript.shotMachineGun, InputManagerScript.shotLaser,
        InputManagerScript.shotFire, InputManagerScript.shotRocket, InputManagerScript.shotBigRocket,
    ];

    /// <summary>
    /// A left click reaches the game both as a mouse button and as finger 0, and the scripted
    /// backend keeps the two apart, so both are set. Down also runs a frame.
    /// </summary>
    private void LeftPress(Vector2 at)
    {
        scene.Input.MousePosition = at;
        scene.Input.SetMouseButton(MouseButton.Left, true);
        scene.Down(0, at);
    }

    /// <summary>
    /// Opposite keys cancel: W, S and A together leave only roll -1. A diagonal is not shortened,
    /// so W with D gives 1 on both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, Key.W)]
    [InlineData(0f, 1f, Key.Up)]
    [InlineData(0f, -1f, Key.S)]
    [InlineData(-1f, 0f, Key.A)]
    [InlineData(-1f, 0f, Key.Left)]
    [InlineData(1f, 0f, Key.D)]
    [InlineData(1f, 1f, Key.W, Key.D)]
    [InlineData(-1f, -1f, Key.S, Key.A)]
    [InlineData(-1f, 0f, Key.W, Key.S, Key.A)]
    public void Keys_walk_through_the_sticks_rule_and_let_go_on_release(float roll, float thrust, params Key[] keys)
    {
        scene.Keys(true, keys);
        scene.Frame();
        Assert.Equal((roll, thrust), Axes());

        scene.Keys(false, keys);
        scene.Frame();
        Assert.Equal((0f, 0f), Axes());
    }

    /// <summary>
    /// Each axis is judged alone: 0.2 and 0.3 pass unchanged, while 0.6 and above snap to a full 1.
    /// That is why (0.6, 0.2) becomes (1, 0.2).
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, 0.3f, 0f)]
    [InlineData(0.6f, 0.2f, 1f, 0.2f)]
    [InlineData(0f, -0.8f, 0f, -1f)]
    [InlineData(-0.9f, 0.9f, -1f, 1f)]
    public void The_left_gamepad_stick_walks_like_the_on_screen_stick(float x, float y, float roll, float thrust)
    {
        scene.Input.IsGamepadConnected = true;
        scene.Input.SetGamepadAxis(GamepadAxis.LeftX, x);
        scene.Input.SetGamepadAxis(GamepadAxis.LeftY, y);
        scene.Frame();
        Assert.Equal(roll, InputManagerScript.roll, 4);
        Assert.Equal(thrust, InputManagerScript.thrust, 4);
    }

    [Fact]
    public void With_the_keys_idle_the_held_on_screen_stick_wins()
    {
        scene.Down(1, new Vector2(250f, 150f));
        // Pushed 100 px straight up from where it went down, the stick gives full thrust and no
        // roll.
        scene.MoveTo(1, new Vector2(250f, 250f));
        scene.Frame(2);
        Assert.Equal((0f, 1f), Axes());

        scene.Keys(true, Key.D);
        scene.Frame();
        // The key replaces the stick as a whole. Were the two added, the thrust of 1 would still
        // be there.
        Assert.Equal((1f, 0f), Axes());

        scene.Keys(false, Key.D);
        scene.Frame();
        // The finger was not touched again, so the stick's value has to come back by itself once
        // the keys are idle.
        Assert.Equal((0f, 1f), Axes());
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    [InlineData(Key.Digit4, 3)]
    [InlineData(Key.Digit5, 4)]
    [InlineData(Key.Digit6, 5)]
    public void Each_number_key_holds_its_own_weapon_group(Key key, int group)
    {
        scene.Keys(true, key);
        scene.Frame();
        bool[] expected = new bool[6];
        expected[group] = true;
        // Comparing the whole array also proves that the other five groups stay off.
        Assert.Equal(expected, Flags());

        scene.Keys(false, key);
        scene.Frame();
        Assert.Equal(new bool[6], Flags());
    }

    [Fact]
    public void Space_holds_every_group_and_lets_go_only_of_what_it_held()
    {
        scene.Keys(true, Key.Space);
        scene.Frame();
        Assert.All(Flags(), Assert.True);

        scene.Keys(false, Key.Space);
        scene.Frame();
        Assert.Equal(new bool[6], Flags());

        // A HUD fire button held meanwhile keeps its group.
        InputManagerScript.shotLaser = true;
        scene.Keys(true, Key.Digit1);
        scene.Frame();
        scene.Keys(false, Key.Digit1);
        scene.Frame();
        // Only group 1 is cleared on release. Clearing all six flags would cut off a weapon still
        // held by another control.
        Assert.False(InputManagerScript.shotGun);
        Assert.True(InputManagerScript.shotLaser);
    }

    [Theory]
    [InlineData(300f, 650f, true)]
    [InlineData(1000f, 400f, true)]
    [InlineData(200f, 150f, false)]
    public void The_left_button_fires_everything_on_the_view_but_not_on_a_widget(float x, float y, bool fires)
    {
        LeftPress(new Vector2(x, y));
        scene.Frame();
        // The first and the last group stand for all six. The third point lies on the movement
        // stick, where a click must not fire.
        Assert.Equal(fires, Flags()[0] && Flags()[5]);

        scene.Input.SetMouseButton(MouseButton.Left, false);
        scene.Up(0, new Vector2(x, y));
        Assert.Equal(new bool[6], Flags());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_mouse_look_off_the_right_button_drag_looks_through_the_touchpads_smoothing(bool withHud)
    {
        scene = new ControlsScene(1000, 600, buildControls: withHud);
        // Set after the new scene is made, since its constructor resets the statics.
        DesktopSettings.mouseLook = false;
        if (!withHud)
        {
            // Without the HUD nothing has added the desktop controls, so the test adds them and
            // gives them a frame to start.
            new SceneObject("Desktop").AddComponent<DesktopControlsScript>();
            scene.Frame();
        }
        // The frame the button goes down turns nothing; the drag counts from the next.
        scene.Input.SetMouseButton(MouseButton.Right, true);
        scene.Frame();
        scene.Input.MouseDelta = new Vector2(10f, 0f);

        // 10 px a frame on a 1000 px screen gives the pad's own figures (the HUD's pad reads the
        // motion a frame later, as it runs before the desktop controls).
        scene.Frame();
        if (withHud)
        {
            Assert.Equal(0f, InputManagerScript.lookDirection.X);
            scene.Frame();
        }
        Assert.Equal(0.35f, InputManagerScript.lookDirection.X, 4);
        scene.Frame();
        // The figures fit a value that closes 0.025 of its gap to 20 each frame and is then scaled
        // by 0.7: 0.5 gives 0.35, then 0.5 + 19.5 * 0.025 = 0.9875 gives 0.69125.
        Assert.Equal((0.5f + 19.5f * 0.025f) * 0.7f, InputManagerScript.lookDirection.X, 4);
        Assert.True(InputManagerScript.isLookDirection);

        scene.Input.SetMouseButton(MouseButton.Right, false);
        // Two frames, because the HUD's pad learns of the release one frame late, just as it does
        // with the motion.
        scene.Frame(2);
        Assert.False(InputManagerScript.isLookDirection);
    }

    [Theory]
    [InlineData(100f, 0.5f)]
    [InlineData(-60f, 0.5f)]
    [InlineData(100f, 0f)]
    [InlineData(40f, 1f)]
    [InlineData(0.2f, 0.5f)]
    public void Mouse_look_turns_the_torso_by_the_sensitivitys_angle_per_pixel(float pixels, float sensitivity)
    {
        GameManagerScript.instance.sensitivity = sensitivity;
        RobotControllerScript body = PilotFixture.Body(Vector3.Zero);
        body.SceneObject.AddComponent<PlayerBehaviourScript>();
        scene.Frame(2);
        Vector3 before = body.torso.Forward;

        // The vertical part must not leak into the horizontal angle that is compared below.
        scene.Input.MouseDelta = new Vector2(pixels, 5f);
        scene.Frame();
        // The scripted motion stays set until it is overwritten, so it is cleared here to count
        // for one frame only. The extra frame lets the torso show the turn.
        scene.Input.MouseDelta = Vector2.Zero;
        scene.Frame();

        float expected = pixels * DesktopSettings.degreesPerPixel(sensitivity);
        Assert.Equal(expected, MathUtil.SignedHorizontalAngle(before, body.torso.Forward), 1);
        // Written in full because inside this namespace the short name Input means
        // ServoSiege.Tests.Input and not the platform class.
        Assert.True(ServoSiege.Platform.Input.CaptureCursor);
    }

    [Fact]
    public void A_full_turn_at_the_middle_sensitivity_takes_a_desk_sweep_not_a_room()
    {
        float pixels = 360f / DesktopSettings.degreesPerPixel(0.5f);
        // The range allows between 0.144 and 0.36 degrees per pixel.
        Assert.InRange(pixels, 1000f, 2500f);
        Assert.True(DesktopSettings.degreesPerPixel(0f) < DesktopSettings.degreesPerPixel(1f));
    }

    [Theory]
    [InlineData(MouseButton.Left)]
    [InlineData(MouseButton.Right)]
    public void Mouse_motion_in_the_frame_a_button_goes_down_or_up_is_not_a_turn(MouseButton button)
    {
        RobotControllerScript body = PilotFixture.Body(Vector3.Zero);
        body.SceneObject.AddComponent<PlayerBehaviourScript>();
        scene.Frame(2);
        Vector3 before = body.torso.Forward;

        // The motion stays set through both the press frame and the release frame, so 160 px in
        // all must come to no turn.
        scene.Input.MouseDelta = new Vector2(80f, 0f);
        scene.Input.SetMouseButton(button, true);
        scene.Frame();
        scene.Input.SetMouseButton(button, false);
        scene.Frame();
        scene.Input.MouseDelta = Vector2.Zero;
        scene.Frame();
        Assert.Equal(0f, MathUtil.SignedHorizontalAngle(before, body.torso.Forward), 3);

        scene.Input.MouseDelta = new Vector2(80f, 0f);
        scene.Frame();
        // The same 80 px with no button changing does turn the torso, which shows that the zero
        // above was not simply a dead mouse.
        Assert.True(MathUtil.SignedHorizontalAngle(before, body.torso.Forward) > 10f);
    }

    [Fact]
    public void The_cursor_is_caught_while_the_battle_runs_and_let_go_on_pause_and_with_mouse_look_off()
    {
        scene.Frame();
        Assert.True(ServoSiege.Platform.Input.CaptureCursor);

        scene.Keys(true, Key.Escape);
        scene.Frame();
        Assert.True(TimerUtil.paused);
        Assert.False(ServoSiege.Platform.Input.CaptureCursor);
        // The key must be seen released before it is pressed again, as pausing acts on a new press
        // and not on a held key.
        scene.Keys(false, Key.Escape);
        scene.Frame();
        scene.Keys(true, Key.Escape);
        scene.Frame();
        Assert.True(ServoSiege.Platform.Input.CaptureCursor);

        DesktopSettings.mouseLook = false;
        scene.Frame();
        Assert.False(ServoSiege.Platform.Input.CaptureCursor);
    }

    [Fact]
    public void Q_switches_the_shield_once_per_press()
    {
        PlayerBehaviourScript player = PilotFixture.Body(Vector3.Zero).SceneObject.AddComponent<PlayerBehaviourScript>();
        scene.Frame();
        Assert.False(player.shieldStatus);

        scene.Keys(true, Key.Q);
        scene.Frame(3);
        Assert.True(player.shieldStatus);

        scene.Keys(false, Key.Q);
        scene.Frame();
        scene.Keys(true, Key.Q);
        scene.Frame();
        Assert.False(player.shieldStatus);
    }

    [Theory]
    [InlineData(Key.Q)]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_toggle_key_tapped_and_let_go_within_one_frame_counts_once(Key key)
    {
        PlayerBehaviourScript player = PilotFixture.Body(Vector3.Zero).SceneObject.AddComponent<PlayerBehaviourScript>();
        scene.Frame();

        // Down and up both happen before the frame, so the key no longer reads as held when the
        // game looks. Only a recorded press can make the toggle work.
        scene.Keys(true, key);
        scene.Keys(false, key);
        scene.Frame(3);

        bool toggled = key == Key.Q ? player.shieldStatus : TimerUtil.paused;
        Assert.True(toggled);

        // Let go again and pressed anew before the next frame: a second press, not a held key.
        scene.Keys(true, key);
        scene.Frame();
        scene.Keys(false, key);
        scene.Keys(true, key);
        scene.Frame();
        // The state went on, off and on again. The key was down at both of the last two frames, so
        // a check that compared only held states would miss the second press.
        Assert.True(key == Key.Q ? player.shieldStatus : TimerUtil.paused);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_pause_key_stops_the_game_holds_nothing_meanwhile_and_resumes(Key key)
    {
        // These keys stay down through the whole test. The zeros during the pause and the thrust
        // of 1 after it therefore come from the pause alone.
        scene.Keys(true, Key.W, Key.Space);
        scene.Frame();
        Assert.Equal(1f, InputManagerScript.thrust);

        scene.Keys(true, key);
        scene.Frame(3);
        Assert.True(TimerUtil.paused);
        Assert.Equal((0f, 0f), Axes());
        Assert.Equal(new bool[6], Flags());

        scene.Keys(false, key);
        scene.Frame();
        scene.Keys(true, key);
        scene.Frame();
        Assert.False(TimerUtil.paused);
        Assert.Equal(1f, InputManagerScript.thrust);
    }

    [Fact]
    public void The_pause_key_leaves_a_result_page_alone()
    {
        var pages = new SceneObject("Pages").AddComponent<GameMenuScript>();
        scene.Frame();
        pages.openWinPage();

        scene.Keys(true, Key.Escape);
        scene.Frame();

        // Opening the win page has already paused the game, so an Escape that acted as usual would
        // have resumed it.
        Assert.True(TimerUtil.paused);
    }

    [Fact]
    public void Under_the_autopilot_the_controls_stand_aside()
    {
        scene = new ControlsScene(buildControls: false);
        // Must come after the scene's constructor, which resets the statics, and before the
        // controls are built.
        BattleOptions.autopilot = true;
        HudControls.build(scene.Canvas.Transform);
        scene.Frame();
        // These values stand for what the autopilot writes. They must survive two frames in which
        // the keys ask for something else.
        InputManagerScript.thrust = 0.4f;
        InputManagerScript.lookDirection = new Vector2(0.3f, 0f);

        scene.Keys(true, Key.A, Key.Space);
        scene.Frame(2);

        Assert.Equal((0f, 0.4f), Axes());
        Assert.Equal(0.3f, InputManagerScript.lookDirection.X);
        Assert.Equal(new bool[6], Flags());
    }
}
