using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps the edge arrows of robots out of view off the HUD's own widgets. An arrow whose place
/// on its edge falls on a button, the stick, the bars or the team counter slides along that
/// edge to the nearest free place, so it is never half hidden under them; arrows keep their
/// order along the edge. While a battle page lies over the HUD the arrows are not shown at all.
/// </summary>
public sealed class EdgeArrowLayoutScript : Component
{
    /// <summary>Canvas units kept free between an arrow and a widget.</summary>
    public const float clearance = 6f;

    /// <summary>
    /// The widgets an arrow must keep off. Each counts, while it shows, with every shown part
    /// under it (a key cap that sticks out of its button included).
    /// </summary>
    public List<UIRect> obstacles = new();

    /// <summary>The HUD's root canvas, whose units the arrows are placed in.</summary>
    public UIRect? rootCanvasRect;

    /// <summary>The markers whose arrows hide at once when a result page opens.</summary>
    public UIRobotSelectorControllerScript? selectors;

    private readonly List<UIGraphic> graphics = new(4);
    private GameMenuScript? pagesHeard;
    private Rect[] areas = new Rect[16];
    private int[] owners = new int[16];
    private int areaCount;
    private int measuredFrame = -1;
    // What the areas were measured from: the window, the canvas's scale, each widget's version.
    private long[] seen = new long[24];
    private int seenCount = -1;

    /// <summary>Whether a battle page (pause, a result, the quit question, loading) covers the HUD, so arrows hide.</summary>
    public bool arrowsHidden
    {
        get
        {
            GameMenuScript? pages = GameMenuScript.instance;
            return pages.IsAlive() && pages!.isPageShown;
        }
    }

    // A result page opens as the last robot is removed, after every update of its frame: the
    // arrows go with it, so that no arrow lies over the result for even one picture. The pages
    // may be made after the HUD, so the controller is looked for until it is there.
    protected override void Update()
    {
        GameMenuScript? pages = GameMenuScript.instance;
        if (pages != pagesHeard && pages.IsAlive())
        {
            stopListening();
            pagesHeard = pages;
            pages.winPageOpened += hideArrows;
            pages.losePageOpened += hideArrows;
        }
    }

    protected override void OnDestroy() => stopListening();

    private void stopListening()
    {
        if (pagesHeard != null)
        {
            pagesHeard.winPageOpened -= hideArrows;
            pagesHeard.losePageOpened -= hideArrows;
            pagesHeard = null;
        }
    }

