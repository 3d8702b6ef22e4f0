using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Routes the frame's touches to the UI, early in each frame, before the game's updates. Each
/// finger goes to the topmost raycast-target graphic under it (higher canvas sort order first,
/// then later siblings over earlier ones); the events go to the handlers on that graphic's
/// object or the nearest ancestor that has them. The object a finger went down on keeps that
/// finger until it is lifted, wherever it moves (a stick dragged off its pad still tracks).
/// Also feeds typed text to the focused text field and advances the tweens.
/// </summary>
public static class UIEventSystem
{
    /// <summary>The finger id of the hovering mouse, which only enters and leaves.</summary>
    public const int HoverFingerId = -1;

    private static readonly List<PointerState> pointers = new();
    private static readonly Stack<PointerState> spare = new();
    private static readonly List<Canvas> order = new();
    private static readonly PointerState hover = new() { FingerId = HoverFingerId };
    private static readonly char[] typed = new char[256];
    private static readonly UIKeyCommand[] commands = new UIKeyCommand[32];
    private static int typedCount;
    private static int commandCount;
    private static Vector2? hoverPosition;
    private static UITextField? focused;

    /// <summary>How far in pixels a finger must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>The text field that receives typing, if any.</summary>
    public static UITextField? Focused => focused.IsAlive() ? focused : null;

    /// <summary>Runs the UI's share of a frame: pointers, typing, then tweens. The frame loop calls it after reading input.</summary>
    public static void Process(FrameLoop loop)
    {
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            PointerState p = pointers[i];
            if (p.Released)
            {
                Recycle(i);
                continue;
            }
            p.Seen = false;
        }
        Canvas.GetDrawOrder(loop, order);

