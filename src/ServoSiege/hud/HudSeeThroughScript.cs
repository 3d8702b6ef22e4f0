using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Lets the player see a robot that stands behind the HUD: while a robot's frame lies under one
/// of the HUD's widgets (a fire button, the stick, the shield or pause button, a panel), that
/// widget turns mostly see-through, and whole again once the robot has left it, both smoothly.
/// The widgets are the ones the edge arrows keep off, measured there; presses still reach them.
/// </summary>
public sealed class HudSeeThroughScript : Component
{
    /// <summary>How opaque a widget stays with a robot under it: enough to find the button, little enough to see the robot.</summary>
    public const float seeThrough = 0.3f;

    /// <summary>Opacity moves this much of the way per second.</summary>
    public const float fadeSpeed = 8f;

    /// <summary>The HUD's widgets and their areas (those of <see cref="EdgeArrowLayoutScript.obstacles"/>).</summary>
    public EdgeArrowLayoutScript? layout;

    /// <summary>The robots' markers, whose frames are tested against the widgets.</summary>
    public UIRobotSelectorControllerScript? selectors;

    private float[] opacity = [];
    private bool[] covered = [];

    /// <summary>Whether the <paramref name="index"/>-th widget has a robot's frame under it this frame.</summary>
    public bool isCovered(int index) => index < covered.Length && covered[index];

    // After the markers have been placed for this frame (their Update), before drawing.
    protected override void LateUpdate()
    {
        if (layout == null || selectors == null)
        {
            return;
        }
        List<UIRect> widgets = layout.obstacles;
        if (opacity.Length != widgets.Count)
        {
            opacity = new float[widgets.Count];
            covered = new bool[widgets.Count];
            Array.Fill(opacity, 1f);
        }
        Array.Clear(covered);
        List<UIRobotSelectorScript> markers = selectors.robotSelectorList;
        int areas = 0;
        for (int m = 0; m < markers.Count; m++)
        {
            UIRobotSelectorScript marker = markers[m];
            if (!marker.isActive() || marker.rectTransform == null)
            {
                continue;
            }
            if (areas == 0)
            {
                // Measured only once a robot is in view (and again only when a widget moved).
                areas = layout.areaCountNow;
                if (areas == 0)
                {
                    break;
                }
            }
            Vector2 half = new(UIRobotSelectorScript.frameSize * 0.5f);
            Vector2 at = marker.rectTransform.AnchoredPosition;
            Vector2 min = at - half;
            Vector2 max = at + half;
            for (int a = 0; a < areas; a++)
            {
                Rect r = layout.area(a);
                if (min.X < r.XMax && max.X > r.XMin && min.Y < r.YMax && max.Y > r.YMin)
                {
                    covered[layout.areaOwner(a)] = true;
                }
            }
        }
        float step = MathUtil.Clamp01(GameTime.UnscaledDeltaTime * fadeSpeed);
        for (int i = 0; i < widgets.Count; i++)
        {
            float target = covered[i] ? seeThrough : 1f;
            float now = opacity[i];
            if (now == target)
            {
                continue;
            }
            now += (target - now) * step;
            if (MathF.Abs(now - target) < 0.01f)
            {
                now = target;
            }
            opacity[i] = now;
            UIRect? widget = widgets[i];
            if (widget.IsAlive())
            {
                widget!.Opacity = now;
            }
        }
    }
}
