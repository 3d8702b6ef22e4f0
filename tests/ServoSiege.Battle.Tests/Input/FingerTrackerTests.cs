/*
 * Feeds one FingerTracker a finger's state frame by frame and checks the phase, position and
 * movement of the touch it reports. The tracker remembers the finger between calls, so the Frame
 * calls of a test form one sequence and their order matters.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>Fingers' states become touches with the phases the game's touch manager expects.</summary>
public sealed class FingerTrackerTests
{
    private readonly FingerTracker input = new();
    private readonly List<Touch> touches = new();

    [Fact]
    public void A_press_begins_holds_moves_and_ends_where_released()
    {
        Assert.Equal(TouchPhase.Began, Frame(true, new(100, 200)).Phase);
        Assert.Equal(TouchPhase.Stationary, Frame(true, new(100, 200)).Phase);
        Touch moved = Frame(true, new(130, 190));
        // The movement is counted from the last frame: (130, 190) minus (100, 200) is (30, -10).
        Assert.Equal((TouchPhase.Moved, new Vector2(30, -10)), (moved.Phase, moved.DeltaPosition));
        Touch ended = Frame(false, new(140, 185));
        Assert.Equal((TouchPhase.Ended, new Vector2(140, 185)), (ended.Phase, ended.Position));
        Frame(false, new(140, 185), expectTouch: false);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_begins_and_then_ends()
    {
        Assert.Equal(TouchPhase.Began, Frame(false, new(50, 60), tapped: true).Phase);
        Touch ended = Frame(false, new(70, 80));
        // The tap ends where it was pressed, not at the pointer's new place (70, 80).
        Assert.Equal((TouchPhase.Ended, new Vector2(50, 60)), (ended.Phase, ended.Position));
        Frame(false, new(70, 80), expectTouch: false);
    }

    private Touch Frame(bool down, Vector2 at, bool tapped = false, bool expectTouch = true)
    {
        touches.Clear();
        // A tap counts as down for its own frame although the button already reads up; without
        // that there would be no press to begin.
        input.Track(touches, 0, down || tapped, at, tapped);
        if (!expectTouch)
        {
            Assert.Empty(touches);
            return default;
        }
        return Assert.Single(touches);
    }
}