    /// <summary>Hides every marker's edge arrow now; each shows again from its marker's next update once no page covers the HUD.</summary>
    public void hideArrows()
    {
        if (selectors == null)
        {
            return;
        }
        List<UIRobotSelectorScript> markers = selectors.robotSelectorList;
        for (int i = 0; i < markers.Count; i++)
        {
            UIRobotSelectorScript marker = markers[i];
            if (marker.IsAlive() && marker.arrow != null)
            {
                marker.arrow.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>How many widget areas the arrows keep off this frame.</summary>
    public int areaCountNow
    {
        get
        {
            measure();
            return areaCount;
        }
    }

    /// <summary>The i-th widget area of this frame, in canvas units from the canvas's lower left.</summary>
    public Rect area(int i)
    {
        measure();
        return areas[i];
    }

    /// <summary>The index in <see cref="obstacles"/> of the widget whose area is the i-th of this frame.</summary>
    public int areaOwner(int i)
    {
        measure();
        return owners[i];
    }

    /// <summary>
    /// Where on its edge an arrow goes. <paramref name="at"/> is its natural place in canvas units,
    /// <paramref name="side"/> the side it points to, <paramref name="halfSize"/> half the arrow's
    /// size. The coordinate across the edge never changes; along the edge the arrow leaves the
    /// widgets it would lie on for the nearer free end, unless that end is off the screen.
    /// </summary>
    public Vector2 clear(Vector2 at, Vector2 side, float halfSize)
    {
        measure();
        if (areaCount == 0)
        {
            return at;
        }
        // Top and bottom arrows slide along x, left and right ones along y.
        bool alongX = side.Y != 0f;
        float along = alongX ? at.X : at.Y;
        float across = alongX ? at.Y : at.X;
        float reach = halfSize + clearance;
        float lo = along;
        float hi = along;
        bool blocked = false;
        // Grow the run of blocked stretches that holds the arrow until no further widget joins it.
        bool grown = true;
        while (grown)
        {
            grown = false;
            for (int i = 0; i < areaCount; i++)
            {
                Rect r = areas[i];
                float acrossMin = alongX ? r.YMin : r.XMin;
                float acrossMax = alongX ? r.YMax : r.XMax;
                if (acrossMax <= across - reach || acrossMin >= across + reach)
                {
                    continue;
                }
                float a = (alongX ? r.XMin : r.YMin) - reach;
                float b = (alongX ? r.XMax : r.YMax) + reach;
                bool touches = blocked ? a < hi && b > lo : a < along && b > along;
                if (touches && (a < lo || b > hi))
                {
                    lo = MathF.Min(lo, a);
                    hi = MathF.Max(hi, b);
                    blocked = true;
                    grown = true;
                }
            }
        }
        if (!blocked)
        {
            return at;
        }
        Vector2 canvas = rootCanvasRect != null ? rootCanvasRect.Size : Vector2.Zero;
        float length = alongX ? canvas.X : canvas.Y;
        bool loFits = lo >= halfSize;
        bool hiFits = hi <= length - halfSize;
        float to;
        if (loFits && (!hiFits || along - lo <= hi - along))
        {
            to = lo;
        }
        else if (hiFits)
        {
            to = hi;
        }
        else
        {
            return at;
        }
        return alongX ? new Vector2(to, across) : new Vector2(across, to);
    }

    /// <summary>
    /// The widgets' areas, again only when one of them may have moved, shown or hidden (buttons
    /// show and hide, the stick floats) or the window changed: measuring every widget's pictures
    /// each frame cost a fifth of a battle frame, and they stand still nearly all the time.
    /// </summary>
    private void measure()
    {
        if (measuredFrame == GameTime.FrameCount)
        {
            return;
        }
        measuredFrame = GameTime.FrameCount;
        float scale = 1f;
        Canvas? canvas = rootCanvasRect != null ? rootCanvasRect.Canvas : null;
        if (canvas != null && canvas.ScaleFactor > 0f)
        {
            scale = canvas.ScaleFactor;
        }
        if (!widgetsChanged(scale))
        {
            return;
        }
        areaCount = 0;
        for (int i = 0; i < obstacles.Count; i++)
        {
            UIRect? widget = obstacles[i];
            if (!widget.IsAlive() || !widget!.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            Vector2 min = new(float.MaxValue);
            Vector2 max = new(float.MinValue);
            bounds(widget.Transform, ref min, ref max);
            if (min.X > max.X)
            {
                continue;
            }
            if (areaCount == areas.Length)
            {
                Array.Resize(ref areas, areas.Length * 2);
                Array.Resize(ref owners, areas.Length);
            }
            owners[areaCount] = i;
            areas[areaCount++] = Rect.FromMinMax(min / scale, max / scale);
        }
    }

    /// <summary>Whether anything the areas were measured from changed since; notes what is seen now.</summary>
    private bool widgetsChanged(float scale)
    {
        int needed = obstacles.Count + 3;
        if (seen.Length < needed)
        {
            Array.Resize(ref seen, needed);
            seenCount = -1;
        }
        bool changed = seenCount != needed;
        seenCount = needed;
        changed |= note(0, Screen.Width);
        changed |= note(1, Screen.Height);
        changed |= note(2, BitConverter.SingleToInt32Bits(scale));
        for (int i = 0; i < obstacles.Count; i++)
        {
            UIRect? widget = obstacles[i];
            changed |= note(i + 3, widget.IsAlive() ? widget!.Transform.WidgetVersion : long.MinValue);
        }
        return changed;
    }

    private bool note(int index, long value)
    {
        bool changed = seen[index] != value;
        seen[index] = value;
        return changed;
    }

    /// <summary>Grows min and max (screen pixels) by every shown picture or text at and under <paramref name="node"/>.</summary>
    private void bounds(Transform node, ref Vector2 min, ref Vector2 max)
    {
        SceneObject obj = node.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }
        obj.GetComponents(graphics);
        bool shown = false;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i].Enabled && graphics[i].Color.A > 0f)
            {
                shown = true;
                break;
            }
        }
        graphics.Clear();
        if (shown)
        {
            Rect r = UIRect.Of(obj).ScreenRect;
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            bounds(node.GetChild(i), ref min, ref max);
        }
    }
}
