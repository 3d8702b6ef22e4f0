using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>Status bars of robots standing close stay readable: a farther bar that would print over a nearer one fades out, far bars are fainter.</summary>
public sealed class StatusBarLayoutTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly Camera camera;

    public StatusBarLayoutTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        RobotModels.register(Services.Resources);
        Screen.Width = 1280;
        Screen.Height = 720;
        var eye = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera = eye.AddComponent<Camera>();
    }

    /// <summary>A bar whose centre is drawn at the pixel given, <paramref name="depth"/> metres away.</summary>
    private StatusBarLayoutScript BarAt(float x, float y, float depth)
    {
        SceneObject bar = Services.Resources.Load<Template>("RobotStatusBar")!.Instantiate(null);
        bar.Transform.Position = camera.ScreenToWorldPoint(new Vector3(x, y, depth));
        return bar.GetComponent<StatusBarLayoutScript>()!;
    }

    private void Run(int frames = 30)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Dt);
        }
    }

    [Theory]
    // pixels between the two bars (across, up), depths of the nearer and the farther, whether the farther is covered
    [InlineData(0f, 0f, 20f, 40f, true)] // one behind the other
    [InlineData(30f, 10f, 20f, 25f, true)] // side by side, labels touching
    [InlineData(-40f, -20f, 30.5f, 35f, true)]
    [InlineData(120f, 0f, 20f, 40f, false)] // far enough apart on screen
    [InlineData(0f, 80f, 20f, 40f, false)]
    public void The_farther_of_two_overlapping_bars_fades_out_and_the_nearer_keeps_its_figures(float dx, float dy, float nearDepth, float farDepth, bool covered)
    {
        StatusBarLayoutScript near = BarAt(640f, 360f, nearDepth);
        StatusBarLayoutScript far = BarAt(640f + dx, 360f + dy, farDepth);

        Run();

        Assert.Equal(covered, far.covered);
        Assert.False(near.covered);
        Assert.Equal(1f, near.alpha);
        Assert.Equal(covered ? 0f : 1f, far.alpha);
        Assert.Equal(covered ? 0f : 1f, far.lower!.Color.A, 3);
        Assert.Equal(covered ? 0f : 1f, far.upper!.Color.A, 3);
        Assert.Equal(1f, near.lower!.Color.A, 3);
    }

    [Fact]
    public void A_covered_bar_comes_back_once_the_robots_part()
    {
        BarAt(640f, 360f, 20f);
        StatusBarLayoutScript far = BarAt(650f, 360f, 30f);
        Run();
        Assert.Equal(0f, far.alpha);

        far.Transform.Position = camera.ScreenToWorldPoint(new Vector3(900f, 360f, 30f));
        host.Frame(Dt);
        Assert.InRange(far.alpha, 0.01f, 0.99f); // it fades in rather than pops
        Run();
        Assert.Equal(1f, far.alpha);
        Assert.False(far.covered);
    }

    [Fact]
    public void A_bar_hidden_by_a_nearer_one_does_not_hide_a_third()
    {
        // B sits on A; C sits on B but clear of A. With B hidden, C has the space to itself.
        StatusBarLayoutScript a = BarAt(640f, 360f, 20f);
        StatusBarLayoutScript b = BarAt(660f, 360f, 30f);
        StatusBarLayoutScript c = BarAt(705f, 360f, 40f);

        Run();

        Assert.Equal((false, true, false), (a.covered, b.covered, c.covered));
        Assert.Equal(1f, c.alpha);
    }

    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(StatusBarLayoutScript.FadeStart, 1f)]
    [InlineData(100f, 0.7f)]
    [InlineData(StatusBarLayoutScript.FadeEnd, StatusBarLayoutScript.FarAlpha)]
    [InlineData(400f, StatusBarLayoutScript.FarAlpha)]
    public void Far_bars_are_drawn_fainter(float depth, float expected)
    {
        StatusBarLayoutScript bar = BarAt(640f, 360f, depth);
        Run();
        Assert.Equal(expected, bar.alpha, 2);
    }

    [Theory]
    // window, font of the figures, pixels between the two lines
    [InlineData(1280, 720, 17, 20f)]
    [InlineData(1920, 1080, 26, 30f)]
    [InlineData(2560, 1440, 34, 40f)]
    [InlineData(960, 540, 13, 15f)]
    [InlineData(1024, 768, 16, 18.5f)]
    public void The_figures_and_their_gap_scale_with_the_window_as_the_hud_does(int width, int height, int font, float gap)
    {
        Screen.Width = width;
        Screen.Height = height;
        StatusBarLayoutScript bar = BarAt(width * 0.5f, height * 0.5f, 30f);
        Run(2);

        Assert.Equal(font, bar.lower!.FontSize);
        Assert.Equal(font, bar.upper!.FontSize);
        Vector3 lower = camera.WorldToScreenPoint(bar.lower.Transform.Position + bar.lower.Offset);
        Vector3 upper = camera.WorldToScreenPoint(bar.upper.Transform.Position + bar.upper.Offset);
        Assert.Equal(gap, upper.Y - lower.Y, 0.5f);
        Assert.Equal(lower.X, upper.X, 0.01f);
    }
}
