using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Menus without a mouse: a focus that the arrow keys, Tab (Shift+Tab back), a gamepad's d-pad or
/// left stick move between the widgets a click could reach now (buttons, toggles, drop-downs,
/// text fields and sliders that are shown, interactable and not covered by a popup or a page in
/// front), and that Enter or the gamepad's A presses as a tap at its middle would. Left and Right
/// move a focused slider. The focus appears with the first navigation key and goes as soon as a
/// finger or the mouse presses. Esc and the gamepad's B are reported as <see cref="BackPressed"/>
/// for the pages to decide what going back means. Canvases that take keys for themselves (the
/// battle's HUD, whose arrows walk) opt out with <see cref="Canvas.KeyboardNavigation"/>.
/// </summary>
public static class UIFocus
{
    /// <summary>The finger id of the taps that Enter makes.</summary>
    public const int FocusFingerId = -2;

    /// <summary>Tilt of the left stick that counts as a push.</summary>
    public const float StickPush = 0.5f;

    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;

    public const float RepeatInterval = 0.15f;

    private static readonly List<Component> candidates = new(64);
    private static Component? focused;
    private static Vector2 heldDirection;
    private static float repeatAt;
    private static bool padAWasDown;
    private static bool padBWasDown;
    private static bool submitted;
    private static bool back;

    /// <summary>The widget with the focus, or null (none shows).</summary>
    public static Component? Focused => focused.IsAlive() && focused!.IsActiveAndEnabled ? focused : null;

    /// <summary>Whether a focus shows now: Enter belongs to it then, not to the page's own shortcut.</summary>
    public static bool HasFocus => Focused != null;

    /// <summary>Where the focus ring goes, in screen pixels from the lower left; null when none shows.</summary>
    public static Rect? FocusRect
    {
        get
        {
            Component? c = Focused;
            UIRect? rect = c?.SceneObject.GetComponent<UIRect>();
            return rect != null ? rect.ScreenRect : null;
        }
    }

    /// <summary>Esc or the gamepad's B went down this frame (not while typing into a field).</summary>
    public static bool BackPressed => back;

    /// <summary>Enter or the gamepad's A pressed the focused widget this frame.</summary>
    public static bool SubmittedThisFrame => submitted;

    /// <summary>
    /// While set, the keys and the gamepad move and press nothing (a page that waits for the
    /// player to press the key they want bound takes every key itself).
    /// </summary>
    public static bool Suspended { get; set; }

    /// <summary>
    /// Where Tab, an arrow or the d-pad starts when nothing has the focus: a page's first option
    /// rather than the title bar's first button. Ignored while it is not reachable.
    /// </summary>
    public static Component? PreferredStart { get; set; }

    /// <summary>Gives the focus to <paramref name="widget"/> (null takes it away).</summary>
    public static void SetFocus(Component? widget) => focused = widget;

    /// <summary>One frame of navigation, after the pointers: <paramref name="order"/> is the canvases in draw order.</summary>
    internal static void Process(List<Canvas> order, bool pointerPressed)
    {
        submitted = false;
        back = false;
        bool padA = Input.GetGamepadButton(GamepadButton.FaceDown);
        bool padB = Input.GetGamepadButton(GamepadButton.FaceRight);
        bool aPressed = padA && !padAWasDown;
        bool bPressed = padB && !padBWasDown;
        padAWasDown = padA;
        padBWasDown = padB;
        if (UIEventSystem.Focused != null || Suspended)
        {
            // A text field has the keys; its own Enter and Esc end the edit.
            return;
        }
        back = Input.GetKeyDown(Key.Escape) || bPressed;
        if (pointerPressed)
        {
            focused = null;
        }
        if (focused != null && !IsReachable(focused, order))
        {
            focused = null;
        }

        Vector2 direction = NavigationDirection();
        bool tab = Input.GetKeyDown(Key.Tab);
        if (tab)
        {
            Step(order, Input.GetKey(Key.LeftShift) ? -1 : 1);
        }
        else if (direction != Vector2.Zero)
        {
            if (focused is UISlider slider && direction.Y == 0f && slider.Interactable)
            {
                Nudge(slider, direction.X);
            }
            else
            {
                Move(order, direction);
            }
        }
        if ((Input.GetKeyDown(Key.Enter) || aPressed) && Focused != null)
        {
            Press(focused!);
            submitted = true;
        }
    }

