namespace ServoSiege.Platform;

/// <summary>
/// The typed form of <see cref="ScrollListAdapter"/> that a game's list extends: its own
/// parameters and its own views holder, made by <see cref="CreateViewsHolder"/> and bound to an
/// item by <see cref="UpdateViewsHolder"/>.
/// </summary>
public abstract class ScrollListAdapter<TParams, TItemViewsHolder> : ScrollListAdapter
    where TParams : ScrollListParams, new()
    where TItemViewsHolder : ItemViewsHolder
{
    public TParams Parameters = new();

    public override ScrollListParams BaseParameters => Parameters;

    /// <summary>The item object at <paramref name="visibleIndex"/> of the visible-items order.</summary>
    public TItemViewsHolder GetItemViewsHolder(int visibleIndex) => (TItemViewsHolder)GetBaseItemViewsHolder(visibleIndex);

    /// <summary>Makes the object for a new item (usually from <see cref="ScrollListAdapter.InstantiateItem"/>) and finds its widgets.</summary>
    protected abstract TItemViewsHolder CreateViewsHolder(int itemIndex);

    /// <summary>Shows item <see cref="ItemViewsHolder.itemIndex"/> on a new or handed-on item object.</summary>
    protected abstract void UpdateViewsHolder(TItemViewsHolder newOrRecycled);

    protected sealed override ItemViewsHolder CreateViewsHolderBase(int itemIndex) => CreateViewsHolder(itemIndex);

    protected sealed override void UpdateViewsHolderBase(ItemViewsHolder holder) => UpdateViewsHolder((TItemViewsHolder)holder);
}
