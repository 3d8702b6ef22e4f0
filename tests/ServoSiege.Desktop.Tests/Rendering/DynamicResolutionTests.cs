using ServoSiege.Desktop;

namespace ServoSiege.Tests.Rendering;

/// <summary>
/// The scene's drawing size follows the frame time: it drops only where that pays, settles on a
/// size that fits the budget when there is one, and does not keep flickering between sizes.
/// Frames are modelled as a fixed part plus a part that grows with the pixels drawn.
/// </summary>
public sealed class DynamicResolutionTests
{
    private const int Frames = 20_000;

    [Theory]
    // fixed ms, ms for the pixels at full size, budget ms
    [InlineData(3f, 3f, 8f)]
    [InlineData(6f, 6f, 8f)]
    [InlineData(2f, 12f, 8f)]
    [InlineData(9f, 1f, 8f)]
    [InlineData(10f, 0f, 8f)]
    [InlineData(3f, 40f, 8f)]
    public void The_scale_settles_where_it_pays(float fixedMs, float pixelMs, float budgetMs)
    {
        var resolution = new DynamicResolution();
        int changes = 0;
        int lateChanges = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            float scale = resolution.Scale;
            float work = (fixedMs + pixelMs * scale * scale) / 1000f;
            if (resolution.Report(work, budgetMs / 1000f))
            {
                changes++;
                if (frame > Frames / 2)
                {
                    lateChanges++;
                }
            }
        }
        float final = resolution.Scale;
        float finalWork = fixedMs + pixelMs * final * final;
        bool fitsAtFull = fixedMs + pixelMs <= budgetMs;
        if (fitsAtFull)
        {
            Assert.Equal(DynamicResolution.Ceiling, final, 3);
            Assert.Equal(0, changes);
            return;
        }
        // The largest size that fits, if any does; otherwise no smaller than needed to pay.
        bool fitsAtFloor = fixedMs + pixelMs * DynamicResolution.Floor * DynamicResolution.Floor <= budgetMs;
        if (fitsAtFloor)
        {
            Assert.True(finalWork <= budgetMs, "settled at " + final + " taking " + finalWork + " ms");
            float larger = final + DynamicResolution.Step;
            Assert.True(larger > DynamicResolution.Ceiling + 0.001f || fixedMs + pixelMs * larger * larger > budgetMs * DynamicResolution.Headroom,
                "settled at " + final + " though " + larger + " would have fitted");
        }
        else if (pixelMs * (1f - DynamicResolution.Floor * DynamicResolution.Floor) < (fixedMs + pixelMs) * (1f - DynamicResolution.MinGain))
        {
            // Pixels cost too little for any smaller size to make a difference.
            Assert.Equal(DynamicResolution.Ceiling, final, 3);
        }
        // Retries back off: in the second half only a handful of changes.
        Assert.True(lateChanges <= 6, lateChanges + " changes in the second half (" + changes + " in all)");
    }

    [Theory]
    // ms a frame takes at full size and at every smaller size, the budget, the frame at which the
    // load grows by the given factor at every size (0: never), step downs allowed in all
    [InlineData(8.4f, 11.5f, 8.33f, 0, 1f, 1)] // smaller is slower, as measured in uncapped window runs
    [InlineData(10f, 10f, 8.33f, 0, 1f, 1)] // the time goes elsewhere: no size helps
    [InlineData(10f, 9.8f, 8.33f, 0, 1f, 1)] // a gain too small to pay
    [InlineData(10f, 10f, 8.33f, 10_000, 1.1f, 1)] // a little more load is no reason to try again
    [InlineData(10f, 10f, 8.33f, 10_000, 1.6f, 2)] // much more load is: one more try
    public void A_step_down_that_did_not_make_frames_faster_is_not_tried_again_for_the_same_load(
        float fullMs, float smallerMs, float budgetMs, int loadChangeFrame, float loadFactor, int allowedDowns)
    {
        var resolution = new DynamicResolution();
        int downs = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            float load = loadChangeFrame > 0 && frame >= loadChangeFrame ? loadFactor : 1f;
            float before = resolution.Scale;
            float ms = (before >= DynamicResolution.Ceiling - 0.001f ? fullMs : smallerMs) * load;
            if (resolution.Report(ms / 1000f, budgetMs / 1000f) && resolution.Scale < before)
            {
                downs++;
            }
        }
        Assert.Equal(allowedDowns, downs);
        Assert.Equal(DynamicResolution.Ceiling, resolution.Scale, 3);
    }

    [Fact]
    public void A_pinned_scale_ignores_the_measure()
    {
        var resolution = new DynamicResolution(0.7f);
        for (int frame = 0; frame < 500; frame++)
        {
            resolution.Report(frame % 2 == 0 ? 0.001f : 0.05f, 0.008f);
        }
        Assert.Equal(0.7f, resolution.Scale, 3);
    }

    [Fact]
    public void One_long_frame_changes_nothing()
    {
        var resolution = new DynamicResolution();
        for (int frame = 0; frame < 2000; frame++)
        {
            Assert.False(resolution.Report(frame == 500 ? 2f : 0.004f, 0.008f), "changed at frame " + frame);
        }
    }
}
