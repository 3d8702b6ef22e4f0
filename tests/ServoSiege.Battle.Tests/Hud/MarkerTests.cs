/*
 * Checks how robots in the HUD's list become markers on the screen and how one enemy becomes the
 * target. Each test adds entries through the fixture, mostly placed by screen pixel, and runs time
 * forward. A half-second check creates markers, decides between frame and arrow and picks the
 * lock, while frames of visible robots follow between checks. The run lengths are therefore chosen
 * to fall before or after such a check, and changing that interval would upset them. The lock is
 * read from the selector controller and the static target.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>Robot markers (frames in view, edge arrows out of view) and the crosshair's target lock.</summary>
public sealed class MarkerTests
{
    /// <summary>
    /// The fixture's screen size, which puts the centre used throughout at (640, 360).
    /// </summary>
    private const float W = 1280f;
    private const float H = 720f;

    [Fact]
    public void A_robot_in_view_gets_a_frame_of_its_teams_colour_that_follows_it()
    {
        var hud = new HudFixture();
        RobotOnScreenScript mate = hud.Robot(Team.Team1, hud.AtScreen(300f, 500f));
        RobotOnScreenScript enemy = hud.Robot(Team.Team2, hud.AtScreen(900f, 200f));
        // 0.6 s takes the run past the first half-second check, without which there would be no
        // markers to look up.
        hud.Run(0.6f);

        UIRobotSelectorScript mateMarker = hud.MarkerOf(mate)!;
        UIRobotSelectorScript enemyMarker = hud.MarkerOf(enemy)!;
        Assert.True(mate.isInited && mate.isVisible);
        Assert.Same(HudPictures.greenSelector, mateMarker.selectorImage!.Sprite);
        Assert.Same(HudPictures.redSelector, enemyMarker.selectorImage!.Sprite);
        Assert.True(mateMarker.selectorImage.Enabled);
        Assert.False(mateMarker.arrow!.SceneObject.ActiveSelf);
        AssertAt(new Vector2(300f, 500f), mateMarker);
        AssertAt(new Vector2(900f, 200f), enemyMarker);

        // In view, the frame follows every frame, not only at the half-second check.
        enemy.positionReal!.Position = hud.AtScreen(700f, 250f);
        hud.Frame(2);
        AssertAt(new Vector2(700f, 250f), enemyMarker);
    }

    /// <summary>
    /// The side positions lie far outside the 60 degree view: 90 across at depth 40 is about 66
    /// degrees off the axis, and 60 up about 56. A robot straight behind is assigned to the bottom
    /// edge.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2, float> OffScreen() => new()
    {
        // where the robot is (camera at the origin looking along +Z), its side, the arrow's turn
        { "behind", new Vector3(0f, 0f, -40f), new Vector2(0f, -1f), 180f },
        { "right", new Vector3(90f, 0f, 40f), new Vector2(1f, 0f), -90f },
        { "left", new Vector3(-90f, 0f, 40f), new Vector2(-1f, 0f), 90f },
        { "above", new Vector3(25f, 60f, 40f), new Vector2(0f, 1f), 0f }, // clear of the team counter over the middle
        { "below", new Vector3(0f, -60f, 40f), new Vector2(0f, -1f), 180f },
    };

    [Theory]
    [MemberData(nameof(OffScreen))]
    public void A_robot_out_of_view_gets_an_arrow_on_its_edge(string where, Vector3 position, Vector2 side, float turn)
    {
        var hud = new HudFixture();
        RobotOnScreenScript enemy = hud.Robot(Team.Team2, position);
        hud.Run(0.6f);

        UIRobotSelectorScript marker = hud.MarkerOf(enemy)!;
        Assert.False(enemy.isVisible, where);
        Assert.Equal(side, enemy.direction);
        Assert.True(marker.arrow!.SceneObject.ActiveSelf);
        Assert.False(marker.selectorImage!.Enabled);
        Assert.Same(HudPictures.redArrow, marker.arrow.GetComponent<UIImage>()!.Sprite);
        Vector3 p = enemy.positionUI;
        // The arrow sits 20 units inside its edge and keeps the robot's projected place along it.
        // That place is a fraction of the screen, hence the scaling: for the right side the result
        // is (1260, p.Y * 720).
        Vector2 expected = side.X > 0f ? new Vector2(W - 20f, p.Y * H)
            : side.X < 0f ? new Vector2(20f, p.Y * H)
            : side.Y > 0f ? new Vector2(p.X * W, H - 20f)
            : new Vector2(p.X * W, 20f);
        AssertAt(expected, marker);
        // The arrow's picture points up at rotation 0; turned, its tip points to the side.
        Vector3 tip = Vector3.Transform(Vector3.UnitY, marker.arrow.Transform.LocalRotation);
        float radians = turn * MathF.PI / 180f;
        // Turning the up vector by an angle gives (-sin, cos); for -90 degrees that is (1, 0),
        // pointing right. The second check ties the turn in the table to the side.
        AssertNear(new Vector2(-MathF.Sin(radians), MathF.Cos(radians)), tip, 1e-3f);
        AssertNear(side, tip, 1e-3f);
    }

    [Fact]
    public void An_out_of_view_marker_moves_only_at_the_half_second_check()
    {
        var hud = new HudFixture();
        RobotOnScreenScript enemy = hud.Robot(Team.Team2, new Vector3(90f, 0f, 40f));
        hud.Run(0.6f);
        UIRobotSelectorScript marker = hud.MarkerOf(enemy)!;
        float y = UIRect.Of(marker.SceneObject).AnchoredPosition.Y;

        enemy.positionReal!.Position = new Vector3(90f, 20f, 40f);
        // Five frames are about 0.08 s, which stays short of the next check, so the height must be
        // exactly unchanged. The half second after it is sure to include one.
        hud.Frame(5);
        Assert.Equal(y, UIRect.Of(marker.SceneObject).AnchoredPosition.Y);
        hud.Run(0.5f);
        Assert.True(UIRect.Of(marker.SceneObject).AnchoredPosition.Y > y + 10f);
    }

    [Fact]
    public void The_crosshair_locks_onto_the_enemy_nearest_the_centre_within_the_radius()
    {
        var hud = new HudFixture();
        UIImage crossHair = hud.Selectors.crossHair!;
        RobotOnScreenScript far = hud.Robot(Team.Team2, hud.AtScreen(640f + 100f, 360f));
        RobotOnScreenScript near = hud.Robot(Team.Team2, hud.AtScreen(640f, 360f - 80f));
        // The team mate stands exactly at the centre, closer than both enemies, so the lock must
        // pass over it. Of the enemies, 80 units away beats 100.
        hud.Robot(Team.Team1, hud.AtScreen(640f, 360f));
        // 1.1 s spans two of the half-second checks.
        hud.Run(1.1f);

        Assert.True(hud.Selectors.isRobotInFireArea);
        Assert.Same(near.positionReal, GameManagerScript.robotInFireArea);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), crossHair.Color);
        AssertNear(new Vector2(640f, 280f), crossHair.Rect.Position);

        // The nearer one destroyed: its marker goes at once, and the next check locks onto the other.
        near.isDestroyed = true;
        hud.Frame(2);
        Assert.False(hud.MarkerOf(near).IsAlive());
        hud.Run(0.5f);
        Assert.Same(far.positionReal, GameManagerScript.robotInFireArea);
        AssertNear(new Vector2(740f, 360f), crossHair.Rect.Position);

        // The radius is strict: a marker 150 units from the centre is out of reach.
        UIRect farRect = UIRect.Of(hud.MarkerOf(far)!.SceneObject);
        // The marker is moved by hand and the check called directly, with no frame between,
        // because a frame would put the marker back over its robot.
        farRect.AnchoredPosition = new Vector2(640f + 150f, 360f);
        Assert.False(hud.Selectors.checkRobotInFireArea());
        farRect.AnchoredPosition = new Vector2(640f + 149.9f, 360f);
        Assert.True(hud.Selectors.checkRobotInFireArea());

        // Out of reach: white, back at the centre, no target.
        far.positionReal!.Position = hud.AtScreen(640f + 160f, 360f);
        hud.Run(0.5f);
        Assert.False(hud.Selectors.isRobotInFireArea);
        Assert.Null(GameManagerScript.robotInFireArea);
        Assert.Equal(Color.White, crossHair.Color);
        AssertNear(new Vector2(640f, 360f), crossHair.Rect.Position);
    }

    [Fact]
    public void A_team_mate_at_the_centre_never_takes_the_crosshair()
    {
        var hud = new HudFixture();
        RobotOnScreenScript mate = hud.Robot(Team.Team1, hud.AtScreen(640f, 360f));
        hud.Run(1.1f);

        // Shows that the mate is in view, so the missing lock is due to its team and not to a
        // robot that was never seen.
        Assert.True(mate.isVisible);
        Assert.False(hud.Selectors.isRobotInFireArea);
        Assert.Null(GameManagerScript.robotInFireArea);
        Assert.Equal(Color.White, hud.Selectors.crossHair!.Color);
    }

    [Fact]
    public void A_robot_registered_late_gets_its_marker_at_the_next_check()
    {
        var hud = new HudFixture();
        // The first check has passed by now and the next is some 0.4 s away, so the single frame
        // after registering cannot create the marker yet.
        hud.Run(0.6f);
        RobotOnScreenScript late = hud.Robot(Team.Team2, hud.AtScreen(200f, 200f));
        hud.Frame();
        Assert.Null(hud.MarkerOf(late));
        hud.Run(0.5f);
        Assert.NotNull(hud.MarkerOf(late));
        // Later checks must not add a second marker for the same robot.
        Assert.Single(hud.Selectors.robotSelectorList);
    }

    private static void AssertAt(Vector2 expected, UIRobotSelectorScript marker) =>
        AssertNear(expected, UIRect.Of(marker.SceneObject).Position);

    /// <summary>
    /// Compares on the screen plane only and ignores depth. The default tolerance of half a unit
    /// absorbs rounding from projecting to the world and back.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual, float tolerance = 0.5f)
    {
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < tolerance, "expected " + expected + ", was " + actual);
    }
}