    private static int PreferredOr(int fallback)
    {
        int preferred = PreferredStart.IsAlive() ? candidates.IndexOf(PreferredStart!) : -1;
        return preferred >= 0 ? preferred : fallback;
    }

    internal static void Reset()
    {
        Suspended = false;
        PreferredStart = null;
        candidates.Clear();
        focused = null;
        heldDirection = Vector2.Zero;
        repeatAt = 0f;
        padAWasDown = false;
        padBWasDown = false;
        submitted = false;
        back = false;
    }

    /// <summary>This frame's push of the arrows, the d-pad or the stick: a unit step, or zero; held, it repeats.</summary>
    private static Vector2 NavigationDirection()
    {
        Vector2 pressed = Vector2.Zero;
        if (Input.GetKeyDown(Key.Up))
        {
            pressed = Vector2.UnitY;
        }
        else if (Input.GetKeyDown(Key.Down))
        {
            pressed = -Vector2.UnitY;
        }
        else if (Input.GetKeyDown(Key.Left))
        {
            pressed = -Vector2.UnitX;
        }
        else if (Input.GetKeyDown(Key.Right))
        {
            pressed = Vector2.UnitX;
        }
        if (pressed != Vector2.Zero)
        {
            return pressed;
        }
        // The pad's direction is read as held, with a repeat, as its d-pad and stick have no presses of their own.
        Vector2 held = Vector2.Zero;
        float x = Input.GetGamepadAxis(GamepadAxis.LeftX);
        float y = Input.GetGamepadAxis(GamepadAxis.LeftY);
        if (Input.GetGamepadButton(GamepadButton.DPadUp) || y > StickPush)
        {
            held = Vector2.UnitY;
        }
        else if (Input.GetGamepadButton(GamepadButton.DPadDown) || y < -StickPush)
        {
            held = -Vector2.UnitY;
        }
        else if (Input.GetGamepadButton(GamepadButton.DPadLeft) || x < -StickPush)
        {
            held = -Vector2.UnitX;
        }
        else if (Input.GetGamepadButton(GamepadButton.DPadRight) || x > StickPush)
        {
            held = Vector2.UnitX;
        }
        float now = GameTime.UnscaledTime;
        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (held != heldDirection)
        {
            heldDirection = held;
            repeatAt = now + RepeatDelay;
            return held;
        }
        if (now >= repeatAt)
        {
            repeatAt = now + RepeatInterval;
            return held;
        }
        return Vector2.Zero;
    }

