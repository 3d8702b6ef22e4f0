/*
 * Show builds two new objects under the canvas's root object: a clear cover over the whole canvas,
 * then the list with one row per option. Presses on them come back through UIDropdownItem: a row
 * sets Value and then hides the list, while the cover only hides it. Hide destroys both objects,
 * so nothing is kept between openings and changed options or colors appear at the next Show.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A drop-down list: shows the chosen option (text and picture) and, when clicked, opens the
/// list of options over everything else on its canvas; choosing one sets <see cref="Value"/>.
/// A press outside the open list closes it.
/// </summary>
public sealed class UIDropdown : Component, IPointerClickHandler
{
    private int value;
    private SceneObject? blocker;
    private SceneObject? list;

    /// <summary>
    /// May be edited directly, but the caption then follows only after RefreshShownValue, and a
    /// list already open keeps its old rows.
    /// </summary>
    public List<UIDropdownOption> Options { get; } = new();

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>
    /// Read only when the drop-down is clicked: Show still opens the list from code, and clearing
    /// this leaves an open list open.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Shows the chosen option's text.</summary>
    public UILabel? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public UIImage? CaptionImage { get; set; }

    public bool IsExpanded => list.IsAlive() && list.ActiveSelf;

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 44f;

    public float FontSize { get; set; } = 22f;

    /// <summary>Picture of the open list's background and rows (a rounded shape reads well); plain when unset.</summary>
    public Sprite? PanelSprite { get; set; }

    public Color ListColor { get; set; } = new(0.07f, 0.09f, 0.12f, 0.95f);

    public Color ItemColor { get; set; } = new(1f, 1f, 1f, 0.04f);

    public Color SelectedColor { get; set; } = new(1f, 0.62f, 0.15f, 0.35f);

    public Color HighlightColor { get; set; } = new(1f, 1f, 1f, 0.14f);

    public Color TextColor { get; set; } = new(0.92f, 0.94f, 0.97f);

    public event Action<int>? OnValueChanged;

    public void SetValueWithoutNotify(int index) => Set(index, false);

    public void AddOptions(IEnumerable<UIDropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option into the caption (after the options changed).</summary>
    public void RefreshShownValue()
    {
        // The index can lie past the end after options were removed directly (value 4 with 2
        // left); the caption then goes blank and the picture is disabled.
        UIDropdownOption? option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText.IsAlive())
        {
            CaptionText.Text = option?.Text ?? "";
        }
        if (CaptionImage.IsAlive())
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!Interactable)
        {
            return;
        }
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Opens the list under the drop-down (over it when there is no room below).</summary>
    public void Show()
    {
        UIRect own = UIRect.Of(SceneObject);
        Canvas? canvas = own.Canvas;
        if (IsExpanded || Options.Count == 0 || canvas == null)
        {
            return;
        }
        // Clears a leftover cover or a deactivated list, which IsExpanded does not count as open.
        Hide();
        SceneObject root = canvas.SceneObject;
        UIRect rootRect = canvas.Rect;

        // The cover is parented before the list, because later siblings are drawn and hit first;
        // the other way round it would swallow presses on the rows.
        blocker = new SceneObject("Dropdown Blocker");
        blocker.Transform.SetParent(root.Transform, false);
        UIRect.Of(blocker).Stretch();
        UIImage cover = blocker.AddComponent<UIImage>();
        cover.Color = Color.Clear;
        // Index stays at its default of -1, so a press here closes without choosing.
        blocker.AddComponent<UIDropdownItem>().Dropdown = this;

        Span<Vector2> corners = stackalloc Vector2[4];
        own.GetScreenCorners(corners);
        // Three options at 44 units give 140: the rows start 4 below the top edge, and the rest is
        // margin at the bottom.
        float height = Options.Count * ItemHeight + 8f;
        Rect rootLocal = rootRect.LocalRect;
        rootRect.ScreenToLocal(corners[0], out Vector2 below);
        rootRect.ScreenToLocal(corners[1], out Vector2 above);
        // With the drop-down's lower edge at -200 and the canvas bottom at -360, a height of 140
        // reaches -340 and fits; from -250 it would reach -390, so the list opens upward.
        bool fitsBelow = below.Y - height >= rootLocal.YMin;

        list = new SceneObject("Dropdown List");
        list.Transform.SetParent(root.Transform, false);
        UIRect listRect = UIRect.Of(list);
        // The pivot is the list's upper left corner when it hangs down and its lower left when it
        // grows up. Subtracting rootLocal.Min turns a canvas-local point into an offset from the
        // lower left anchor.
        listRect.Place(Vector2.Zero, Vector2.Zero, fitsBelow ? new Vector2(0f, 1f) : Vector2.Zero,
            (fitsBelow ? below : above) - rootLocal.Min, new Vector2(own.Width, height));
        UIImage back = list.AddComponent<UIImage>();
        back.Color = ListColor;
        back.Sprite = PanelSprite;
        back.Type = PanelSprite != null && PanelSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;

        for (int i = 0; i < Options.Count; i++)
        {
            AddRow(list, i);
        }
    }

    public void Hide()
    {
        Remove(ref list);
        Remove(ref blocker);
    }

    protected internal override void Awake() => RefreshShownValue();

    /// <summary>
    /// The list hangs under the canvas root, not under this object, so it would stay on screen if
    /// not closed here.
    /// </summary>
    protected internal override void OnDisable() => Hide();

    private void AddRow(SceneObject parent, int index)
    {
        UIDropdownOption option = Options[index];
        var row = new SceneObject("Item " + index + ": " + option.Text);
        row.Transform.SetParent(parent.Transform, false);
        // Anchored across the list's top edge, 8 narrower than the list; at 44 units row 2 starts
        // at -92 and is 42 high, leaving a gap of 2 before the next.
        UIRect.Of(row).Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -4f - index * ItemHeight), new Vector2(-8f, ItemHeight - 2f));
        UIImage background = row.AddComponent<UIImage>();
        background.Color = index == value ? SelectedColor : ItemColor;
        background.Sprite = PanelSprite;
        background.Type = PanelSprite != null && PanelSprite.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        UIDropdownItem item = row.AddComponent<UIDropdownItem>();
        item.Dropdown = this;
        item.Index = index;
        item.Background = background;

        float textLeft = 12f;
        if (option.Image != null)
        {
            var icon = new SceneObject("Image");
            icon.Transform.SetParent(row.Transform, false);
            float side = ItemHeight - 12f;
            UIRect.Of(icon).Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(side, side));
            UIImage picture = icon.AddComponent<UIImage>();
            picture.Sprite = option.Image;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // At 44 units the picture is 32 wide and spans 8 to 40, so textLeft becomes 48.
            textLeft = side + 16f;
        }
        var caption = new SceneObject("Text");
        caption.Transform.SetParent(row.Transform, false);
        // Shrinking by textLeft + 8 and shifting by half of textLeft puts the text's left edge at
        // textLeft + 4 and its right edge 4 inside the row.
        UIRect.Of(caption).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(textLeft * 0.5f, 0f), new Vector2(-textLeft - 8f, 0f));
        UILabel label = caption.AddComponent<UILabel>();
        label.Text = option.Text;
        label.FontSize = FontSize;
        label.Color = TextColor;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
    }

    /// <summary>
    /// Clamps the index into the options (9 of 3 becomes 2; with none it is 0). An unchanged index
    /// only refreshes the caption and raises no event; otherwise value and caption are updated
    /// first, so handlers of OnValueChanged already see the new choice.
    /// </summary>
    private void Set(int index, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (clamped == value)
        {
            RefreshShownValue();
            return;
        }
        value = clamped;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged?.Invoke(clamped);
        }
    }

    private static void Remove(ref SceneObject? obj)
    {
        if (obj.IsAlive())
        {
            // Deactivated first so that it stops taking pointer hits at once, whenever the
            // destruction takes effect.
            obj.SetActive(false);
            SceneObject.Destroy(obj);
        }
        obj = null;
    }
}
