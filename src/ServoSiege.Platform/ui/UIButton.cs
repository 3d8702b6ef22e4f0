namespace ServoSiege.Platform;

/// <summary>
/// A button: <see cref="OnClick"/> when a finger goes down and comes up on it, and
/// <see cref="OnPressChanged"/> with true when held and false when let go, for buttons that
/// act while held (fire buttons). It tints its target graphic for its state, and can grow a
/// little under the pointer and shrink while pressed, so a desktop player sees what the mouse
/// is on.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private int held;
    private int over;
    private UIGraphic? targetGraphic;
    private System.Numerics.Vector3 restScale;
    private bool restScaleKnown;
    private bool shownPressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }
            interactable = value;
            if (!value)
            {
                ReleaseAll();
            }
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted for the button's state; its object's image when not set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => targetGraphic.IsAlive() ? targetGraphic : targetGraphic = GetComponent<UIGraphic>();
        set
        {
            targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The button's scale, about its pivot, while the pointer is over it (1: no change).</summary>
    public float HoverScale { get; set; } = 1f;

    /// <summary>The button's scale while it is held (1: no change).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>A finger holds the button.</summary>
    public bool IsPressed => held > 0;

    /// <summary>
    /// Draws the button as pressed with no pointer on it, while a key or a pad holds what the
    /// button holds; it presses nothing by itself.
    /// </summary>
    public bool ShownPressed
    {
        get => shownPressed;
        set
        {
            if (shownPressed == value)
            {
                return;
            }
            shownPressed = value;
            ApplyTint();
        }
    }

    public event Action? OnClick;

    /// <summary>True when the first finger goes down on the button, false when the last one is lifted.</summary>
    public event Action<bool>? OnPressChanged;

    /// <summary>Clicks the button from code, as a finger would.</summary>
    public void Click()
    {
        if (interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!interactable)
        {
            return;
        }
        held++;
        ApplyTint();
        if (held == 1)
        {
            OnPressChanged?.Invoke(true);
        }
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (held == 0)
        {
            return;
        }
        held--;
        ApplyTint();
        if (held == 0)
        {
            OnPressChanged?.Invoke(false);
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (interactable)
        {
            OnClick?.Invoke();
        }
    }

    public void OnPointerEnter(PointerEvent pointer)
    {
        over++;
        ApplyTint();
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (over > 0)
        {
            over--;
        }
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    /// <summary>A button hidden while held lets go, so a held action never sticks on.</summary>
    protected internal override void OnDisable()
    {
        over = 0;
        ReleaseAll();
        ApplyTint();
    }

    private void ReleaseAll()
    {
        if (held == 0)
        {
            return;
        }
        held = 0;
        OnPressChanged?.Invoke(false);
    }

    private void ApplyTint()
    {
        ApplyScale();
        UIGraphic? graphic = TargetGraphic;
        if (graphic == null)
        {
            return;
        }
        graphic.Tint = !interactable ? DisabledColor
            : (held > 0 && over > 0) || shownPressed ? PressedColor
            : held > 0 || over > 0 ? HighlightedColor
            : NormalColor;
    }

    private void ApplyScale()
    {
        if (HoverScale == 1f && PressedScale == 1f)
        {
            return;
        }
        Transform transform = Transform;
        if (!restScaleKnown)
        {
            restScale = transform.LocalScale;
            restScaleKnown = true;
        }
        float k = !interactable ? 1f : held > 0 || shownPressed ? PressedScale : over > 0 ? HoverScale : 1f;
        transform.LocalScale = restScale * k;
    }
}