    /// <summary>Tab: the next widget in reading order (rows from the top, each from the left); -1 goes back.</summary>
    private static void Step(List<Canvas> order, int way)
    {
        Collect(order);
        if (candidates.Count == 0)
        {
            focused = null;
            return;
        }
        int at = focused != null ? candidates.IndexOf(focused) : -1;
        int best = -1;
        if (at < 0)
        {
            best = way > 0 ? PreferredOr(First()) : Last();
        }
        else
        {
            Vector2 from = CentreOf(candidates[at]);
            float bestKey = 0f;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (i == at)
                {
                    continue;
                }
                float key = ReadingKey(CentreOf(candidates[i])) - ReadingKey(from);
                key *= way;
                if (key > 0f && (best < 0 || key < bestKey))
                {
                    best = i;
                    bestKey = key;
                }
            }
            if (best < 0)
            {
                // Past the last one: round to the first again.
                best = way > 0 ? First() : Last();
            }
        }
        focused = candidates[best];
    }

    /// <summary>An arrow: the nearest widget that way, favouring those straight ahead over those off to the side.</summary>
    private static void Move(List<Canvas> order, Vector2 direction)
    {
        Collect(order);
        if (candidates.Count == 0)
        {
            focused = null;
            return;
        }
        if (focused == null || !candidates.Contains(focused))
        {
            focused = candidates[direction.Y < 0f || direction.X > 0f ? PreferredOr(First()) : Last()];
            return;
        }
        Vector2 from = CentreOf(focused);
        Component? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            Component c = candidates[i];
            if (c == focused)
            {
                continue;
            }
            Vector2 d = CentreOf(c) - from;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f)
            {
                continue;
            }
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2.5f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best != null)
        {
            focused = best;
        }
    }

    private static void Nudge(UISlider slider, float way)
    {
        float step = (slider.MaxValue - slider.MinValue) / 10f;
        if (slider.WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(step));
        }
        slider.Value = Math.Clamp(slider.Value + way * step, MathF.Min(slider.MinValue, slider.MaxValue), MathF.Max(slider.MinValue, slider.MaxValue));
    }

    /// <summary>A tap at the widget's middle: down, up and click on the widget itself.</summary>
    private static void Press(Component widget)
    {
        Vector2 at = CentreOf(widget);
        var e = new PointerEvent(FocusFingerId, at, Vector2.Zero, at, null);
        if (widget is UIButton button)
        {
            button.OnPointerDown(e);
            button.OnPointerUp(e);
            button.OnPointerClick(e);
        }
        else if (widget is IPointerClickHandler clickable)
        {
            clickable.OnPointerClick(e);
        }
    }

    /// <summary>The focusable widgets a click could reach now, on canvases that let keys navigate them.</summary>
    private static void Collect(List<Canvas> order)
    {
        candidates.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            Canvas canvas = order[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsVisible || !canvas.KeyboardNavigation)
            {
                continue;
            }
            CollectTree(canvas.SceneObject, order);
        }
    }

    private static void CollectTree(SceneObject obj, List<Canvas> order)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        Component? widget = FocusableOn(obj);
        if (widget != null && IsReachable(widget, order))
        {
            candidates.Add(widget);
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectTree(t.GetChild(i).SceneObject, order);
        }
    }

    private static Component? FocusableOn(SceneObject obj)
    {
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            bool interactable = c switch
            {
                UIButton b => b.Interactable,
                UIToggle t => t.Interactable,
                UIDropdown d => d.Interactable,
                UITextField f => f.Interactable,
                UISlider s => s.Interactable,
                _ => false,
            };
            if (interactable)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Whether a click at the widget's middle would land on it (or on a picture inside it), not on something in front.</summary>
    private static bool IsReachable(Component widget, List<Canvas> order)
    {
        if (!widget.IsAlive() || !widget.IsActiveAndEnabled || FocusableOn(widget.SceneObject) != widget)
        {
            return false;
        }
        Canvas? canvas = widget.SceneObject.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.KeyboardNavigation || widget.SceneObject.GetComponent<UIRect>() == null)
        {
            return false;
        }
        UIGraphic? hit = UIEventSystem.RaycastOrdered(CentreOf(widget));
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t == widget.Transform)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector2 CentreOf(Component widget)
    {
        UIRect? rect = widget.SceneObject.GetComponent<UIRect>();
        return rect != null ? rect.ScreenRect.Center : Vector2.Zero;
    }

    /// <summary>Reading order: rows of 40 pixels from the top of the screen, then from the left.</summary>
    private static float ReadingKey(Vector2 centre) => MathF.Round((Screen.Height - centre.Y) / 40f) * 100000f + centre.X;

    private static int First()
    {
        int best = 0;
        for (int i = 1; i < candidates.Count; i++)
        {
            if (ReadingKey(CentreOf(candidates[i])) < ReadingKey(CentreOf(candidates[best])))
            {
                best = i;
            }
        }
        return best;
    }

    private static int Last()
    {
        int best = 0;
        for (int i = 1; i < candidates.Count; i++)
        {
            if (ReadingKey(CentreOf(candidates[i])) > ReadingKey(CentreOf(candidates[best])))
            {
                best = i;
            }
        }
        return best;
    }
}
