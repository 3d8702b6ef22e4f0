/*
 * Checks what a progress bar and a fading hint show when driven in a bare frame loop. The
 * constructor resets the shared statics and makes a new loop for each test. LineBar and IconBar
 * assemble a bar inside a build scope, so its fields are set before its start-up work reads them;
 * the tests then call the bar directly, or run frames where the effect depends on game time. The
 * hint test also pauses TimerUtil, which stops the fade while the loop goes on.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>The progress bar (slider or icon row) and the fading UI hint.</summary>
public sealed class WidgetEffectTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;

    public WidgetEffectTests()
    {
        GameStatics.Reset();
        loop = new FrameLoop();
    }

    private ProgressBarScript LineBar(bool reverse)
    {
        using (loop.BeginBuild())
        {
            var bar = new SceneObject("Bar");
            // Set to 100 so that the later check for a MaxValue of 1 proves the bar sets the range
            // itself.
            bar.AddComponent<UISlider>().MaxValue = 100f;
            var progress = bar.AddComponent<ProgressBarScript>();
            progress.isLineProgress = true;
            progress.reverseProgress = reverse;
            return progress;
        }
    }

    /// <summary>Icons named "ProgressIcon" at several depths, some switched off, among others that are not icons.</summary>
    private ProgressBarScript IconBar(int icons, bool reverse)
    {
        using (loop.BeginBuild())
        {
            var bar = new SceneObject("Bar");
            var progress = bar.AddComponent<ProgressBarScript>();
            progress.reverseProgress = reverse;
            SceneObject group = bar;
            for (int i = 0; i < icons; i++)
            {
                // Even icons start on and odd ones off, so the bar has to switch both ways. Icon 1
                // starts off and holds icons 2 and up, so the search must also reach below an
                // inactive object.
                var icon = new SceneObject("ProgressIcon", active: i % 2 == 0);
                icon.Transform.SetParent(group.Transform, false);
                new SceneObject("Decoration").Transform.SetParent(group.Transform, false);
                if (i == 1)
                {
                    // The rest hang one level deeper.
                    group = icon;
                }
            }
            return progress;
        }
    }

    [Theory]
    [InlineData(150f, 1f)]
    [InlineData(-20f, 0f)]
    [InlineData(37.5f, 0.375f)]
    public void A_line_bar_shows_the_clamped_percent(float percent, float value)
    {
        ProgressBarScript bar = LineBar(reverse: false);
        bar.setProgressStatus(percent);
        Assert.Equal(value, bar.slider!.Value, 5);
        Assert.Equal(1f, bar.slider.MaxValue);
        Assert.Equal(SliderDirection.LeftToRight, bar.slider.Direction);
    }

    [Fact]
    public void A_reversed_line_bar_runs_right_to_left_and_current_over_maximum_is_a_percent()
    {
        ProgressBarScript bar = LineBar(reverse: true);
        Assert.Equal(SliderDirection.RightToLeft, bar.slider!.Direction);
        bar.setProgressStatus(5000f, 20000f);
        Assert.Equal(0.25f, bar.slider.Value, 5);
    }

    /// <summary>
    /// With 10 icons at 50 percent the threshold is 5: forward shows the indices below it, reversed
    /// shows those above it. Icon 5 is therefore dark in both directions, and a reversed bar at 0
    /// percent still hides icon 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, false, "")]
    [InlineData(4, 0f, true, "123")]
    [InlineData(10, 50f, false, "01234")]
    [InlineData(10, 50f, true, "6789")]
    [InlineData(4, 100f, false, "0123")]
    public void An_icon_bar_switches_its_icons_by_the_percent(int icons, float percent, bool reverse, string shown)
    {
        ProgressBarScript bar = IconBar(icons, reverse);
        Assert.Equal(icons, bar.children.Count);

        bar.setProgressStatus(percent);

        string actual = "";
        for (int i = 0; i < bar.children.Count; i++)
        {
            // ActiveSelf is read because the icons are nested: in the "6789" case icon 1 is off,
            // so icons 6 to 9 are switched on yet not active in the hierarchy.
            actual += bar.children[i].ActiveSelf ? i.ToString() : "";
        }
        Assert.Equal(shown, actual);
    }

    [Fact]
    public void The_fill_animation_steps_by_five_to_full_then_starts_empty()
    {
        ProgressBarScript bar = LineBar(reverse: false);
        var seen = new List<float>();
        // Call 20 reaches 100, call 21 shows 0 and call 22 is back at 5, hence indices 19, 20 and
        // 21.
        for (int i = 0; i < 22; i++)
        {
            bar.fillAnimate();
            seen.Add(bar.currentFillPercent);
        }
        Assert.Equal(5f, seen[0]);
        Assert.Equal(100f, seen[19]);
        Assert.Equal(0f, seen[20]);
        Assert.Equal(5f, seen[21]);
        Assert.Equal(0.05f, bar.slider!.Value, 5);
    }

    [Fact]
    public void An_auto_animated_bar_fills_every_step_of_game_time_once_enabled()
    {
        ProgressBarScript bar;
        using (loop.BeginBuild())
        {
            var obj = new SceneObject("Busy");
            obj.AddComponent<UISlider>();
            bar = obj.AddComponent<ProgressBarScript>();
            bar.isLineProgress = true;
            bar.autoAnimation = true;
            bar.autoAnimationSpeed = 0.3f;
        }
        Assert.Equal(5f, bar.currentFillPercent);
        for (float t = 0f; t < 1f; t += Dt)
        {
            loop.RunFrame(Dt);
        }
        // Steps at 0, 0.3, 0.6 and 0.9 seconds.
        Assert.Equal(20f, bar.currentFillPercent);

        // Switched off and on again, it does not step twice as often.
        bar.SceneObject.SetActive(false);
        bar.SceneObject.SetActive(true);
        // Read after re-enabling, so a step made by the enabling itself is not counted. The 0.95
        // seconds then hold the steps at 0.3, 0.6 and 0.9, which add 15; a timer left over from
        // before would add more.
        float before = bar.currentFillPercent;
        for (float t = 0f; t < 0.95f; t += Dt)
        {
            loop.RunFrame(Dt);
        }
        Assert.Equal(before + 15f, bar.currentFillPercent);
    }

    [Fact]
    public void A_hint_fades_out_on_game_time_and_a_second_hint_keeps_the_shown_words()
    {
        UITextColorChangeScript hint;
        using (loop.BeginBuild())
        {
            var obj = new SceneObject("Hint", active: false);
            obj.AddComponent<UILabel>();
            hint = obj.AddComponent<UITextColorChangeScript>();
        }
        UILabel text = hint.SceneObject.GetComponent<UILabel>()!;

        // The given alpha of 0.2 is ignored: a hint starts fully opaque and loses about half its
        // alpha in half a second.
        hint.setHint("Not enough silver", new Color(1f, 0.5f, 0f, 0.2f));
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal("Not enough silver", text.Text);
        Assert.Equal(1f, text.Color.A);
        Run(0.5f);
        Assert.Equal(0.5f, text.Color.A, 1);

        // Paused, it stays on screen unfaded.
        TimerUtil.pause();
        Run(2f);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, text.Color.A, 1);
        TimerUtil.release();

        // The first hint is still visible, so only the colour changes here. The same words are
        // accepted at the end, once the object has switched itself off.
        hint.setHint("Locked", new Color(0f, 1f, 0f));
        Run(0.1f);
        Assert.Equal("Not enough silver", text.Text);
        Assert.Equal(0f, text.Color.R);
        Run(1f);
        Assert.False(hint.SceneObject.ActiveSelf);

        hint.setHint("Locked");
        Assert.Equal("Locked", text.Text);
    }

    private void Run(float seconds)
    {
        // The small margin absorbs rounding in the summed steps, so 0.5 seconds gives 30 frames
        // and not 31.
        for (float t = 0f; t < seconds - 1e-4f; t += Dt)
        {
            loop.RunFrame(Dt);
        }
    }
}