        IReadOnlyList<Touch> touches = Input.Touches;
        bool pressed = false;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch touch = touches[i];
            PointerState? state = Find(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    pressed = true;
                    if (state != null)
                    {
                        if (state.Active)
                        {
                            // The end of the last press was never seen.
                            End(state, state.Position, false);
                        }
                        Recycle(pointers.IndexOf(state));
                    }
                    state = Rent(touch.FingerId);
                    Begin(state, touch.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (state == null || !state.Active)
                    {
                        // A finger that was already down when we started listening: it is
                        // tracked, but presses nothing.
                        if (state != null)
                        {
                            Recycle(pointers.IndexOf(state));
                        }
                        state = Rent(touch.FingerId);
                        state.Active = true;
                        state.Position = touch.Position;
                        state.PressPosition = touch.Position;
                    }
                    Move(state, touch.Position, touch.Phase == TouchPhase.Moved);
                    break;
                default:
                    if (state != null && state.Active)
                    {
                        End(state, touch.Position, touch.Phase == TouchPhase.Ended);
                    }
                    break;
            }
            if (state != null)
            {
                state.Seen = true;
            }
        }
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerState p = pointers[i];
            if (p.Active && !p.Seen)
            {
                // The finger vanished without an end (a device reset, a lost window).
                End(p, p.Position, false);
            }
        }

        ProcessHover(touches.Count);
        ProcessTyping();
        UIFocus.Process(order, pressed);
        Tweens.Advance(GameTime.DeltaTime, GameTime.UnscaledDeltaTime);
    }

    /// <summary>
    /// Whether the finger belongs to the UI: it went down on a UI graphic (and is held there
    /// until lifted), or it is over one now. Answers for fingers lifted this frame too.
    /// </summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        PointerState? p = Find(fingerId);
        return p != null && (p.PressedOnUI || p.Hit != null);
    }

    /// <summary>Whether any finger of this frame belongs to the UI.</summary>
    public static bool IsPointerOverUI()
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            PointerState p = pointers[i];
            if (p.PressedOnUI || p.Hit != null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The topmost raycast-target graphic at a screen point (pixels from the lower left), or null.</summary>
    public static UIGraphic? Raycast(Vector2 screen)
    {
        FrameLoop? loop = FrameLoop.Current;
        if (loop == null)
        {
            return null;
        }
        Canvas.GetDrawOrder(loop, order);
        return RaycastOrdered(screen);
    }

    /// <summary>Where the finger went down in its current (or just ended) press.</summary>
    public static bool TryGetPressPosition(int fingerId, out Vector2 position)
    {
        PointerState? p = Find(fingerId);
        position = p?.PressPosition ?? default;
        return p != null;
    }

    /// <summary>The mouse position while no button is held, for hover; null when the mouse is away. Set by the window host.</summary>
    public static void SetHoverPosition(Vector2? screen) => hoverPosition = screen;

    /// <summary>Gives typing to <paramref name="field"/> (null: to none), ending the edit of the one focused before.</summary>
    public static void Focus(UITextField? field)
    {
        if (field == null)
        {
            Focused?.EndEdit();
        }
        else
        {
            field.Focus();
        }
    }

    /// <summary>Queues typed characters for the focused field (the host passes the keyboard's text input).</summary>
    public static void TypeText(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length && typedCount < typed.Length; i++)
        {
            typed[typedCount++] = text[i];
        }
    }

    public static void TypeChar(char c) => TypeText(new ReadOnlySpan<char>(in c));

    /// <summary>Queues an editing key for the focused field.</summary>
    public static void SendKey(UIKeyCommand key)
    {
        if (commandCount < commands.Length)
        {
            commands[commandCount++] = key;
        }
    }

    internal static void SetFocused(UITextField field)
    {
        UITextField? old = Focused;
        focused = field;
        if (old != null && old != field)
        {
            old.EndEdit();
        }
    }

    internal static void Unfocus(UITextField field)
    {
        if (focused == field)
        {
            focused = null;
        }
    }

    internal static void Reset()
    {
        pointers.Clear();
        spare.Clear();
        order.Clear();
        hover.Clear();
        hover.FingerId = HoverFingerId;
        typedCount = 0;
        commandCount = 0;
        hoverPosition = null;
        focused = null;
        DragThreshold = 10f;
        UIFocus.Reset();
    }

    private static void Begin(PointerState p, Vector2 position)
    {
        p.Active = true;
        p.Position = position;
        p.PressPosition = position;
        p.Hit = RaycastOrdered(position);
        p.PressedOnUI = p.Hit != null;
        p.EligibleForClick = true;
        UpdateHover(p);
        SceneObject? on = p.Hit?.SceneObject;
        p.Down = FindHandler<IPointerDownHandler>(on);
        p.Up = FindHandler<IPointerUpHandler>(on);
        p.Click = FindHandler<IPointerClickHandler>(on);
        p.Drag = FindHandler<IDragHandler>(on);

        UITextField? field = Focused;
        if (field != null && p.Down != field && p.Click != field)
        {
            // Pressing anywhere else ends the edit.
            Focus(null);
        }
        if (p.Down != null)
        {
            PointerEvent e = EventOf(p, Vector2.Zero);
            Call(p.Down, EventKind.Down, e);
        }
    }

    private static void Move(PointerState p, Vector2 position, bool moved)
    {
        Vector2 delta = position - p.Position;
        p.Position = position;
        p.Hit = RaycastOrdered(position);
        UpdateHover(p);
        if (p.Drag == null || !moved || !Alive(p.Drag))
        {
            return;
        }
        if (!p.Dragging)
        {
            bool immediate = p.Drag is IImmediateDragHandler;
            if (!immediate && Vector2.Distance(position, p.PressPosition) < DragThreshold)
            {
                return;
            }
            p.Dragging = true;
            PointerEvent begin = EventOf(p, delta);
            CallOnObject<IBeginDragHandler>(p.Drag, EventKind.BeginDrag, begin);
            if (p.Up != null && p.Up.SceneObject != p.Drag.SceneObject)
            {
                // Something further up (a scroll list) took the drag: the press below it is over.
                Call(p.Up, EventKind.Up, begin);
                p.Up = null;
            }
            if (p.Click != null && p.Click.SceneObject != p.Drag.SceneObject)
            {
                p.Click = null;
                p.EligibleForClick = false;
            }
            if (p.Down != null && p.Down.SceneObject != p.Drag.SceneObject)
            {
                p.Down = null;
            }
        }
        Call(p.Drag, EventKind.Drag, EventOf(p, delta));
    }

    private static void End(PointerState p, Vector2 position, bool click)
    {
        Vector2 delta = position - p.Position;
        p.Position = position;
        if (click)
        {
            p.Hit = RaycastOrdered(position);
        }
        PointerEvent e = EventOf(p, delta);
        if (p.Up != null)
        {
            Call(p.Up, EventKind.Up, e);
        }
        if (click && p.Click != null && p.EligibleForClick && FindHandler<IPointerClickHandler>(p.Hit?.SceneObject) == p.Click)
        {
            Call(p.Click, EventKind.Click, e);
        }
        if (p.Dragging && p.Drag != null)
        {
            CallOnObject<IEndDragHandler>(p.Drag, EventKind.EndDrag, e);
        }
        SetHover(p, null);
        p.Active = false;
        p.Released = true;
        p.Dragging = false;
        p.Down = null;
        p.Up = null;
        p.Click = null;
        p.Drag = null;
    }

    private static void ProcessHover(int touchCount)
    {
        if (hoverPosition is Vector2 at && touchCount == 0)
        {
            hover.Position = at;
            hover.Hit = RaycastOrdered(at);
            UpdateHover(hover);
        }
        else if (hover.Hover != null || hover.Hit != null)
        {
            hover.Hit = null;
            SetHover(hover, null);
        }
    }

    private static void ProcessTyping()
    {
        UITextField? field = Focused;
        if (field != null && !field.IsActiveAndEnabled)
        {
            focused = null;
            field = null;
        }
        if (field != null)
        {
            if (typedCount > 0)
            {
                field.Insert(new ReadOnlySpan<char>(typed, 0, typedCount));
            }
            for (int i = 0; i < commandCount && Focused == field; i++)
            {
                field.Command(commands[i]);
            }
        }
        typedCount = 0;
        commandCount = 0;
    }

    private static void UpdateHover(PointerState p) => SetHover(p, FindHoverHandler(p.Hit?.SceneObject));

    private static void SetHover(PointerState p, Component? target)
    {
        if (target == p.Hover)
        {
            return;
        }
        Component? old = p.Hover;
        p.Hover = target;
        PointerEvent e = EventOf(p, Vector2.Zero);
        if (old != null)
        {
            Call(old, EventKind.Exit, e);
        }
        if (target != null)
        {
            Call(target, EventKind.Enter, e);
        }
    }

    /// <summary>The topmost raycast-target graphic at a screen point, over the canvases in the order taken this frame.</summary>
    internal static UIGraphic? RaycastOrdered(Vector2 screen)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            Canvas c = order[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsVisible)
            {
                continue;
            }
            UIGraphic? hit = RaycastTree(c.SceneObject, screen);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Children are drawn over their parent, later siblings over earlier ones: look in the reverse order.</summary>
    private static UIGraphic? RaycastTree(SceneObject obj, Vector2 screen)
    {
        UIMask? mask = obj.GetComponent<UIMask>();
        if (mask != null && mask.Enabled && !mask.Rect.ContainsScreenPoint(screen))
        {
            return null;
        }
        Transform t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                UIGraphic? hit = RaycastTree(child, screen);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        IReadOnlyList<Component> list = obj.Components;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is UIGraphic g && g.RaycastTarget && g.Enabled && !g.IsDestroyed && g.Rect.ContainsScreenPoint(screen))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>The first enabled handler of the kind on the object or its ancestors, up to its canvas.</summary>
    private static Component? FindHandler<T>(SceneObject? from) where T : class
    {
        for (Transform? t = from?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled)
                {
                    return list[i];
                }
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    private static Component? FindHoverHandler(SceneObject? from)
    {
        for (Transform? t = from?.Transform; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if ((list[i] is IPointerEnterHandler || list[i] is IPointerExitHandler) && list[i].IsActiveAndEnabled)
                {
                    return list[i];
                }
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }
        return null;
    }

    private static PointerEvent EventOf(PointerState p, Vector2 delta) => new(p.FingerId, p.Position, delta, p.PressPosition, p.Hit);

    private static bool Alive(Component c) => c.IsActiveAndEnabled;

    private enum EventKind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Enter,
        Exit,
    }

    private static void CallOnObject<T>(Component anchor, EventKind kind, PointerEvent e) where T : class
    {
        IReadOnlyList<Component> list = anchor.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T)
            {
                Call(list[i], kind, e);
                return;
            }
        }
    }

    /// <summary>One handler call; a failing handler is logged and the UI goes on. Disabled or destroyed handlers hear nothing.</summary>
    private static void Call(Component handler, EventKind kind, PointerEvent e)
    {
        if (!handler.IsActiveAndEnabled)
        {
            return;
        }
        try
        {
            switch (kind)
            {
                case EventKind.Down: ((IPointerDownHandler)handler).OnPointerDown(e); break;
                case EventKind.Up: ((IPointerUpHandler)handler).OnPointerUp(e); break;
                case EventKind.Click: ((IPointerClickHandler)handler).OnPointerClick(e); break;
                case EventKind.BeginDrag: ((IBeginDragHandler)handler).OnBeginDrag(e); break;
                case EventKind.Drag: ((IDragHandler)handler).OnDrag(e); break;
                case EventKind.EndDrag: ((IEndDragHandler)handler).OnEndDrag(e); break;
                case EventKind.Enter: (handler as IPointerEnterHandler)?.OnPointerEnter(e); break;
                case EventKind.Exit: (handler as IPointerExitHandler)?.OnPointerExit(e); break;
            }
        }
        catch (Exception ex)
        {
            ErrorTally.Caught(handler.GetType(), "its " + kind + " handler", handler.GetType().Name + " on " + handler.SceneObject.Name, ex);
        }
    }

    private static PointerState? Find(int fingerId)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].FingerId == fingerId)
            {
                return pointers[i];
            }
        }
        return null;
    }

    private static PointerState Rent(int fingerId)
    {
        PointerState p = spare.Count > 0 ? spare.Pop() : new PointerState();
        p.Clear();
        p.FingerId = fingerId;
        pointers.Add(p);
        return p;
    }

    private static void Recycle(int index)
    {
        if (index < 0)
        {
            return;
        }
        PointerState p = pointers[index];
        pointers.RemoveAt(index);
        p.Clear();
        spare.Push(p);
    }
}
