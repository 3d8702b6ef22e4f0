/*
 * Builds a busy screen of ten buttons with fills and labels, two endless tweens and two fingers,
 * then measures the memory allocated over 240 frames. Wander moves the second finger and runs one
 * frame, both in the warm-up and in the measured part. Setup and warm-up may allocate; the
 * measured loop may not.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

public sealed class UiAllocationTests
{
    [Fact]
    public void A_steady_hud_allocates_nothing_per_frame()
    {
        var scene = new UiTestScene();
        var buttons = new List<UIButton>();
        UISlider? reload = null;
        UIImage? ring = null;
        for (int i = 0; i < 10; i++)
        {
            SceneObject box = UiTestScene.Box(scene.Root, "button " + i, new Vector2(i * 110f, 20f), new Vector2(100f, 100f));
            box.AddComponent<UIImage>();
            buttons.Add(box.AddComponent<UIButton>());
            UIImage fill = UiTestScene.ImageBox(box, "fill", Vector2.Zero, new Vector2(100f, 100f));
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            // The fill covers its whole button, so it is kept out of hit testing.
            fill.RaycastTarget = false;
            ring ??= fill;
            UILabel label = UiTestScene.Box(box, "label", Vector2.Zero, new Vector2(100f, 20f)).AddComponent<UILabel>();
            label.Text = "GUN";
            // The right side runs only while reload is null, so just the first button gets a
            // slider.
            reload ??= box.AddComponent<UISlider>();
        }
        int held = 0;
        foreach (UIButton b in buttons)
        {
            // Counts presses minus releases, so 1 at the end means one button is still down.
            b.OnPressChanged += down => held += down ? 1 : -1;
        }
        Tweens.SliderValue(reload!, 1f, 0.7f).SetLoops(-1, LoopMode.PingPong);
        Tweens.Fill(ring!, 0f, 1.3f).SetLoops(-1);
        // One finger holds a button while another drags across the screen.
        scene.Down(0, new Vector2(50f, 50f));
        scene.Down(1, new Vector2(600f, 500f));

        var at = new Vector2(600f, 500f);
        // First-use costs, such as compiling methods and growing lists, fall into these 120
        // frames.
        for (int frame = 0; frame < 120; frame++)
        {
            Wander(scene, ref at, frame);
        }
        // Counts this thread alone, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 120; frame < 360; frame++)
        {
            Wander(scene, ref at, frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, held);
        Assert.Equal(2, Tweens.ActiveCount);
    }

    private static void Wander(UiTestScene scene, ref Vector2 at, int frame)
    {
        // The path keeps x within 50 to 550 and y within 250 to 550, away from the buttons' band
        // at 20 to 120. It depends on the frame number alone, so it continues smoothly from the
        // warm-up into the measurement.
        at = new Vector2(300f + 250f * MathF.Sin(frame * 0.05f), 400f + 150f * MathF.Cos(frame * 0.07f));
        scene.Input.Touches[1] = new Touch(1, at, TouchPhase.Moved);
        scene.Loop.RunFrame(UiTestScene.Dt);
    }
}
