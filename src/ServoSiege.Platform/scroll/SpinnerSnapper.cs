namespace ServoSiege.Platform;

/// <summary>
/// Sits beside a scroll list and, once the list slows below <see cref="snapWhenSpeedFallsBelow"/>
/// and no finger holds it, glides the item nearest to the viewport's snap point onto that point.
/// </summary>
public sealed class SpinnerSnapper : Component
{
    // Closer than this counts as on the point: no glide is started for less.
    private const float onPointTolerance = 0.5f;

    private static readonly Func<float, bool> alwaysContinue = static _ => true;

    private ScrollListAdapter? adapter;
    private bool settled;

    /// <summary>How long a snap takes, in seconds.</summary>
    public float snapDuration = 0.3f;

    /// <summary>The snap point of the viewport along its axis: 0 its start, 0.5 its centre, 1 its end.</summary>
    public float viewportSnapPivot01 = 0.5f;

    /// <summary>The point of an item that is brought to the snap point.</summary>
    public float itemSnapPivot01 = 0.5f;

    /// <summary>The speed, in units a second, under which the list is snapped.</summary>
    public float snapWhenSpeedFallsBelow = 50f;

    /// <summary>
    /// The list is not yet at rest on an item: it still moves, a snap glide runs, or it stopped off
    /// its point and the snap is about to start. False while a finger holds it, or with no items.
    /// </summary>
    public bool SnappingInProgress
    {
        get
        {
            ScrollListAdapter? list = Adapter;
            return list != null && list.ItemsCount > 0 && !list.IsDragging && !settled;
        }
    }

    public ScrollListAdapter? Adapter => adapter.IsAlive() ? adapter : adapter = GetComponent<ScrollListAdapter>();

    /// <summary>Glides item <paramref name="index"/> to the snap point over <see cref="snapDuration"/>, replacing any glide that runs.</summary>
    public void setByIndex(int index)
    {
        ScrollListAdapter? list = Adapter;
        if (list == null)
        {
            return;
        }
        settled = false;
        list.SmoothScrollTo(index, snapDuration, viewportSnapPivot01, itemSnapPivot01, alwaysContinue);
    }

    /// <summary>
    /// The index of the item the snapper counts as at the snap point: the target of a glide it
    /// runs, else the item nearest to the point; -1 with nothing in view.
    /// </summary>
    public int NearestIndex()
    {
        ScrollListAdapter? list = Adapter;
        if (list == null)
        {
            return -1;
        }
        if (list.AnimationTargetIndex >= 0)
        {
            return list.AnimationTargetIndex;
        }
        ItemViewsHolder? nearest = list.GetItemNearestToViewportPoint(viewportSnapPivot01, itemSnapPivot01, out _);
        return nearest?.itemIndex ?? -1;
    }

    /// <summary>Called by the list at the end of its update.</summary>
    internal void Tick(ScrollListAdapter list)
    {
        adapter = list;
        if (!Enabled || list.ItemsCount == 0)
        {
            settled = true;
            return;
        }
        if (list.IsDragging || list.IsAnimating)
        {
            settled = false;
            return;
        }
        if (list.AxisSpeed >= snapWhenSpeedFallsBelow)
        {
            settled = false;
            return;
        }
        ItemViewsHolder? nearest = list.GetItemNearestToViewportPoint(viewportSnapPivot01, itemSnapPivot01, out float distance);
        if (nearest == null)
        {
            settled = true;
            return;
        }
        list.Velocity = System.Numerics.Vector2.Zero;
        if (MathF.Abs(distance) > onPointTolerance)
        {
            settled = false;
            list.SmoothScrollTo(nearest.itemIndex, snapDuration, viewportSnapPivot01, itemSnapPivot01, alwaysContinue);
            return;
        }
        settled = true;
    }
}
