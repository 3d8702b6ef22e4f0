namespace ServoSiege.Platform;

/// <summary>
/// How a scroll list lays out and moves: the item template, the axis, item size and spacing,
/// looping, and the inertia after a drag. Sizes are canvas units of the list's viewport.
/// </summary>
public class ScrollListParams
{
    /// <summary>Builds one fresh item; the list copies it only when it needs one more than it has.</summary>
    public Template? itemPrefab;

    /// <summary>Items run left to right when set, top to bottom otherwise.</summary>
    public bool horizontal = true;

    /// <summary>The size of an item along the scroll axis.</summary>
    public float itemSize = 160f;

    /// <summary>The gap between two items.</summary>
    public float spacing = 12f;

    /// <summary>The first item follows the last one without end.</summary>
    public bool looping = true;

    /// <summary>A released drag keeps gliding, slowing down by <see cref="decelerationRate"/>.</summary>
    public bool inertia = true;

    /// <summary>The share of its speed the list keeps after one second of gliding.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>No glide is faster than this, in units a second.</summary>
    public float maxSpeed = 12000f;

    /// <summary>The distance between the starts of two neighbouring items.</summary>
    public float Stride => itemSize + spacing;
}
