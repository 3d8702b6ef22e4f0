/*
 * Checks how canvases and UIRect turn anchors, pivots, offsets and scale into screen rectangles.
 * Each test builds a UiTestScene of a given screen size, hangs objects under its root canvas and
 * compares ScreenRect, Position or corners with figures worked out by hand. Screen coordinates
 * start at the lower left, and the reference resolution is 1280 by 720. The screen size is static
 * state, so Dispose restores it after each test, including those that change it halfway.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Ui;

public sealed class UiLayoutTests : IDisposable
{
    /// <summary>Other tests take the screen as the window's default size.</summary>
    public void Dispose()
    {
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    /// <summary>
    /// The expected factors are a geometric blend of the width and height ratios, with match 0
    /// taking the width and 1 the height. For 1280 by 1440 the ratios are 1 and 2, so a match of
    /// 0.5 gives the square root of 2. For 2560 by 360 they are 2 and 0.5, which cancel to 1 where
    /// a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    [InlineData(2560, 360, 0.5f, 1f)]
    public void Screen_canvas_scales_from_the_reference_resolution(int width, int height, float match, float expected)
    {
        var scene = new UiTestScene(width, height);
        scene.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, scene.Canvas.Size.X, 2);
        Assert.Equal(height / expected, scene.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// With the flag on, 3440 by 1440 is wider than 16:9 and scales by 1440 / 720 = 2. At 1280 by
    /// 1024 the ratios 1 and 1.4222 blend to 1.19257. The last row turns the flag off on a wide
    /// screen, so the ratios 3 and 1.5 blend to the square root of 4.5.
    /// </summary>
    [Theory]
    // Wider than 16:9: the height alone scales, the canvas stays 720 high and grows wide.
    [InlineData(2560, 1080, true, 1.5f)]
    [InlineData(3840, 1080, true, 1.5f)]
    [InlineData(3440, 1440, true, 2f)]
    // 16:9 and narrower: the blend as before.
    [InlineData(1920, 1080, true, 1.5f)]
    [InlineData(1280, 1024, true, 1.19257f)]
    [InlineData(3840, 1080, false, 2.12132f)]
    public void A_canvas_that_matches_the_height_when_wider_keeps_its_height_on_ultrawide_screens(int width, int height, bool matchHeight, float expected)
    {
        var scene = new UiTestScene(width, height);
        scene.Canvas.MatchWidthOrHeight = 0.5f;
        scene.Canvas.MatchHeightWhenWider = matchHeight;

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(height / expected, scene.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// On the reference screen the pivot lands at (1280 - 10, 720 - 20) = (1270, 700). The pivot is
    /// the upper right corner, so the lower left one is 100 by 50 further in, at (1170, 650). At
    /// double resolution the offsets and the size double as well.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1170f, 650f, 100f, 50f)]
    [InlineData(2560, 1440, 2340f, 1300f, 200f, 100f)]
    public void Anchors_and_pivot_place_the_rectangle_on_any_screen(int width, int height, float x, float y, float w, float h)
    {
        var scene = new UiTestScene(width, height);
        var obj = new SceneObject("corner badge");
        obj.Transform.SetParent(scene.Root.Transform, false);
        // Pinned to the upper right corner by its own upper right corner, 10 in and 20 down.
        UIRect rect = UIRect.Of(obj).Place(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10f, -20f), new Vector2(100f, 50f));

        Rect screen = rect.ScreenRect;

        Assert.Equal(x, screen.X, 3);
        Assert.Equal(y, screen.Y, 3);
        Assert.Equal(w, screen.Width, 3);
        Assert.Equal(h, screen.Height, 3);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_the_screen()
    {
        var scene = new UiTestScene();
        SceneObject panel = UiTestScene.Box(scene.Root, "panel", new Vector2(100f, 100f), new Vector2(200f, 100f));
        var inner = new SceneObject("inner");
        inner.Transform.SetParent(panel.Transform, false);
        UIRect innerRect = UIRect.Of(inner).Stretch(10f);
        var bar = new SceneObject("bar");
        bar.Transform.SetParent(inner.Transform, false);
        // Left half of the inner area.
        UIRect barRect = UIRect.Of(bar).Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        // A stretch margin of 10 is taken off both sides: 200 - 20 by 100 - 20.
        Assert.Equal(new Vector2(180f, 80f), innerRect.Size);
        // The bar has no size of its own, so its anchors alone give it half of the 180 units,
        // starting at the inner area's corner (110, 110).
        Assert.Equal(new Rect(110f, 110f, 90f, 80f), barRect.ScreenRect);

        // The cached layout notices a moved parent and a changed screen.
        UIRect.Of(panel).AnchoredPosition = new Vector2(0f, 0f);
        Assert.Equal(new Rect(10f, 10f, 90f, 80f), barRect.ScreenRect);
        Screen.Width = 2560;
        Screen.Height = 1440;
        // The scale went from 1 to 2 with no frame stepped in between, so reading ScreenRect must
        // itself pick up the new screen size.
        Assert.Equal(new Rect(20f, 20f, 180f, 160f), barRect.ScreenRect);
    }

    [Fact]
    public void Position_is_in_screen_pixels_and_setting_it_moves_the_pivot_there()
    {
        var scene = new UiTestScene(2560, 1440);
        SceneObject panel = UiTestScene.Box(scene.Root, "panel", new Vector2(100f, 50f), new Vector2(400f, 300f));
        var knob = new SceneObject("knob");
        knob.Transform.SetParent(panel.Transform, false);
        UIRect knobRect = UIRect.Of(knob).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));

        // Canvas scale 2: the panel's centre is at (100 + 200, 50 + 150) canvas units = (600, 400) pixels.
        Assert.True(MathUtil.Approximately(new Vector3(600f, 400f, 0f), knobRect.Position));

        knobRect.Position = new Vector3(700f, 300f, 0f);

        Assert.True(MathUtil.Approximately(new Vector3(700f, 300f, 0f), knobRect.Position));
        // The pivot moved by (100, -100) pixels, which at scale 2 is (50, -50) canvas units from
        // the anchor at the panel's centre.
        Assert.Equal(new Vector2(50f, -50f), knobRect.AnchoredPosition);
        // Local position is relative to the parent's pivot (its lower left corner here), in canvas units.
        Assert.Equal(new Vector3(250f, 100f, 0f), knobRect.LocalPosition);
        knobRect.LocalPosition = new Vector3(200f, 150f, 0f);
        // Local (200, 150) plus the panel's corner at (100, 50) is (300, 200) canvas units, or
        // (600, 400) pixels at scale 2.
        Assert.True(MathUtil.Approximately(new Vector3(600f, 400f, 0f), knobRect.Position));
    }

    [Fact]
    public void Corners_come_lower_left_upper_left_upper_right_lower_right()
    {
        var scene = new UiTestScene();
        UIRect rect = UIRect.Of(UiTestScene.Box(scene.Root, "pad", new Vector2(640f, 0f), new Vector2(640f, 360f)));
        Span<Vector3> corners = stackalloc Vector3[4];

        // The caller supplies room for four corners, and their order matters to whoever indexes
        // them: clockwise from the lower left.
        rect.GetWorldCorners(corners);

        Assert.Equal(new Vector3(640f, 0f, 0f), corners[0]);
        Assert.Equal(new Vector3(640f, 360f, 0f), corners[1]);
        Assert.Equal(new Vector3(1280f, 360f, 0f), corners[2]);
        Assert.Equal(new Vector3(1280f, 0f, 0f), corners[3]);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_around_its_pivot()
    {
        var scene = new UiTestScene();
        var arrow = new SceneObject("arrow");
        arrow.Transform.SetParent(scene.Root.Transform, false);
        UIRect rect = UIRect.Of(arrow).Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(300f, 200f), new Vector2(100f, 20f));

        // A quarter turn the negative way points the rectangle's top to the right.
        arrow.Transform.LocalRotation = Rotations.Euler(0f, 0f, -90f);
        // ScreenRect is the upright box around the turned corners. The 100 by 20 rectangle turns
        // around its centre (300, 200), so it spans x 290 to 310 and y 150 to 250.
        Rect turned = rect.ScreenRect;
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);

        Assert.Equal(290f, turned.X, 3);
        Assert.Equal(150f, turned.Y, 3);
        Assert.Equal(20f, turned.Width, 3);
        Assert.Equal(100f, turned.Height, 3);
        // The top edge is now on the right: its left end, the upper left corner, is at the top.
        Assert.True(MathUtil.Approximately(new Vector2(310f, 250f), corners[1]), "upper left corner: " + corners[1]);
        // Both points tell the turned shape from the unturned one, which spanned x 250 to 350 and
        // y 190 to 210: the first was outside it and is now inside, the second the reverse.
        Assert.True(rect.ContainsScreenPoint(new Vector2(300f, 245f)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(340f, 200f)));

        arrow.Transform.LocalRotation = Quaternion.Identity;
        arrow.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Doubling around the centre pivot moves the lower left corner out to (300 - 100, 200 -
        // 20).
        Assert.Equal(new Rect(200f, 180f, 200f, 40f), rect.ScreenRect);
        // Children scale with it.
        SceneObject child = UiTestScene.Box(arrow, "dot", Vector2.Zero, new Vector2(10f, 10f));
        Assert.Equal(new Rect(200f, 180f, 20f, 20f), UIRect.Of(child).ScreenRect);
    }

    [Fact]
    public void World_canvas_is_a_billboard_sized_by_its_distance()
    {
        var scene = new UiTestScene();
        // The canvas is not handed this camera directly; the tag marks it as the main one.
        var eye = new SceneObject("camera") { Tag = "MainCamera" };
        Camera camera = eye.AddComponent<Camera>();
        var bar = new SceneObject("status bar");
        Canvas canvas = bar.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        UIRect barRect = canvas.Rect;
        barRect.SizeDelta = new Vector2(200f, 50f);
        bar.Transform.Position = new Vector3(1f, 0.5f, 10f);
        SceneObject label = UiTestScene.Box(bar, "hull", Vector2.Zero, new Vector2(200f, 50f));

        Vector3 centre = camera.WorldToScreenPoint(bar.Transform.Position);
        Rect near = UIRect.Of(label).ScreenRect;
        // Focal length in pixels for a 60 degree vertical view on a 720 high screen, about 623.5.
        // The canvas is 200 units of 0.01 wide, so 2 metres, and at distance 10 it covers 2 *
        // 623.5 / 10, about 124.7 pixels.
        float focal = 720f / (2f * MathF.Tan(30f * MathUtil.Deg2Rad));
        Assert.Equal(centre.X, near.Center.X, 2);
        Assert.Equal(centre.Y, near.Center.Y, 2);
        Assert.Equal(2f * focal / 10f, near.Width, 2);

        bar.Transform.Position = new Vector3(1f, 0.5f, 20f);
        // Twice the distance halves the width on screen, as perspective demands.
        Assert.Equal(near.Width / 2f, UIRect.Of(label).ScreenRect.Width, 2);

        // World position of a point on the canvas is in the scene's metres.
        Assert.True(MathUtil.Approximately(new Vector3(1f, 0.5f, 20f), barRect.Position));

        bar.Transform.Position = new Vector3(0f, 0f, -5f);
        // The camera stands at the origin and looks along positive z, so a canvas at z = -5 is
        // behind it.
        Assert.False(canvas.IsVisible);
    }
}
