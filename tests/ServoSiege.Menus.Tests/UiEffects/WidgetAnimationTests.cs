/*
 * Steps each self-driven animation at sixty frames a second and compares its public state, scale,
 * colour or rotation with figures worked out by hand. Build makes one object with one component
 * and lets a callback prepare the object first, which matters for the scripts that remember their
 * starting scale or colour or look for a text mesh. Run merely passes time, while Swings also
 * records the targets the wiggle heads for. Tests of random axes put a seeded generator in
 * Services.Random before they draw.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.UiEffects;

/// <summary>The self-driven widget animations: the wiggle, the size pulse, the brightness pulse, the tumble and the 3D hint.</summary>
public sealed class WidgetAnimationTests
{
    private const float Dt = 1f / 60f;
    private readonly FrameLoop loop;

    public WidgetAnimationTests()
    {
        GameStatics.Reset();
        loop = new FrameLoop();
    }

    private T Build<T>(string name, Action<SceneObject>? before = null) where T : Component, new()
    {
        using (loop.BeginBuild())
        {
            var obj = new SceneObject(name);
            // Runs before the component is added, so the component finds the scale, colour or text
            // mesh already there.
            before?.Invoke(obj);
            return obj.AddComponent<T>();
        }
    }

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            loop.RunFrame(Dt);
        }
    }

    /// <summary>The signed z angle of each swing's target, in the order the wiggle heads for them.</summary>
    private List<float> Swings(IconAnimationScript icon, float seconds)
    {
        var targets = new List<float>();
        for (float t = 0f; t < seconds; t += Dt)
        {
            loop.RunFrame(Dt);
            float z = icon.rotationTarget.Z;
            // The target stays the same for many frames of a swing; only a new value is a new
            // swing.
            if (targets.Count == 0 || targets[^1] != z)
            {
                targets.Add(z);
            }
        }
        return targets;
    }

    [Fact]
    public void The_wiggle_swings_to_five_degrees_then_each_swing_is_095_of_the_last_on_the_other_side()
    {
        IconAnimationScript icon = Build<IconAnimationScript>("Badge");

        List<float> swings = Swings(icon, 3f);

        // Settling to 0 at start, then after the 1 s delay: 5, -4.75, 4.5125, ... until the swing would be 2 or less.
        Assert.Equal(0f, swings[0]);
        Assert.Equal(5f, swings[1], 4);
        Assert.Equal(-4.75f, swings[2], 4);
        Assert.Equal(4.5125f, swings[3], 4);
        // The first two entries are the settling and the full swing, and the last is the return to
        // 0, so only those between follow the ratio. The seventeenth reduction still gives about
        // 2.09 degrees; the next would give 1.99 and ends the wiggle.
        for (int i = 2; i < swings.Count - 1; i++)
        {
            Assert.Equal(-0.95f * swings[i - 1], swings[i], 3);
            Assert.True(MathF.Abs(swings[i]) > 2f);
        }
        Assert.Equal(0f, swings[^1]);
        Assert.False(icon.isAnimate);
        float rest = IconAnimationScript.zEuler(icon.Transform.LocalRotation);
        // The angle reads from 0 to 360, so an icon resting at 359 is one degree off, not 359.
        Assert.True(MathF.Min(rest, 360f - rest) < 1.5f, "the icon rests at " + rest + " degrees");
    }

    [Fact]
    public void After_a_wiggle_the_icon_rests_for_the_interval_before_the_next()
    {
        IconAnimationScript icon = Build<IconAnimationScript>("Badge");
        icon.animationaStartDelay = 100f; // only the wiggles the settling schedules
        Run(0.5f);
        Assert.False(icon.isAnimate);

        // Brackets the rest: at 4.8 seconds the icon is still quiet, at 5.1 it is moving again.
        Run(4.3f);
        Assert.False(icon.isAnimate);
        Run(0.3f);
        Assert.True(icon.isAnimate);
        Assert.True(MathF.Abs(icon.rotationTarget.Z) > 2f, "the second wiggle heads for " + icon.rotationTarget.Z);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 330f)]
    [InlineData(180f, 180f)]
    public void The_z_angle_of_a_roll_reads_from_0_to_360(float roll, float z)
    {
        // A negative roll wraps round: -30 reads as 330.
        Assert.Equal(z, IconAnimationScript.zEuler(Rotations.Euler(0f, 0f, roll)), 3);
    }

    [Fact]
    public void The_size_pulses_between_its_start_and_the_start_plus_the_pulse()
    {
        SizeChangeAnimationScript pulse = Build<SizeChangeAnimationScript>("Battle", o => o.Transform.LocalScale = new Vector3(2f, 2f, 1f));
        float smallest = float.MaxValue;
        float largest = float.MinValue;
        int turns = 0;
        bool back = false;
        // Ten seconds of frames; the extremes are collected along the way, and each flip of the
        // back flag counts as one turn.
        for (int i = 0; i < 600; i++)
        {
            loop.RunFrame(Dt);
            float x = pulse.Transform.LocalScale.X;
            smallest = MathF.Min(smallest, x);
            largest = MathF.Max(largest, x);
            if (pulse.back != back)
            {
                turns++;
                back = pulse.back;
            }
        }

        Assert.Equal(new Vector3(2f, 2f, 1f), pulse.startScale);
        // The upper bound is the start of 2 plus the pulse of 0.5 exactly, so the scale may fall a
        // little short but must not overshoot.
        Assert.InRange(largest, 2.499f, 2.5f);
        Assert.InRange(smallest, 2f, 2.001f);
        Assert.True(turns >= 4, "the pulse turned " + turns + " times in ten seconds");
    }

    [Fact]
    public void The_brightness_runs_down_a_range_below_the_start_and_back_up_above_it()
    {
        ColorChangeScript glow = Build<ColorChangeScript>("Sign", o => o.AddComponent<TextMesh>().Color = new Color(0.6f, 0.5f, 0.4f, 0.3f));
        var reds = new List<float>();
        // At 0.016 a frame the fall takes 32 frames and the rise to 1 about 57, so 200 frames hold
        // both turning points.
        for (int i = 0; i < 200; i++)
        {
            loop.RunFrame(Dt);
            reds.Add(glow.textMesh!.Color.R);
        }

        Assert.Equal(new Color(0.6f, 0.5f, 0.4f, 0.3f), glow.startColor);
        // The alpha runs at 1 although the mesh began at 0.3; only the remembered start colour
        // keeps the 0.3.
        Assert.Equal(1f, glow.textMesh!.Color.A);
        // Down to just below 0.6 - 0.5 = 0.1, then up until the red reaches 1 (sooner than 0.6 + 0.5).
        Assert.InRange(reds.Min(), 0.08f, 0.1f);
        // The turn is noticed only after the step that reaches it, so the red may pass 1 by up to
        // one step of 0.016.
        Assert.InRange(reds.Max(), 1f, 1.017f);
        Assert.Equal(0.6f - 0.016f, reds[0], 4);
        Assert.Equal(-0.016f, reds[1] - reds[0], 4);
    }

    [Fact]
    public void The_tumble_turns_about_one_of_the_five_world_axes_at_its_speed()
    {
        // Seeded before the build, because the tumble already has both its axes when Build
        // returns.
        Services.Random = new SeededRandom(4);
        rotrr tumble = Build<rotrr>("Prop");
        Vector3[] allowed = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ];
        Assert.Contains(tumble.currentAxis, allowed);
        Assert.Contains(tumble.newAxis, allowed);

        Quaternion before = tumble.Transform.LocalRotation;
        Run(1f);

        // Fifty degrees a second, give or take the axis drifting a thousandth of the way.
        float turned = Rotations.AngleBetween(before, tumble.Transform.LocalRotation);
        Assert.InRange(turned, 47f, 52f);
    }

    [Fact]
    public void New_tumble_axes_are_never_back()
    {
        Services.Random = new SeededRandom(11);
        rotrr tumble = Build<rotrr>("Prop");
        var seen = new HashSet<Vector3>();
        // With a fixed seed the 500 draws come out the same on each run, and they are plenty to
        // meet all five axes.
        for (int i = 0; i < 500; i++)
        {
            seen.Add(tumble.getNewAxis());
        }
        Assert.Equal(5, seen.Count);
        Assert.DoesNotContain(-Vector3.UnitZ, seen);
    }

    [Fact]
    public void A_3d_hint_fades_out_on_game_time_and_switches_itself_off()
    {
        TextColorChangeScript hint = Build<TextColorChangeScript>("Hint", o =>
        {
            // The hint starts switched off, so setHint has to switch it on for the fade to run.
            o.SetActive(false);
            o.AddComponent<TextMesh>();
        });
        TextMesh text = hint.SceneObject.GetComponent<TextMesh>()!;

        hint.setHint("+500", new Color(1f, 0.8f, 0.2f, 0.1f));
        Assert.Equal("+500", text.Text);
        // The alpha of the colour passed in, 0.1, is ignored: a hint starts fully opaque.
        Assert.Equal(1f, text.Color.A);
        Run(0.5f);
        Assert.Equal(0.5f, text.Color.A, 1);
        // Only the alpha fades; the colour itself stays.
        Assert.Equal(0.8f, text.Color.G);

        // Brings the total to 1.05 seconds, just past the fade of one second.
        Run(0.55f);
        Assert.False(hint.SceneObject.ActiveSelf);
    }
}
