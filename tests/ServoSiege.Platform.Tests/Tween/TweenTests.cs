/*
 * Runs tweens through a real frame loop with a fixed step and checks values, completion callbacks
 * and handles after a counted number of frames. Scene builds a new scene with one slider and
 * returns it with the loop; Run then drives the loop. The expected numbers come from frames times
 * Dt, so a changed step changes nearly every frame count here. The tweens and GameTime are reached
 * through static members, not through the scene that a test holds.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Tween;

public sealed class TweenTests
{
    /// <summary>
    /// 20 frames make one second, so a tween of 0.5 s takes 10 frames.
    /// </summary>
    private const float Dt = 0.05f;

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    public void A_tween_reaches_its_end_at_its_duration_and_completes_once(Ease ease)
    {
        (FrameLoop loop, UISlider slider) = Scene();
        // The start must differ from the target 0, or the final value would prove nothing.
        slider.Value = 1f;
        int completed = 0;
        TweenHandle handle = Tweens.SliderValue(slider, 0f, 0.5f).SetEase(ease).OnComplete(() => completed++);

        // Nine frames are 0.45 s of 0.5 s; the tenth has to finish the tween, whatever the ease.
        Run(loop, 9);
        Assert.True(handle.IsActive, "still running before its duration");
        Assert.Equal(0, completed);

        Run(loop, 1);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(1, completed);

        // Further frames would show a second completion or a tween that was never removed.
        Run(loop, 10);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Linear_and_eased_tweens_pass_their_curves_midway()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        UIImage image = UiTestScene.ImageBox(slider.SceneObject, "fill", Vector2.Zero, new Vector2(10f, 10f));
        image.FillAmount = 0f;
        image.Color = new Color(1f, 1f, 1f, 0f);
        Tweens.SliderValue(slider, 1f, 1f).SetEase(Ease.Linear);
        Tweens.Fill(image, 1f, 1f);
        // Two tweens run on the same image at once, on different properties. Green falls from 1 to
        // 0 and alpha rises from 0 to 1, so both stand at 0.5 halfway.
        Tweens.Color(image, new Color(1f, 0f, 0f, 1f), 1f).SetEase(Ease.Linear);

        Run(loop, 10);

        Assert.Equal(0.5f, slider.Value, 4);
        // The default ease is out-quad: three quarters of the way at half time.
        Assert.Equal(0.75f, image.FillAmount, 4);
        Assert.Equal(0.5f, image.Color.G, 4);
        Assert.Equal(0.5f, image.Color.A, 4);
    }

    [Fact]
    public void Kill_stops_a_tween_without_completing_it()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        int completed = 0;
        TweenHandle handle = Tweens.SliderValue(slider, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Run(loop, 4);

        handle.Kill();
        Run(loop, 30);

        // Four frames are 0.2 s of a linear second from 0 to 1. The value stays where the kill
        // left it, neither back at the start nor at the end.
        Assert.Equal(0.2f, slider.Value, 4);
        Assert.Equal(0, completed);
        Assert.False(handle.IsActive);

        // By target, and with a jump to the end that does complete.
        Tweens.SliderValue(slider, 0f, 1f).OnComplete(() => completed++);
        // The target of this tween is the transform and not the slider, so the kill by slider
        // counts 1 and leaves it running.
        Tweens.Scale(slider.Transform, new Vector3(2f, 2f, 1f), 1f);
        Assert.Equal(1, Tweens.Kill(slider, complete: true));
        Assert.Equal(0f, slider.Value);
        Assert.Equal(1, completed);
        Assert.True(Tweens.IsTweening(slider.Transform));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_slot()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        TweenHandle first = Tweens.SliderValue(slider, 1f, 0.1f);
        // 0.1 s takes two frames; the third makes sure the first tween is over and its handle
        // stale.
        Run(loop, 3);
        Assert.False(first.IsActive);

        TweenHandle second = Tweens.SliderValue(slider, 0f, 1f);
        // Had either call reached the second tween, it would be dead at once or would loop without
        // end. Both must be ignored without an exception.
        first.Kill();
        first.SetLoops(-1);

        Assert.True(second.IsActive);
        Run(loop, 20);
        Assert.Equal(0f, slider.Value);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_game_time_ones_wait()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        UIImage image = UiTestScene.ImageBox(slider.SceneObject, "logo", Vector2.Zero, new Vector2(10f, 10f));
        image.FillAmount = 0f;
        Tweens.SliderValue(slider, 1f, 0.5f);
        // Tweens run on real time unless told otherwise; SetUnscaled(false) ties this one to game
        // time.
        Tweens.Fill(image, 1f, 0.5f).SetUnscaled(false);
        GameTime.TimeScale = 0f;

        // One real second is twice the duration: the slider finishes, while the fill has not moved
        // and needs its full 10 frames after the pause.
        Run(loop, 20);

        Assert.Equal(1f, slider.Value);
        Assert.Equal(0f, image.FillAmount);
        GameTime.TimeScale = 1f;
        Run(loop, 10);
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Loops_play_their_rounds_and_ping_pong_comes_back()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        int completed = 0;
        // Two rounds of 10 frames: up to 1 at frame 10, back through 0.5 at frame 15, and 0 at
        // frame 20. The completion comes once after both rounds, not once per round.
        Tweens.SliderValue(slider, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopMode.PingPong).OnComplete(() => completed++);

        Run(loop, 10);
        Assert.Equal(1f, slider.Value, 3);
        Run(loop, 5);
        Assert.Equal(0.5f, slider.Value, 3);
        Run(loop, 5);
        Assert.Equal(0f, slider.Value, 3);
        Assert.Equal(1, completed);

        TweenHandle forever = Tweens.SliderValue(slider, 1f, 0.2f).SetLoops(-1);
        // A round takes 4 frames, so this is 50 rounds.
        Run(loop, 200);
        Assert.True(forever.IsActive);
    }

    [Fact]
    public void A_tween_on_a_destroyed_widget_ends_quietly()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        int completed = 0;
        Tweens.SliderValue(slider, 1f, 0.5f).OnComplete(() => completed++);
        Run(loop, 2);

        SceneObject.Destroy(slider.SceneObject);
        // These frames go well past the 0.5 s duration, so a completion that was merely late would
        // show.
        Run(loop, 20);

        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_completion_can_start_the_next_tween()
    {
        (FrameLoop loop, UISlider slider) = Scene();
        var steps = new List<float>();
        Tweens.SliderValue(slider, 1f, 0.1f).OnComplete(() =>
        {
            // The slider must already hold its end value when the callback runs, or the list would
            // not read exactly 1 and then 0.
            steps.Add(slider.Value);
            Tweens.SliderValue(slider, 0f, 0.1f).OnComplete(() => steps.Add(slider.Value));
        });

        Run(loop, 10);

        Assert.Equal(new[] { 1f, 0f }, steps);
    }

    /// <summary>
    /// Tests that tween upwards without setting Value first rely on a new slider starting at 0.
    /// </summary>
    private static (FrameLoop Loop, UISlider Slider) Scene()
    {
        var scene = new UiTestScene();
        UISlider slider = UiTestScene.Box(scene.Root, "reload", Vector2.Zero, new Vector2(100f, 20f)).AddComponent<UISlider>();
        return (scene.Loop, slider);
    }

    private static void Run(FrameLoop loop, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.RunFrame(Dt);
        }
    }
}
