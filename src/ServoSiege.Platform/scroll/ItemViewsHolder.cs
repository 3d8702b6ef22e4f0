namespace ServoSiege.Platform;

/// <summary>
/// One item object of a scroll list and the widgets found on it. The list binds it to an item
/// index, moves it, and hands it to another index when it scrolls out of view, so an item's
/// widgets are looked up once, when it is made.
/// </summary>
public class ItemViewsHolder
{
    /// <summary>The item's root object, a child of the list's content.</summary>
    public SceneObject root = null!;

    /// <summary>The item index the holder shows now.</summary>
    public int itemIndex = -1;

    /// <summary>The place in the endless row of a looping list (equal to the index when not looping).</summary>
    internal int slot;

    internal bool inUse;

    public UIRect rect => UIRect.Of(root);

    /// <summary>Finds the widgets of the item under <see cref="root"/>; called once after the item is made.</summary>
    public virtual void CollectViews()
    {
    }
}
