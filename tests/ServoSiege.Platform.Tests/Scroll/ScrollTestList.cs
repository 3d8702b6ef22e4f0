using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Platform.Scroll;

/// <summary>A scroll list of plain boxes that counts the item objects it made and every bind.</summary>
internal sealed class ScrollTestList : ScrollListAdapter<ScrollListParams, ItemViewsHolder>
{
    public int made;
    public int binds;

    /// <summary>A 1000 × 200 list at the lower left of a fresh canvas, looping or not, with 160-wide items 12 apart.</summary>
    public static ScrollTestList Build(UiTestScene scene, int count, bool looping, bool horizontal = true)
    {
        SceneObject viewport = UiTestScene.Box(scene.Root, "list", new Vector2(100f, 100f), horizontal ? new Vector2(1000f, 200f) : new Vector2(200f, 1000f));
        viewport.AddComponent<UIMask>();
        UIImage catcher = viewport.AddComponent<UIImage>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        ScrollTestList list = viewport.AddComponent<ScrollTestList>();
        list.Parameters.looping = looping;
        list.Parameters.horizontal = horizontal;
        list.Parameters.itemPrefab = new Template("item", static () =>
        {
            var item = new SceneObject("item");
            UIRect.Of(item);
            item.AddComponent<UIImage>();
            return item;
        });
        list.ResetItems(count);
        return list;
    }

    /// <summary>The item indices in view, in the visible-items order.</summary>
    public List<int> VisibleIndices()
    {
        var result = new List<int>();
        for (int i = 0; i < VisibleItemsCount; i++)
        {
            result.Add(GetItemViewsHolder(i).itemIndex);
        }
        return result;
    }

    /// <summary>The index of the item whose centre is nearest the viewport's centre.</summary>
    public int CentredIndex() => GetItemNearestToViewportPoint(0.5f, 0.5f, out _)?.itemIndex ?? -1;

    protected override ItemViewsHolder CreateViewsHolder(int itemIndex)
    {
        made++;
        var holder = new ItemViewsHolder { root = InstantiateItem() };
        holder.CollectViews();
        return holder;
    }

    protected override void UpdateViewsHolder(ItemViewsHolder newOrRecycled) => binds++;
}
