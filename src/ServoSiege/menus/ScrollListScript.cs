using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A vertical list in a clipped viewport: stacks the content's active children from the top and,
/// when they are taller than the viewport, scrolls them with the mouse wheel over it.
/// </summary>
public sealed class ScrollListScript : Component
{
    /// <summary>The clipped area the list shows through; this object's own rectangle when not set.</summary>
    public UIRect? viewport;

    /// <summary>The rows' parent, anchored to the viewport's top edge.</summary>
    public UIRect? content;

    public float spacing = 12f;

    /// <summary>A bar beside the list, shown only while there is something to scroll to; its thumb shows where the view is.</summary>
    public SceneObject? scrollbar;

    /// <summary>The scrollbar's thumb, a child of the bar stretched across its width.</summary>
    public UIRect? scrollbarThumb;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float wheelStep = 80f;

    private float contentHeight;

    protected override void Awake() => viewport ??= UIRect.Of(SceneObject);

    /// <summary>How far the list can move: the content's overhang below the viewport.</summary>
    public float maxScroll => viewport == null ? 0f : MathF.Max(0f, contentHeight - viewport.Height);

    /// <summary>How far the list is scrolled down, from 0 at the top.</summary>
    public float scroll => content == null ? 0f : content.AnchoredPosition.Y;

    /// <summary>Stacks the active rows from the top, each as tall as its own rectangle, across the whole width.</summary>
    public void layout()
    {
        if (content == null)
        {
            return;
        }
        Transform t = content.Transform;
        float y = 0f;
        int shown = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject row = t.GetChild(i).SceneObject;
            if (!row.ActiveSelf)
            {
                continue;
            }
            UIRect rect = UIRect.Of(row);
            float height = rect.SizeDelta.Y;
            if (shown > 0)
            {
                y += spacing;
            }
            rect.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(0f, height));
            y += height;
            shown++;
        }
        contentHeight = y;
        content.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, content.AnchoredPosition.Y), new Vector2(0f, y));
        scrollTo(scroll);
    }

    public void scrollToTop() => scrollTo(0f);

    /// <summary>Moves the list to <paramref name="offset"/> down from the top, kept within what there is to show.</summary>
    public void scrollTo(float offset)
    {
        if (content == null)
        {
            return;
        }
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Math.Clamp(offset, 0f, maxScroll));
        showScrollbar();
    }

    private void showScrollbar()
    {
        float overhang = maxScroll;
        if (scrollbar.IsAlive() && scrollbar.ActiveSelf != overhang > 0f)
        {
            scrollbar.SetActive(overhang > 0f);
        }
        if (scrollbarThumb == null || overhang <= 0f || contentHeight <= 0f)
        {
            return;
        }
        // The thumb is the share of the list in view, placed where the view is.
        float shown = MathUtil.Clamp01(viewport!.Height / contentHeight);
        float top = (1f - shown) * (scroll / overhang);
        scrollbarThumb.AnchorMin = new Vector2(0f, 1f - top - shown);
        scrollbarThumb.AnchorMax = new Vector2(1f, 1f - top);
    }

    protected override void Update()
    {
        float wheel = Input.MouseWheel;
        if (wheel == 0f || viewport == null || maxScroll <= 0f)
        {
            return;
        }
        Vector2? mouse = Input.MousePosition;
        if (mouse == null || !viewport.ContainsScreenPoint(mouse.Value))
        {
            return;
        }
        // Turning the wheel away from the player moves the list up to show what is above.
        scrollTo(scroll - wheel * wheelStep);
    }
}
