using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The game's spinner list (the robot carousel of the shop, the chest reel): it binds each card
/// to its position, tells its page whenever another card comes to the centre, and lights the
/// card at the centre up.
/// </summary>
public sealed class LoopingSpinnerExample : ScrollListAdapter<LoopingSpinnerParams, SpinnerItemViewsHolder>
{
    public const int MIN_ITEMS = 4;

    /// <summary>Hears the new centre position whenever another card comes to the centre.</summary>
    public Action<int>? onChangeAction;

    /// <summary>The position of the card at the centre now; -1 before the first.</summary>
    public int lastIndex = -1;

    private SpinnerSnapper? snapper;

    /// <summary>Starts over with at least <see cref="MIN_ITEMS"/> cards; the glide stops.</summary>
    public void ChangeItemsCountWithChecks(int newCount) => ResetItems(Math.Max(newCount, MIN_ITEMS));

    public int getLastIndex() => lastIndex;

    protected override SpinnerItemViewsHolder CreateViewsHolder(int itemIndex)
    {
        var holder = new SpinnerItemViewsHolder { root = InstantiateItem() };
        holder.root.SetActive(true);
        holder.CollectViews();
        return holder;
    }

    protected override void UpdateViewsHolder(SpinnerItemViewsHolder newOrRecycled) =>
        newOrRecycled.card?.init(Parameters.startItemNumber + Parameters.increment * newOrRecycled.itemIndex);

    protected override void OnScrollUpdated()
    {
        int count = VisibleItemsCount;
        if (count == 0)
        {
            return;
        }
        float centre = ViewportLength * 0.5f;
        float stride = Parameters.Stride;
        for (int i = 0; i < count; i++)
        {
            SpinnerItemViewsHolder holder = GetItemViewsHolder(i);
            float distance = MathF.Abs(StartOf(holder) + Parameters.itemSize * 0.5f - centre);
            holder.card?.setCentred(Math.Clamp(1f - distance / stride, 0f, 1f));
        }
        int middle = centredItem().itemIndex;
        if (middle != lastIndex)
        {
            lastIndex = middle;
            onChangeAction?.Invoke(middle);
        }
    }

    /// <summary>
    /// The card at the marker: the one nearest the snap point. Not simply the middle of the cards
    /// in view: when a viewport edge falls on a card's edge, a card resting a fraction off the
    /// point shows a sliver more on one side, and the middle of an even count is its neighbour;
    /// the reel would pay, and the shop select, a card that is not under the marker.
    /// </summary>
    private SpinnerItemViewsHolder centredItem()
    {
        SpinnerSnapper? s = Snapper;
        float viewportPivot = s != null ? s.viewportSnapPivot01 : 0.5f;
        float itemPivot = s != null ? s.itemSnapPivot01 : 0.5f;
        return (SpinnerItemViewsHolder)GetItemNearestToViewportPoint(viewportPivot, itemPivot, out _)!;
    }

    protected override void OnWheel(float notches)
    {
        SpinnerSnapper? s = Snapper;
        if (s == null)
        {
            base.OnWheel(notches);
        }
        else if (notches < 0f)
        {
            s.next();
        }
        else
        {
            s.prev();
        }
    }

    protected override void OnItemClicked(ItemViewsHolder holder) => Snapper?.setByIndex(holder.itemIndex);

    private SpinnerSnapper? Snapper => snapper.IsAlive() ? snapper : snapper = GetComponent<SpinnerSnapper>();
}
