using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A list over a viewport (this object's rectangle, clipped by a mask) that makes only as many
/// item objects as fit in view and hands them on to other items as they scroll out, so scrolling
/// builds nothing. It scrolls by dragging (gliding on with inertia when let go), by the mouse
/// wheel, by a set velocity and by smooth scrolls to an item; a looping list runs on without end.
/// <para>
/// The scroll position is the distance from the start of the row of items (its left or top) to
/// the viewport's start; the velocity is the content's motion in canvas units a second, x to the
/// right and y upward, as the eye sees it.
/// </para>
/// </summary>
public abstract class ScrollListAdapter : Component, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float stopSpeed = 1f;
    private const float dragVelocitySmoothing = 10f;

    private readonly List<ItemViewsHolder> visible = new();
    private readonly Stack<ItemViewsHolder> pool = new();
    private readonly Stack<ItemViewsHolder> leaving = new();
    private ScrollAnimation animation;
    private SpinnerSnapper? snapper;
    private bool snapperLooked;
    private SceneObject? content;
    private float scrollPosition;
    private Vector2 velocity;
    private int itemsCount;
    private bool dragging;
    private float dragDistanceThisFrame;
    private bool rebindAll;

    /// <summary>The layout and motion settings.</summary>
    public abstract ScrollListParams BaseParameters { get; }

    /// <summary>Whether a finger may drag the list; a reel that spins by itself turns this off.</summary>
    public bool allowDrag = true;

    /// <summary>The parent of the item objects; made as a child filling the viewport when not set.</summary>
    public SceneObject Content
    {
        get => content ??= MakeContent();
        set => content = value;
    }

    public UIRect Viewport => UIRect.Of(SceneObject);

    public int ItemsCount => itemsCount;

    public bool IsDragging => dragging;

    /// <summary>A smooth scroll (to an item, or a snap) is running.</summary>
    public bool IsAnimating => animation.running;

    /// <summary>The item a running smooth scroll is taking to its point, or -1.</summary>
    public int AnimationTargetIndex => animation.running ? animation.itemIndex : -1;

    public float ScrollPosition
    {
        get => scrollPosition;
        set
        {
            scrollPosition = value;
            ClampAndRefresh();
        }
    }

    /// <summary>The content's motion; setting it makes the list glide from here on (a drag or a smooth scroll takes precedence).</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>The speed along the list's axis, in units a second.</summary>
    public float AxisSpeed => MathF.Abs(BaseParameters.horizontal ? velocity.X : velocity.Y);

    /// <summary>The length of the viewport along the scroll axis.</summary>
    public float ViewportLength
    {
        get
        {
            Vector2 size = Viewport.Size;
            return BaseParameters.horizontal ? size.X : size.Y;
        }
    }

    /// <summary>How many item objects are in view, in the visible-items order (left to right, or top to bottom).</summary>
    public int VisibleItemsCount => visible.Count;

    public ItemViewsHolder GetBaseItemViewsHolder(int visibleIndex) => visible[visibleIndex];

    /// <summary>
    /// Starts over with <paramref name="count"/> items: every item object is bound again. The scroll
    /// position stays (within the ends of a list that does not loop); the glide stops.
    /// </summary>
    public void ResetItems(int count)
    {
        itemsCount = Math.Max(0, count);
        velocity = Vector2.Zero;
        animation.running = false;
        rebindAll = true;
        ClampAndRefresh();
    }

    /// <summary>
    /// Glides so that the point <paramref name="itemPivot01"/> of item <paramref name="itemIndex"/>
    /// (0 its start, 1 its end) comes to the point <paramref name="viewportPivot01"/> of the viewport,
    /// over <paramref name="duration"/> seconds, replacing any glide already running. A looping list
    /// takes the shortest way. <paramref name="onProgress"/> hears the progress, 0 to 1, each frame
    /// and stops the glide where it is by answering false.
    /// </summary>
    public void SmoothScrollTo(int itemIndex, float duration, float viewportPivot01, float itemPivot01, Func<float, bool>? onProgress = null)
    {
        if (itemsCount == 0 || itemIndex < 0 || itemIndex >= itemsCount)
        {
            return;
        }
        ScrollListParams p = BaseParameters;
        float offset = itemPivot01 * p.itemSize - viewportPivot01 * ViewportLength;
        int slot = itemIndex;
        if (p.looping)
        {
            // The copy of the item in the endless row that lies nearest to where the list is now.
            float nearSlot = (scrollPosition - offset) / p.Stride;
            int turns = (int)MathF.Round((nearSlot - itemIndex) / itemsCount);
            slot = itemIndex + turns * itemsCount;
        }
        StartAnimation(slot * p.Stride + offset, duration, itemIndex, onProgress);
    }

    /// <summary>Glides by <paramref name="distance"/> units along the list (positive: toward the end).</summary>
    public void SmoothScrollBy(float distance, float duration)
    {
        float from = animation.running ? animation.to : scrollPosition;
        StartAnimation(from + distance, duration, -1, null);
    }

    /// <summary>
    /// The item object whose point <paramref name="itemPivot01"/> lies nearest to the viewport's
    /// point <paramref name="viewportPivot01"/>, with the signed distance from the viewport point to
    /// the item point; null when nothing is in view.
    /// </summary>
    public ItemViewsHolder? GetItemNearestToViewportPoint(float viewportPivot01, float itemPivot01, out float distance)
    {
        distance = 0f;
        ItemViewsHolder? best = null;
        float bestAbs = float.MaxValue;
        float target = viewportPivot01 * ViewportLength;
        float itemPoint = itemPivot01 * BaseParameters.itemSize;
        for (int i = 0; i < visible.Count; i++)
        {
            float d = StartOf(visible[i].slot) + itemPoint - target;
            if (MathF.Abs(d) < bestAbs)
            {
                bestAbs = MathF.Abs(d);
                best = visible[i];
                distance = d;
            }
        }
        return best;
    }

    /// <summary>Where an item object starts along the axis, from the viewport's start.</summary>
    public float StartOf(ItemViewsHolder holder) => StartOf(holder.slot);

    /// <summary>Binds every item object in view again, as after a change to what the items show.</summary>
    public void RefreshVisibleItems()
    {
        rebindAll = true;
        Refresh();
    }

    /// <summary>Makes the object of one item from the template, under the content.</summary>
    protected SceneObject InstantiateItem()
    {
        Template prefab = BaseParameters.itemPrefab ?? throw new InvalidOperationException(GetType().Name + " on " + Name + " has no item template");
        return prefab.Instantiate(Content.Transform);
    }

    protected abstract ItemViewsHolder CreateViewsHolderBase(int itemIndex);

    protected abstract void UpdateViewsHolderBase(ItemViewsHolder holder);

    /// <summary>Runs at the end of the list's own update, once the items are where this frame puts them.</summary>
    protected virtual void OnScrollUpdated()
    {
    }

    /// <summary>The wheel turned over the list; by default it glides one item per notch.</summary>
    protected virtual void OnWheel(float notches) => SmoothScrollBy(-notches * BaseParameters.Stride, 0.2f);

    /// <summary>An item was clicked (pressed and let go without a drag).</summary>
    protected virtual void OnItemClicked(ItemViewsHolder holder)
    {
    }

    protected internal sealed override void Update()
    {
        float dt = GameTime.DeltaTime;
        ScrollListParams p = BaseParameters;
        float wheel = Input.MouseWheel;
        if (wheel != 0f && allowDrag && !dragging && IsUnderMouse())
        {
            OnWheel(wheel);
        }

        if (dragging)
        {
            if (dt > 0f)
            {
                float dragSpeed = dragDistanceThisFrame / dt;
                float now = Math.Clamp(dragSpeed, -p.maxSpeed, p.maxSpeed);
                float was = p.horizontal ? -velocity.X : velocity.Y;
                float blended = was + (now - was) * MathF.Min(1f, dt * dragVelocitySmoothing);
                velocity = p.horizontal ? new Vector2(-blended, 0f) : new Vector2(0f, blended);
            }
            dragDistanceThisFrame = 0f;
        }
        else if (animation.running)
        {
            velocity = Vector2.Zero;
            AdvanceAnimation(dt);
        }
        else if (velocity != Vector2.Zero)
        {
            float speed = p.horizontal ? -velocity.X : velocity.Y;
            speed = Math.Clamp(speed, -p.maxSpeed, p.maxSpeed);
            scrollPosition += speed * dt;
            velocity *= p.inertia ? MathF.Pow(p.decelerationRate, dt) : 0f;
            if (velocity.Length() < stopSpeed)
            {
                velocity = Vector2.Zero;
            }
        }
        ClampAndRefresh();

        if (!snapperLooked)
        {
            snapper = GetComponent<SpinnerSnapper>();
            snapperLooked = true;
        }
        snapper?.Tick(this);
        OnScrollUpdated();
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (allowDrag)
        {
            // A finger on a gliding list holds it still.
            velocity = Vector2.Zero;
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!allowDrag)
        {
            return;
        }
        for (int i = 0; i < visible.Count; i++)
        {
            if (visible[i].rect.ContainsScreenPoint(pointer.Position))
            {
                OnItemClicked(visible[i]);
                return;
            }
        }
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (!allowDrag)
        {
            return;
        }
        dragging = true;
        animation.running = false;
        velocity = Vector2.Zero;
        dragDistanceThisFrame = 0f;
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (!dragging)
        {
            return;
        }
        Matrix3x2 toScreen = Viewport.LocalToScreen;
        float scale = MathF.Max(1e-4f, new Vector2(toScreen.M11, toScreen.M12).Length());
        float along = BaseParameters.horizontal ? -pointer.Delta.X / scale : pointer.Delta.Y / scale;
        scrollPosition += along;
        dragDistanceThisFrame += along;
        ClampAndRefresh();
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        dragging = false;
        if (!BaseParameters.inertia)
        {
            velocity = Vector2.Zero;
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        animation.running = false;
    }

    private void StartAnimation(float target, float duration, int itemIndex, Func<float, bool>? onProgress)
    {
        velocity = Vector2.Zero;
        if (!BaseParameters.looping)
        {
            target = Math.Clamp(target, 0f, MaxScroll());
        }
        animation = new ScrollAnimation
        {
            running = true,
            from = scrollPosition,
            to = target,
            duration = duration,
            elapsed = 0f,
            itemIndex = itemIndex,
            onProgress = onProgress,
        };
        if (duration <= 0f)
        {
            AdvanceAnimation(0f);
            ClampAndRefresh();
        }
    }

    private void AdvanceAnimation(float dt)
    {
        animation.elapsed += dt;
        float t = animation.duration <= 0f ? 1f : Math.Clamp(animation.elapsed / animation.duration, 0f, 1f);
        // Ease out: quick to start, settling softly on its point.
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        scrollPosition = animation.from + (animation.to - animation.from) * eased;
        if (animation.onProgress != null && !animation.onProgress(t))
        {
            animation.running = false;
            return;
        }
        if (t >= 1f)
        {
            scrollPosition = animation.to;
            animation.running = false;
        }
    }

    private float MaxScroll()
    {
        ScrollListParams p = BaseParameters;
        float length = itemsCount * p.Stride - p.spacing;
        return MathF.Max(0f, length - ViewportLength);
    }

    private float StartOf(int slot) => slot * BaseParameters.Stride - scrollPosition;

    private void ClampAndRefresh()
    {
        if (!BaseParameters.looping)
        {
            float max = MaxScroll();
            if (scrollPosition < 0f || scrollPosition > max)
            {
                scrollPosition = Math.Clamp(scrollPosition, 0f, max);
                velocity = Vector2.Zero;
            }
        }
        else if (itemsCount > 0)
        {
            // Keep the number small so that float precision never wears down over a long session.
            float period = itemsCount * BaseParameters.Stride;
            if (MathF.Abs(scrollPosition) > period * 64f && !animation.running)
            {
                scrollPosition %= period;
            }
        }
        Refresh();
    }

    /// <summary>Hands out item objects to the slots in view: kept where they are, taken from those that left, or made.</summary>
    private void Refresh()
    {
        ScrollListParams p = BaseParameters;
        int first = 0;
        int last = -1;
        if (itemsCount > 0)
        {
            float length = ViewportLength;
            first = (int)MathF.Floor((scrollPosition - p.itemSize) / p.Stride) + 1;
            last = (int)MathF.Ceiling((length + scrollPosition) / p.Stride) - 1;
            if (!p.looping)
            {
                first = Math.Max(first, 0);
                last = Math.Min(last, itemsCount - 1);
            }
        }

        for (int i = visible.Count - 1; i >= 0; i--)
        {
            ItemViewsHolder h = visible[i];
            if (h.slot < first || h.slot > last)
            {
                visible.RemoveAt(i);
                leaving.Push(h);
            }
        }
        for (int slot = first; slot <= last; slot++)
        {
            if (FindVisible(slot) != null)
            {
                continue;
            }
            ItemViewsHolder h;
            int index = IndexOf(slot);
            bool fresh = false;
            if (leaving.Count > 0)
            {
                h = leaving.Pop();
            }
            else if (pool.Count > 0)
            {
                h = pool.Pop();
                h.root.SetActive(true);
            }
            else
            {
                h = CreateViewsHolderBase(index);
                h.itemIndex = -1;
                fresh = true;
            }
            h.slot = slot;
            h.inUse = true;
            if (fresh || h.itemIndex != index)
            {
                h.itemIndex = index;
                UpdateViewsHolderBase(h);
            }
            visible.Add(h);
        }
        while (leaving.Count > 0)
        {
            ItemViewsHolder h = leaving.Pop();
            h.inUse = false;
            h.root.SetActive(false);
            pool.Push(h);
        }
        if (rebindAll)
        {
            rebindAll = false;
            for (int i = 0; i < visible.Count; i++)
            {
                ItemViewsHolder h = visible[i];
                h.itemIndex = IndexOf(h.slot);
                UpdateViewsHolderBase(h);
            }
        }
        SortVisible();
        for (int i = 0; i < visible.Count; i++)
        {
            Place(visible[i]);
        }
    }

    private void Place(ItemViewsHolder h)
    {
        ScrollListParams p = BaseParameters;
        float start = StartOf(h.slot);
        UIRect r = h.rect;
        if (p.horizontal)
        {
            r.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(start, 0f), new Vector2(p.itemSize, 0f));
        }
        else
        {
            r.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -start), new Vector2(0f, p.itemSize));
        }
    }

    private ItemViewsHolder? FindVisible(int slot)
    {
        for (int i = 0; i < visible.Count; i++)
        {
            if (visible[i].slot == slot)
            {
                return visible[i];
            }
        }
        return null;
    }

    private int IndexOf(int slot)
    {
        int n = itemsCount;
        int m = slot % n;
        return m < 0 ? m + n : m;
    }

    private void SortVisible()
    {
        for (int i = 1; i < visible.Count; i++)
        {
            ItemViewsHolder h = visible[i];
            int j = i - 1;
            while (j >= 0 && visible[j].slot > h.slot)
            {
                visible[j + 1] = visible[j];
                j--;
            }
            visible[j + 1] = h;
        }
    }

    private bool IsUnderMouse()
    {
        if (Input.MousePosition is not Vector2 mouse || !Viewport.ContainsScreenPoint(mouse))
        {
            return false;
        }
        // Only when nothing is drawn over the list there (a dialog, another page).
        UIGraphic? hit = UIEventSystem.Raycast(mouse);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == SceneObject)
            {
                return true;
            }
        }
        return false;
    }

    private SceneObject MakeContent()
    {
        var obj = new SceneObject("Content");
        obj.Transform.SetParent(Transform, false);
        UIRect.Of(obj).Stretch();
        return obj;
    }
}
