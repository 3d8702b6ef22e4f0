/*
 * Places robots beyond the screen edge, lets the HUD run until their markers have settled, and
 * compares each marker with the place its side alone would give it. NaturalPlace works out that
 * place from the robot's record, NaturalArrow moves the measured arrow there, and
 * OverlapsAnyWidget tests a rectangle against what the HUD currently draws. Together they show
 * that an arrow would have covered a widget and that it no longer does. Other tests cover the
 * order of several arrows, hiding under battle pages, and a pause button that changes after it was
 * measured.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>Edge arrows of robots out of view keep off the HUD's own widgets and hide under the battle pages.</summary>
public sealed class EdgeArrowTests
{
    /// <summary>
    /// Screen points count from the bottom left with Y upwards, so H + 200 lies above the top edge
    /// and W + 400 beyond the right one.
    /// </summary>
    private const float W = 1280f;
    private const float H = 720f;

    /// <summary>Every widget an arrow must not cover, by the name its object carries.</summary>
    private static readonly string[] widgets =
    [
        "StatusPanel", "RobotsPanel", nameof(UIControllerScript.onPause), nameof(UIControllerScript.onShootAll),
        nameof(UIControllerScript.onShield), nameof(UIControllerScript.onMiniGun), nameof(UIControllerScript.onMachineGun),
        nameof(UIControllerScript.onLaser), nameof(UIControllerScript.onFire), nameof(UIControllerScript.onRocket),
        nameof(UIControllerScript.onBigRocket), "JoystickHint",
    ];

    /// <summary>
    /// In each row one coordinate lies off the screen and decides the side, while the other decides
    /// the place along that edge. The first row, 150 across and 920 up, leaves by the top, so its
    /// arrow would naturally sit near (150, 700), on the bars.
    /// </summary>
    public static TheoryData<string, float, float, Vector2> Covered() => new()
    {
        // what the arrow would lie on, the screen point the robot is seen at (beyond the edge), its side
        { "the hull and shield bars, top edge", 150f, H + 200f, new Vector2(0f, 1f) },
        { "the team counter, top edge", 700f, H + 200f, new Vector2(0f, 1f) },
        { "the pause button, top edge", 1240f, H + 200f, new Vector2(0f, 1f) },
        { "the pause button, right edge", W + 400f, 690f, new Vector2(1f, 0f) },
        { "the pause button's key cap, right edge", W + 400f, 630f, new Vector2(1f, 0f) },
        { "the hull and shield bars, left edge", -400f, 670f, new Vector2(-1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Covered))]
    public void An_arrow_whose_place_falls_on_a_widget_slides_along_its_edge_clear_of_every_widget(string onWhat, float screenX, float screenY, Vector2 side)
    {
        var hud = new HudFixture(RobotType.Plower);
        RobotOnScreenScript enemy = hud.Robot(Team.Team2, hud.AtScreen(screenX, screenY, 40f));
        hud.Run(0.6f);

        UIRobotSelectorScript marker = hud.MarkerOf(enemy)!;
        Assert.Equal(side, enemy.direction);
        Assert.False(enemy.isVisible);
        Vector2 natural = NaturalPlace(enemy);
        Rect arrow = UIRect.Of(marker.arrow!.SceneObject).ScreenRect;
        // Guards the case itself: if the layout changed and no widget lay at the natural place,
        // the checks below would pass without testing anything.
        Assert.True(OverlapsAnyWidget(hud, NaturalArrow(arrow, marker, natural)), onWhat + ": the case does not start on a widget");

        Assert.False(OverlapsAnyWidget(hud, arrow), onWhat + ": the arrow still lies on a widget at " + arrow);
        Vector3 at = UIRect.Of(marker.SceneObject).Position;
        // The same edge, the same inset and turn; the arrow stays on the screen.
        if (side.Y != 0f)
        {
            Assert.Equal(natural.Y, at.Y, 2);
            Assert.InRange(at.X, 0f, W);
        }
        else
        {
            Assert.Equal(natural.X, at.X, 2);
            Assert.InRange(at.Y, 0f, H);
        }
        // The unturned arrow points up, so turning the unit Y vector by its rotation gives the
        // direction it shows, which must be the robot's side.
        Vector3 tip = Vector3.Transform(Vector3.UnitY, marker.arrow.Transform.LocalRotation);
        Assert.True(Vector2.Distance(side, new Vector2(tip.X, tip.Y)) < 1e-3f);
    }

    [Fact]
    public void An_arrow_on_free_edge_stays_where_its_side_puts_it()
    {
        var hud = new HudFixture(RobotType.Plower);
        // Seen at (1000, 920), so the arrow belongs at (1000, 700); the robot on the right is seen
        // at (1680, 400) and belongs at (1260, 400). No widget lies at either place, so nothing
        // may move them.
        RobotOnScreenScript above = hud.Robot(Team.Team2, hud.AtScreen(1000f, H + 200f, 40f));
        RobotOnScreenScript right = hud.Robot(Team.Team1, hud.AtScreen(W + 400f, 400f, 40f));
        hud.Run(0.6f);

        AssertNear(NaturalPlace(above), UIRect.Of(hud.MarkerOf(above)!.SceneObject).Position);
        AssertNear(NaturalPlace(right), UIRect.Of(hud.MarkerOf(right)!.SceneObject).Position);
    }

    [Fact]
    public void Arrows_pushed_off_the_team_counter_keep_their_order_along_the_edge()
    {
        var hud = new HudFixture(RobotType.Plower);
        // Left to right along the top edge: two under the counter's left half, one under its right half, one free.
        RobotOnScreenScript a = hud.Robot(Team.Team2, hud.AtScreen(520f, H + 200f, 40f));
        RobotOnScreenScript b = hud.Robot(Team.Team1, hud.AtScreen(600f, H + 200f, 40f));
        RobotOnScreenScript c = hud.Robot(Team.Team2, hud.AtScreen(700f, H + 200f, 40f));
        RobotOnScreenScript d = hud.Robot(Team.Team2, hud.AtScreen(1000f, H + 200f, 40f));
        hud.Run(0.6f);

        float xa = X(hud, a), xb = X(hud, b), xc = X(hud, c), xd = X(hud, d);
        // The first two may end up on the same spot, since both are pushed off the counter to the
        // left. The second and third leave on opposite sides and must stay apart.
        Assert.True(xa <= xb && xb < xc && xc < xd, "order along the edge: " + xa + ", " + xb + ", " + xc + ", " + xd);
        Rect counter = UIRect.Of(hud.Root.Transform.FindDeep("RobotsPanel")!.SceneObject).ScreenRect;
        Assert.True(xb < counter.XMin && xc > counter.XMax, "both sides of the counter: " + xb + ", " + xc + " around " + counter);
    }

    [Fact]
    public void Arrows_hide_while_a_battle_page_covers_the_hud_and_come_back_after()
    {
        var hud = new HudFixture(RobotType.Plower);
        using (hud.Host.Loop.BeginBuild())
        {
            BattlePagesBuilder.build();
        }
        GameMenuScript pages = GameMenuScript.instance!;
        // A robot at this place is out of view, so its marker shows an arrow, which the test
        // confirms before any page opens.
        RobotOnScreenScript behind = hud.Robot(Team.Team2, new Vector3(0f, 0f, -40f));
        hud.Run(0.6f);
        SceneObject arrow = hud.MarkerOf(behind)!.arrow!.SceneObject;
        Assert.True(arrow.ActiveInHierarchy);

        // Opening and closing the pause page are each given a frame to take effect, unlike the
        // result page further down.
        pages.openPausePage();
        hud.Frame();
        Assert.False(arrow.ActiveInHierarchy);

        pages.closePausePage();
        hud.Frame();
        Assert.True(arrow.ActiveInHierarchy);

        // A result opens as the last robot is removed, after the frame's updates: the arrow goes at once.
        pages.openLosePage();
        Assert.False(arrow.ActiveInHierarchy);
        // The marker's next update must not switch the arrow on again while the page is open.
        hud.Frame();
        Assert.False(arrow.ActiveInHierarchy);
    }

    /// <summary>
    /// These texts select the arms of the switch in the test. One without an arm of its own falls
    /// to the default, which moves the parent, so a new text needs a new arm.
    /// </summary>
    public static TheoryData<string> Changes() => new() { "moved away", "hidden", "made see-through", "picture switched off", "shrunk to nothing", "moved with a new parent", "its parent moved" };

    /// <summary>
    /// The widgets are measured again only when one of them changed: each way a widget can leave
    /// the arrow's place frees it at the next frame, and putting it back pushes the arrow off again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void An_arrow_follows_a_widget_that_changes_after_it_was_measured(string change)
    {
        var hud = new HudFixture(RobotType.Plower);
        RobotOnScreenScript enemy = hud.Robot(Team.Team2, hud.AtScreen(W + 400f, 690f, 40f));
        hud.Run(0.6f);
        UIRobotSelectorScript marker = hud.MarkerOf(enemy)!;
        Vector2 natural = NaturalPlace(enemy);
        // A marker more than 10 units from its natural place counts as pushed off; less would
        // leave nothing for the change to free.
        Assert.True(Vector2.Distance(natural, Y(marker)) > 10f, "the case starts with the arrow pushed off the pause button");

        SceneObject pause = hud.Root.Transform.FindDeep(nameof(UIControllerScript.onPause))!.SceneObject;
        UIRect rect = UIRect.Of(pause);
        var pictures = new List<UIGraphic>();
        pause.GetComponentsInChildren(pictures);
        // The place and the parent are read before anything changes, because the undo actions
        // restore the widget from them.
        Vector2 place = rect.AnchoredPosition;
        Transform parent = pause.Transform.Parent!;
        // The change has already been made when the switch ends; the variable holds only the way
        // back.
        Action undo = change switch
        {
            "moved away" => Do(() => rect.AnchoredPosition = place - new Vector2(600f, 0f), () => rect.AnchoredPosition = place),
            "hidden" => Do(() => pause.SetActive(false), () => pause.SetActive(true)),
            "made see-through" => Do(() => pictures.ForEach(g => g.Color = g.Color with { A = 0f }), () => pictures.ForEach(g => g.Color = g.Color with { A = 1f })),
            "picture switched off" => Do(() => pictures.ForEach(g => g.Enabled = false), () => pictures.ForEach(g => g.Enabled = true)),
            "shrunk to nothing" => Do(() => pause.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f), () => pause.Transform.LocalScale = Vector3.One),
            "moved with a new parent" => Do(() => pause.Transform.SetParent(Panel(parent, -600f), worldPositionStays: false), () => pause.Transform.SetParent(parent, worldPositionStays: false)),
            _ => MovePanel(hud, pause, parent),
        };
        hud.Frame();
        // One frame is enough for the arrow to return, so the new state of the widget must be
        // noticed in that frame.
        AssertNear(natural, UIRect.Of(marker.SceneObject).Position);

        undo();
        hud.Frame();
        Assert.True(Vector2.Distance(natural, Y(marker)) > 10f, change + ": the widget came back, the arrow still lies on it");
    }

    /// <summary>A panel filling <paramref name="parent"/>, shifted <paramref name="shift"/> units along x.</summary>
    private static Transform Panel(Transform parent, float shift)
    {
        var panel = new SceneObject("Elsewhere");
        panel.Transform.SetParent(parent, worldPositionStays: false);
        // The panel fills its parent, so with a shift of 0 a widget moved onto it keeps its place,
        // and with -600 it lands 600 units to the left.
        UIRect.Of(panel).Stretch().AnchoredPosition = new Vector2(shift, 0f);
        return panel.Transform;
    }

    /// <summary>Puts the widget on a panel in the same place (measured so for a frame), then moves the panel away.</summary>
    private static Action MovePanel(HudFixture hud, SceneObject widget, Transform parent)
    {
        // The widget is first measured on the unshifted panel. After that only the panel moves and
        // the widget's own values stay the same, so the change can be noticed only through its
        // parent. The undo brings the panel back and leaves the widget on it.
        Transform panel = Panel(parent, 0f);
        widget.Transform.SetParent(panel, worldPositionStays: false);
        hud.Frame();
        UIRect rect = UIRect.Of(panel.SceneObject);
        return Do(() => rect.AnchoredPosition = new Vector2(-600f, 0f), () => rect.AnchoredPosition = Vector2.Zero);
    }

    /// <summary>
    /// Runs the change at once and returns the undo without running it, so each case can be written
    /// as a pair.
    /// </summary>
    private static Action Do(Action change, Action undo)
    {
        change();
        return undo;
    }

    /// <summary>
    /// Gives the marker's position in both x and y, not the height alone.
    /// </summary>
    private static Vector2 Y(UIRobotSelectorScript marker)
    {
        Vector3 at = UIRect.Of(marker.SceneObject).Position;
        return new Vector2(at.X, at.Y);
    }

    private static float X(HudFixture hud, RobotOnScreenScript record) => UIRect.Of(hud.MarkerOf(record)!.SceneObject).Position.X;

    /// <summary>Where the marker goes on its side before it keeps off the widgets (the canvas is the screen at 1280×720).</summary>
    private static Vector2 NaturalPlace(RobotOnScreenScript record)
    {
        Vector3 p = record.positionUI;
        Vector2 side = record.direction;
        // The record holds fractions of the screen, and the side picks the edge, 20 units inside
        // it. A robot to the right with p.Y at 690 / 720 gives (1260, 690). Left and right are
        // tested first, and whatever remains goes to the bottom edge.
        return side.X > 0f ? new Vector2(W - 20f, p.Y * H)
            : side.X < 0f ? new Vector2(20f, p.Y * H)
            : side.Y > 0f ? new Vector2(p.X * W, H - 20f)
            : new Vector2(p.X * W, 20f);
    }

    /// <summary>The arrow's rectangle moved to where it would be at the natural place.</summary>
    private static Rect NaturalArrow(Rect arrow, UIRobotSelectorScript marker, Vector2 natural)
    {
        // The arrow moves with its marker, so the marker's offset from the natural place is added
        // to the rectangle. With the marker at (1260, 600) and the natural place at (1260, 690),
        // it moves up by 90 and keeps its size.
        Vector3 at = UIRect.Of(marker.SceneObject).Position;
        return new Rect(arrow.X + natural.X - at.X, arrow.Y + natural.Y - at.Y, arrow.Width, arrow.Height);
    }

    /// <summary>
    /// Tests the pictures under each widget and not the widget's own rectangle. Widgets that are
    /// hidden or not found are skipped.
    /// </summary>
    private static bool OverlapsAnyWidget(HudFixture hud, Rect arrow)
    {
        var graphics = new List<UIGraphic>();
        foreach (string name in widgets)
        {
            Transform? widget = hud.Root.Transform.FindDeep(name);
            if (widget == null || !widget.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            graphics.Clear();
            widget.SceneObject.GetComponentsInChildren(graphics);
            foreach (UIGraphic graphic in graphics)
            {
                Rect r = graphic.GetComponent<UIRect>()!.ScreenRect;
                // Rectangles that only touch count as apart: an arrow starting at x = 300 does not
                // overlap a picture ending there.
                bool apart = r.XMax <= arrow.XMin || r.XMin >= arrow.XMax || r.YMax <= arrow.YMin || r.YMin >= arrow.YMax;
                // A picture that is switched off covers nothing, even while its object is active.
                if (graphic.Enabled && !apart)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Compares x and y only; the default tolerance of half a unit absorbs rounding in the
    /// projection.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual, float tolerance = 0.5f) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, "expected " + expected + ", was " + actual);
}
