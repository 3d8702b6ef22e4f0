using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One card object of a spinner list: its background on the root, its first text, and the card component on that text's parent.</summary>
public sealed class SpinnerItemViewsHolder : ItemViewsHolder
{
    public UIImage? background;
    public UILabel? titleText;
    public AbstractSlotItemScript? card;

    public override void CollectViews()
    {
        background = root.GetComponent<UIImage>();
        titleText = firstActiveLabel(root);
        card = titleText?.Transform.Parent?.SceneObject.GetComponent<AbstractSlotItemScript>();
    }

    /// <summary>The first active text on the object or below it, depth first.</summary>
    private static UILabel? firstActiveLabel(SceneObject obj)
    {
        if (!obj.ActiveSelf)
        {
            return null;
        }
        UILabel? own = obj.GetComponent<UILabel>();
        if (own != null && own.Enabled)
        {
            return own;
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            UILabel? found = firstActiveLabel(t.GetChild(i).SceneObject);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
