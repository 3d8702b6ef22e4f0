/*
 * Turns pointer presses, drags and values set in code into one number within a range, and draws it
 * by moving the anchors of two optional rects. Pointer input runs through DragTo to
 * NormalizedValue and Value, and ends in Set, which stores the number, redraws and raises the
 * event. Changing either bound sends the stored value through Set again. Set the range before the
 * value: under the default range of 0 to 1, a value of 5 is stored as 1.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle that grows with it and
/// a handle that rides its end. Dragging on it sets the value while it is interactable.
/// </summary>
public sealed class UISlider : Component, IPointerDownHandler, IImmediateDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private SliderDirection direction;
    private UIRect? fillRect;
    private UIRect? handleRect;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Brings the stored value into the new range and raises OnValueChanged if that moves
            // it: with a maximum of 10, raising the minimum from 0 to 5 turns 3 into 5.
            Value = this.value;
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
            // Set returns without redrawing when the value stays the same, yet its share changes:
            // 5 drops from 0.5 to 0.25 when the maximum goes from 10 to 20.
            UpdateVisuals();
        }
    }

    /// <summary>Snaps the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Gates pointer input only; code can still set the value while this is false.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The value, kept within the minimum and maximum; setting a new one calls <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            float range = maxValue - minValue;
            // An empty range gives 0 instead of a division by zero.
            return MathF.Abs(range) < 1e-9f ? 0f : MathUtil.Clamp01((value - minValue) / range);
        }
        set => Value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the slider's start to its value.</summary>
    public UIRect? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along the track.</summary>
    public UIRect? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public event Action<float>? OnValueChanged;

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public void OnPointerDown(PointerEvent pointer) => DragTo(pointer.Position);

    public void OnDrag(PointerEvent pointer) => DragTo(pointer.Position);

    protected internal override void Awake() => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        // The bounds are sorted because Math.Clamp throws when the lower one is above the upper.
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        // NaN would pass through the clamp unchanged, so it becomes the lower bound.
        float v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            v = MathF.Round(v);
        }
        // Stops repeats, so a drag that stays within one whole-number step raises no event.
        if (v == value)
        {
            return;
        }
        // Stored before the event, so a handler reading Value gets the new number.
        value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged?.Invoke(v);
        }
    }

    private void DragTo(Vector2 screen)
    {
        if (!Interactable)
        {
            return;
        }
        // The track is the area the fill and the handle move in.
        UIRect? track = handleRect?.ParentRect ?? fillRect?.ParentRect ?? SceneObject.GetComponent<UIRect>();
        if (track == null || !track.ScreenToLocal(screen, out Vector2 local))
        {
            return;
        }
        Rect r = track.LocalRect;
        // Distance from the starting edge over the track's length: left to right, with XMin -50
        // and width 200, a local X of 100 gives 0.75. The floor on the length avoids dividing by
        // zero, and NormalizedValue clamps results beyond the ends.
        float t = direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.XMin) / MathF.Max(r.Width, 1e-6f),
            SliderDirection.RightToLeft => (r.XMax - local.X) / MathF.Max(r.Width, 1e-6f),
            SliderDirection.BottomToTop => (local.Y - r.YMin) / MathF.Max(r.Height, 1e-6f),
            _ => (r.YMax - local.Y) / MathF.Max(r.Height, 1e-6f),
        };
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect.IsAlive())
        {
            switch (direction)
            {
                case SliderDirection.LeftToRight:
                    SetAnchors(fillRect, Vector2.Zero, new Vector2(n, 1f));
                    break;
                case SliderDirection.RightToLeft:
                    // The fill stays attached to the edge the value starts from; here a share of
                    // 0.25 spans 0.75 to 1.
                    SetAnchors(fillRect, new Vector2(1f - n, 0f), Vector2.One);
                    break;
                case SliderDirection.BottomToTop:
                    SetAnchors(fillRect, Vector2.Zero, new Vector2(1f, n));
                    break;
                default:
                    SetAnchors(fillRect, new Vector2(0f, 1f - n), Vector2.One);
                    break;
            }
        }
        if (handleRect.IsAlive())
        {
            switch (direction)
            {
                case SliderDirection.LeftToRight:
                    // Both anchors share one position along the track and span it fully across.
                    SetAnchors(handleRect, new Vector2(n, 0f), new Vector2(n, 1f));
                    break;
                case SliderDirection.RightToLeft:
                    SetAnchors(handleRect, new Vector2(1f - n, 0f), new Vector2(1f - n, 1f));
                    break;
                case SliderDirection.BottomToTop:
                    SetAnchors(handleRect, new Vector2(0f, n), new Vector2(1f, n));
                    break;
                default:
                    SetAnchors(handleRect, new Vector2(0f, 1f - n), new Vector2(1f, 1f - n));
                    break;
            }
        }
    }

    private static void SetAnchors(UIRect rect, Vector2 min, Vector2 max)
    {
        rect.AnchorMin = min;
        rect.AnchorMax = max;
    }
}
