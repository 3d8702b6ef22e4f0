/*
 * Feeds scripted JSON lines to an EventInputBackend and checks the key, pointer, gamepad and text
 * state it shows frame by frame. Play parses the lines and adds them as a source; each call of
 * Frame then begins one input frame and polls the touches, so the first call is the script's frame
 * 0. Scripts count y from the top, whereas the game counts it from the bottom. The last test
 * attaches a recorder and reads its output back through the same parser.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>Input events, from a script or the window's devices, become the state the game reads.</summary>
public sealed class EventInputBackendTests
{
    private const int Height = 720;

    private readonly EventInputBackend input = new();
    private readonly List<Touch> touches = new();

    public EventInputBackendTests()
    {
        // The recorder writes each frame's step from the clocks; a class run before this one may
        // have left them reset at 0, which is no step a recording can hold.
        PlatformStatics.Reset();
        GameTime.Advance(1f / 60f);
        // The height is needed to turn a script's y over: 350 from the top becomes 720 - 350 = 370
        // from the bottom.
        Screen.Width = 1280;
        Screen.Height = Height;
        // The recorder writes each frame's step; without a frame loop here, give it the one a
        // running loop would have, not whatever the test before left behind.
        GameTime.UnscaledDeltaTime = 1f / 60f;
    }

    /// <summary>
    /// The source name is only a label here; the lines are passed in directly.
    /// </summary>
    private void Play(params string[] lines) => input.Add(new InputScriptSource(InputScriptReader.Parse("test.jsonl", lines)));

    private void Frame()
    {
        input.BeginFrame();
        // Emptied first, so that the list holds the touches of this frame alone.
        touches.Clear();
        input.PollTouches(touches);
    }

    [Fact]
    public void A_key_pressed_and_let_go_within_one_frame_is_one_press_and_held_keys_press_once()
    {
        Play(
            """{"frame": 0, "key": "Q", "down": true}""",
            """{"frame": 0, "key": "Q", "down": false}""",
            """{"frame": 2, "key": "W", "down": true}""",
            """{"frame": 5, "key": "W", "down": false}""");
        Frame();
        // The press is remembered although the key is already up again, so a quick tap is not lost
        // between two frames.
        Assert.Equal((true, false), (input.WasKeyPressed(Key.Q), input.IsKeyDown(Key.Q)));
        Frame();
        Assert.False(input.WasKeyPressed(Key.Q));

        Frame();
        Assert.Equal((true, true), (input.WasKeyPressed(Key.W), input.IsKeyDown(Key.W)));
        Frame();
        Frame();
        // The third and fourth calls after Q's are script frames 3 and 4: W is still down, but its
        // press was reported at frame 2 only.
        Assert.Equal((false, true), (input.WasKeyPressed(Key.W), input.IsKeyDown(Key.W)));
        Frame();
        Assert.False(input.IsKeyDown(Key.W));
    }

    [Fact]
    public void A_pointer_press_begins_moves_and_ends_with_positions_counted_from_the_bottom()
    {
        Play(
            """{"frame": 0, "pointer": "down", "x": 640, "y": 360}""",
            """{"frame": 1, "pointer": "move", "x": 700, "y": 350}""",
            """{"frame": 3, "pointer": "up", "x": 700, "y": 350}""");
        Frame();
        Assert.Equal(new Touch(0, new Vector2(640, Height - 360), TouchPhase.Began), Assert.Single(touches));
        Assert.True(input.IsMouseButtonDown(MouseButton.Left));
        Frame();
        Touch moved = Assert.Single(touches);
        // The script's y falls from 360 to 350, which is a move of 10 upwards once turned over.
        Assert.Equal((TouchPhase.Moved, new Vector2(60, 10)), (moved.Phase, moved.DeltaPosition));
        Assert.Equal(new Vector2(60, 10), input.MouseDelta);
        Frame();
        // Script frame 2 has no event. A finger that is down must still be reported then, as
        // Stationary and without motion.
        Assert.Equal(TouchPhase.Stationary, Assert.Single(touches).Phase);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(touches).Phase);
        Assert.False(input.IsMouseButtonDown(MouseButton.Left));
        Frame();
        Assert.Empty(touches);
        // After the release the touch is gone, but the mouse keeps its last position.
        Assert.Equal(new Vector2(700, Height - 350), input.MousePosition);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_begins_then_ends_on_the_next()
    {
        Play(
            """{"frame": 0, "pointer": "down", "x": 100, "y": 100}""",
            """{"frame": 0, "pointer": "up", "x": 100, "y": 100}""");
        Frame();
        Assert.Equal(TouchPhase.Began, Assert.Single(touches).Phase);
        // The release waits one frame because a touch has a single phase per frame; ending it at
        // once would hide the press from the controls.
        Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(touches).Phase);
        Frame();
        Assert.Empty(touches);
    }

    [Fact]
    public void A_captured_mouse_moves_by_its_recorded_motion_and_the_mouse_can_leave()
    {
        Play(
            """{"frame": 0, "pointer": "move", "x": 640, "y": 360}""",
            """{"frame": 1, "pointer": "move", "x": 640, "y": 360, "dx": 12, "dy": -3}""",
            """{"frame": 1, "wheel": -1}""",
            """{"frame": 2, "pointer": "leave"}""");
        Frame();
        // The first position has nothing to be compared with, so it counts as no motion.
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Frame();
        // The position is the same as before, so the motion can come only from dx and dy, with -3
        // turned to 3. The wheel value lasts for this one frame.
        Assert.Equal((new Vector2(12, 3), -1f), (input.MouseDelta, input.MouseWheel));
        Frame();
        // Once the mouse has left, its position is null and not the last known point.
        Assert.Equal((null, 0f), (input.MousePosition, input.MouseWheel));
    }

    [Fact]
    public void Buttons_the_gamepad_and_typing_arrive_at_their_frame()
    {
        Play(
            """{"frame": 0, "button": "right", "down": true}""",
            """{"frame": 0, "pad": true}""",
            """{"frame": 0, "padAxis": "LeftY", "value": 0.5}""",
            """{"frame": 0, "padButton": "Start", "down": true}""",
            """{"frame": 1, "text": "Ace"}""",
            """{"frame": 2, "pad": false}""");
        Frame();
        Assert.True(input.IsMouseButtonDown(MouseButton.Right));
        Assert.Equal((0.5f, true), (input.GetGamepadAxis(GamepadAxis.LeftY), input.IsGamepadButtonDown(GamepadButton.Start)));
        Frame();
        Assert.Equal("Ace", input.TypedText.ToString());
        Frame();
        // Disconnecting clears the axis and the button too, although the script sends no release.
        // Otherwise a pulled-out pad would leave them held.
        Assert.Equal((false, 0f, false), (input.IsGamepadConnected, input.GetGamepadAxis(GamepadAxis.LeftY), input.IsGamepadButtonDown(GamepadButton.Start)));
        Assert.Equal("", input.TypedText.ToString());
    }

    [Fact]
    public void A_recorder_writes_what_the_game_took_in_and_reads_back_the_same()
    {
        var text = new StringWriter();
        var header = new RecordingHeader { Version = "1", Scene = "Garage", Seed = 4, Width = 1280, Height = Height, Clock = new DateTime(2026, 1, 2, 3, 4, 5) };
        header.Settings["sensitivity"] = StoredValue.Of(0.25f);
        // Attached before the first Frame, so that the events of frame 0 are recorded.
        input.Recorder = new InputRecorder(text, header);
        Play(
            """{"frame": 0, "key": "1", "down": true}""",
            """{"frame": 1, "pointer": "move", "x": 1.5, "y": 2.25, "dx": 0.1, "dy": 0}""",
            """{"frame": 1, "text": "a \"quote\"\n"}""");
        Frame();
        Frame();
        // Closes the recording and gives it the frame count that is read back as EndFrame.
        input.Recorder.Finish(2);

        // The recorded text contains quotes and a line break. They must be written escaped, or
        // this split would cut that event in two.
        InputScript back = InputScriptReader.Parse("back.jsonl", text.ToString().Split('\n'));
        Assert.Equal(("1", "Garage", 4, 2), (back.Header!.Version, back.Header.Scene, back.Header.Seed, back.EndFrame));
        Assert.Equal(header.Clock, back.Header.Clock);
        Assert.Equal(0.25f, back.Header.Settings["sensitivity"].Float);
        // Screen events were not part of the played script, and Line tells where an event stood in
        // its file. Both are taken out so that only the input itself is compared. The pointer
        // keeps its script coordinates, so 2.25 is not turned over.
        InputEvent[] events = back.Events.FindAll(e => e.Kind != InputEventKind.Screen).ConvertAll(e => e with { Line = 0 }).ToArray();
        Assert.Equal(
        [
            InputEvent.OfKey(0, Key.Digit1, true),
            InputEvent.OfPointer(1, PointerAction.Move, new Vector2(1.5f, 2.25f), 0, new Vector2(0.1f, 0f)),
            InputEvent.OfText(1, "a \"quote\"\n"),
        ], events);
    }
}
