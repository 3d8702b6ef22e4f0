/*
 * Exercises a scroll list that reuses its item objects, driving it by position, speed, drag,
 * wheel, smooth scroll and snapper. Each test builds a fresh UI scene and a list in it, then
 * advances time by asking the scene for frames. The scroll position is how far the viewport's
 * start lies past the start of item 0, and a negative velocity raises it. Expected figures come
 * from the stride, the 160-unit item and the 1000-unit viewport.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Scroll;

public sealed class ScrollListTests
{
    // 1000 units of viewport, 172 from one item's start to the next.
    private const float stride = 172f;

    [Fact]
    public void Only_the_items_in_view_get_objects_and_scrolling_hands_them_on()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 100, looping: false);
        scene.Frame();
        // Item 5 starts at 5 × 172 = 860, inside the 1000 units, while item 6 starts at 1032.
        Assert.Equal([0, 1, 2, 3, 4, 5], list.VisibleIndices());

        // 500 × 37 = 18500 units overshoots the last position, 17200 - 12 - 1000 = 16188, so the
        // run also holds the list against its end.
        for (int step = 0; step < 500; step++)
        {
            list.ScrollPosition += 37f;
            scene.Frame();
        }

        // Never more objects than can be in view at once, however far the list went.
        Assert.True(list.made <= 7, "made " + list.made);
        Assert.Equal(list.made, list.Content.Transform.ChildCount);
        Assert.Equal(99, list.VisibleIndices()[^1]);
        Assert.Equal(100 * stride - 12f - 1000f, list.ScrollPosition, 3);
    }

    /// <summary>
    /// Position -172 puts item -1 at the viewport's start, which wraps to 9; -21 gives 9 as well,
    /// since -21 + 30 = 9. Half a stride shows parts of both edge items, hence seven indices.
    /// </summary>
    [Theory]
    [InlineData(-stride, new[] { 9, 0, 1, 2, 3, 4 })]
    [InlineData(-0.5f * stride, new[] { 9, 0, 1, 2, 3, 4, 5 })]
    [InlineData(9 * stride, new[] { 9, 0, 1, 2, 3, 4 })]
    [InlineData(-21 * stride, new[] { 9, 0, 1, 2, 3, 4 })]
    public void A_looping_list_wraps_its_indices_either_way(float position, int[] expected)
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: true);
        list.ScrollPosition = position;
        scene.Frame();
        Assert.Equal(expected, list.VisibleIndices());
    }

    [Fact]
    public void A_list_that_does_not_loop_stops_at_its_ends()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: false);
        list.ScrollPosition = -500f;
        // Checked before any frame runs, so the setter itself has to clamp.
        Assert.Equal(0f, list.ScrollPosition);
        list.Velocity = new Vector2(-5000f, 0f);
        scene.Frame(120);
        // The end lies at 1720 - 12 - 1000 = 708, and running into it must also clear the speed.
        Assert.Equal(10 * stride - 12f - 1000f, list.ScrollPosition, 3);
        Assert.Equal(Vector2.Zero, list.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_smooth_scroll_brings_the_item_to_the_point_in_its_time(bool horizontal)
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: true, horizontal);
        scene.Frame();
        list.SmoothScrollTo(7, 0.5f, 0.5f, 0.5f);
        // At 60 frames a second, 15 frames are half of the 0.5 s and 31 are just over it.
        scene.Frame(15);
        Assert.True(list.IsAnimating);
        scene.Frame(16);
        Assert.False(list.IsAnimating);
        Assert.Equal(7, list.CentredIndex());
        list.GetItemNearestToViewportPoint(0.5f, 0.5f, out float distance);
        Assert.Equal(0f, distance, 3);
        // The shortest way round: from the middle of item 2, forward to 7 rather than back through 0.
        Assert.Equal(7 * stride + 80f - 500f, list.ScrollPosition, 3);
        // A zero duration lands at once, without a frame. From 7, item 1 is four steps ahead as 11
        // and six behind, so the position goes on unwrapped to 1472.
        list.SmoothScrollTo(1, 0f, 0.5f, 0.5f);
        Assert.Equal(11 * stride + 80f - 500f, list.ScrollPosition, 3);
    }

    [Fact]
    public void A_progress_callback_that_answers_false_stops_the_glide_where_it_is()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: true);
        int calls = 0;
        // Answers true nine times and false on the tenth; the frames left over must not call it
        // again.
        list.SmoothScrollTo(5, 1f, 0.5f, 0.5f, t => ++calls < 10);
        scene.Frame(60);
        Assert.Equal(10, calls);
        Assert.False(list.IsAnimating);
        Assert.NotEqual(5, list.CentredIndex());
    }

    [Fact]
    public void A_glide_slows_down_and_stops_by_itself()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: true);
        list.Velocity = new Vector2(-3000f, 0f);
        scene.Frame();
        float first = list.ScrollPosition;
        scene.Frame(30);
        float speedAfterHalfASecond = list.AxisSpeed;
        Assert.InRange(speedAfterHalfASecond, 1000f, 1200f);
        scene.Frame(600);
        // The comparison is exact, so a decay that only creeps towards zero would fail here.
        Assert.Equal(Vector2.Zero, list.Velocity);
        Assert.True(list.ScrollPosition > first + 1000f);
    }

    [Fact]
    public void A_released_drag_glides_on_in_the_drag_direction()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: true);
        scene.Frame();
        var at = new Vector2(900f, 200f);
        scene.Down(0, at);
        for (int i = 0; i < 10; i++)
        {
            at.X -= 30f;
            scene.MoveTo(0, at);
        }
        float released = list.ScrollPosition;
        // The pointer travelled 300 units to the left; up to 50 of them may be missing from the
        // scroll.
        Assert.InRange(released, 250f, 300f);
        scene.Up(0, at);
        Assert.True(list.AxisSpeed > 500f, "speed " + list.AxisSpeed);
        scene.Frame(60);
        Assert.True(list.ScrollPosition > released + 200f);
    }

    [Fact]
    public void The_snapper_centres_the_nearest_item_once_the_list_slows_down()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 15, looping: true);
        SpinnerSnapper snapper = list.SceneObject.AddComponent<SpinnerSnapper>();
        list.Velocity = new Vector2(-2500f, 0f);
        scene.Frame();
        Assert.True(snapper.SnappingInProgress);
        int frames = 0;
        // The frame cap makes a snapper that never settles fail the assert below instead of
        // hanging the run.
        while (snapper.SnappingInProgress && frames < 1200)
        {
            scene.Frame();
            frames++;
        }
        Assert.False(snapper.SnappingInProgress);
        list.GetItemNearestToViewportPoint(0.5f, 0.5f, out float distance);
        Assert.InRange(distance, -0.5f, 0.5f);
        Assert.Equal(Vector2.Zero, list.Velocity);
        // It coasted for a while before it snapped.
        Assert.True(frames > 60, "frames " + frames);
    }

    [Fact]
    public void The_snap_point_and_item_point_can_be_moved()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 15, looping: true);
        SpinnerSnapper snapper = list.SceneObject.AddComponent<SpinnerSnapper>();
        // With both pivots at 0, an item's start is lined up with the viewport's start. From 556,
        // item 3 lies 40 away and item 4 lies 132 away, so the list settles at 516.
        snapper.viewportSnapPivot01 = 0f;
        snapper.itemSnapPivot01 = 0f;
        list.ScrollPosition = 3 * stride + 40f;
        scene.Frame(40);
        Assert.False(snapper.SnappingInProgress);
        Assert.Equal(3 * stride, list.ScrollPosition, 3);
        Assert.Equal(3, list.GetItemViewsHolder(0).itemIndex);
    }

    [Fact]
    public void The_wheel_over_the_list_steps_it_and_elsewhere_does_nothing()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: false);
        scene.Frame();
        // The list covers x 100 to 1100 and y 100 to 300, so this point is outside it.
        scene.Input.MousePosition = new Vector2(1200f, 600f);
        scene.Input.MouseWheel = -1f;
        scene.Frame();
        // Zeroed after one frame so that the wheel counts as a single notch.
        scene.Input.MouseWheel = 0f;
        scene.Frame(30);
        Assert.Equal(0f, list.ScrollPosition);

        scene.Input.MousePosition = new Vector2(500f, 200f);
        scene.Input.MouseWheel = -1f;
        scene.Frame();
        scene.Input.MouseWheel = 0f;
        scene.Frame(30);
        Assert.Equal(stride, list.ScrollPosition, 3);
    }

    [Fact]
    public void Resetting_the_items_keeps_the_place_and_stops_the_glide()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 10, looping: true);
        list.ScrollPosition = 2 * stride;
        list.Velocity = new Vector2(-900f, 0f);
        int bindsBefore = list.binds;
        list.ResetItems(4);
        Assert.Equal(Vector2.Zero, list.Velocity);
        Assert.Equal(2 * stride, list.ScrollPosition);
        // Four items are too few to fill the view, so 2 and 3 appear twice, each copy with its own
        // bind.
        Assert.Equal([2, 3, 0, 1, 2, 3], list.VisibleIndices());
        Assert.True(list.binds >= bindsBefore + 6);
    }

    [Fact]
    public void A_scrolling_snapping_list_allocates_nothing_per_frame()
    {
        var scene = new UiTestScene();
        ScrollTestList list = ScrollTestList.Build(scene, 15, looping: true);
        SpinnerSnapper snapper = list.SceneObject.AddComponent<SpinnerSnapper>();
        // Warm-up rounds take the one-time allocations, so the measured rounds show only the
        // steady state.
        for (int round = 0; round < 3; round++)
        {
            Spin(scene, list, snapper);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 5; round++)
        {
            Spin(scene, list, snapper);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Spin(UiTestScene scene, ScrollTestList list, SpinnerSnapper snapper)
    {
        for (int i = 0; i < 60; i++)
        {
            list.Velocity = new Vector2(-(60 - i) * 60f, 0f);
            scene.Frame();
        }
        for (int i = 0; i < 60 && snapper.SnappingInProgress; i++)
        {
            scene.Frame();
        }
        // Moves three items on; with 15 items the last index is 14, so 11 goes to 14 and 12 goes
        // to 0.
        snapper.setByIndex(list.CentredIndex() + 3 > 14 ? 0 : list.CentredIndex() + 3);
        scene.Frame(30);
    }
}
