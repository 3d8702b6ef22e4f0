using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The rectangle every UI object has, laid out in its parent's rectangle: anchors (0..1 of the
/// parent), a pivot (0..1 of its own size), the pivot's offset from the anchors, and the size
/// beyond the anchors' span, all in canvas units. The object's local scale and rotation about
/// z turn and scale it around its pivot (pulse and spin animations), children included.
/// <para>
/// Positions: <see cref="Position"/> is the pivot in world units, which for a screen-space
/// canvas are screen pixels from the lower left; <see cref="LocalPosition"/> is the pivot
/// relative to the parent's pivot in the parent's units. A UI object's place comes from this
/// component, not from its transform's position.
/// </para>
/// </summary>
public sealed class UIRect : Component
{
    private static int stampCounter;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private float localZ;

    // The layout as last computed and what it was computed from.
    private bool dirty = true;
    private int stamp;
    private RootKind kind;
    private int parentKey;
    private UIRect? cachedParent;
    private Canvas? cachedCanvas;
    private Vector3 cachedScale;
    private Quaternion cachedRotation;
    private Vector2 size;
    private Vector2 parentMin;
    private Vector2 parentSize;
    private Vector2 pivotInParent;
    private Matrix3x2 localToCanvas = Matrix3x2.Identity;

    private enum RootKind
    {
        Child,
        Canvas,
        Screen,
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>
    /// How opaque everything drawn at and under this rectangle is, 0 to 1 (whole): multiplies
    /// the alpha of its images and labels and of its children's. Drawing only; presses still reach it.
    /// </summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The pivot's offset from the anchor point, in the parent's canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The computed size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            EnsureLayout();
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The nearest ancestor's rectangle, or null at the root.</summary>
    public UIRect? ParentRect => FindParent();

    /// <summary>The canvas at the root of this rectangle's tree, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureLayout();
            return cachedCanvas;
        }
    }

    /// <summary>Maps own units (origin at the pivot) to canvas units (origin at the canvas's lower left).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureLayout();
            return localToCanvas;
        }
    }

    /// <summary>Maps own units to screen pixels from the lower left.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            EnsureLayout();
            return cachedCanvas != null ? localToCanvas * cachedCanvas.CanvasToScreen : localToCanvas;
        }
    }

    /// <summary>
    /// The pivot in world units: screen pixels for a screen-space canvas (z 0), the scene's
    /// metres for a world-space one.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            EnsureLayout();
            Vector2 canvasPoint = localToCanvas.Translation;
            if (cachedCanvas != null)
            {
                return cachedCanvas.CanvasToWorld(canvasPoint);
            }
            return new Vector3(canvasPoint, 0f);
        }
        set
        {
            EnsureLayout();
            if (kind == RootKind.Canvas)
            {
                if (cachedCanvas != null && cachedCanvas.Mode == CanvasMode.WorldSpace)
                {
                    Transform.Position = value;
                }
                // A screen-space canvas covers the screen; it has nowhere to move.
                return;
            }
            Vector2 canvasPoint = cachedCanvas != null ? cachedCanvas.WorldToCanvas(value) : new Vector2(value.X, value.Y);
            Vector2 inParent = canvasPoint;
            if (kind == RootKind.Child && cachedParent != null)
            {
                if (!Matrix3x2.Invert(cachedParent.LocalToCanvas, out Matrix3x2 inverse))
                {
                    return;
                }
                inParent = Vector2.Transform(canvasPoint, inverse);
            }
            AnchoredPosition = inParent - AnchorReference();
        }
    }

    /// <summary>The pivot relative to the parent's pivot, in the parent's units; z is kept as given.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            EnsureLayout();
            return new Vector3(pivotInParent, localZ);
        }
        set
        {
            EnsureLayout();
            localZ = value.Z;
            if (kind == RootKind.Canvas)
            {
                return;
            }
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        }
    }

    /// <summary>The screen area covered (pixels from the lower left), bounds of the turned rectangle.</summary>
    public Rect ScreenRect
    {
        get
        {
            Matrix3x2 m = LocalToScreen;
            Rect r = new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            Vector2 a = Vector2.Transform(r.Min, m);
            Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            Vector2 c = Vector2.Transform(r.Max, m);
            Vector2 d = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The rectangle of the object, adding one when it has none.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    /// <summary>Anchors, pivot, offset and size in one call.</summary>
    public UIRect Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        dirty = true;
        AttachedTransform?.NoteLayoutChange();
        return this;
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> canvas units on every side.</summary>
    public UIRect Stretch(float inset = 0f) =>
        Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2f * inset, -2f * inset));

    /// <summary>Sets <see cref="SizeDelta"/> so that the computed size becomes <paramref name="target"/> with the current anchors.</summary>
    public void SetSize(Vector2 target)
    {
        EnsureLayout();
        Vector2 span = (anchorMax - anchorMin) * (kind == RootKind.Canvas ? Vector2.Zero : parentSize);
        SizeDelta = target - span;
    }

    /// <summary>Takes a screen point (pixels from the lower left) into own units; false when the rectangle is collapsed.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out Matrix3x2 inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>True when the screen point lies on the (turned) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out Vector2 local) && LocalRect.Contains(local);

    /// <summary>The four corners in world units, in the order lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("room for four corners is needed", nameof(corners));
        }
        Rect r = LocalRect;
        corners[0] = ToWorld(r.Min);
        corners[1] = ToWorld(new Vector2(r.XMin, r.YMax));
        corners[2] = ToWorld(r.Max);
        corners[3] = ToWorld(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>The four corners in screen pixels, in the order lower left, upper left, upper right, lower right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("room for four corners is needed", nameof(corners));
        }
        Matrix3x2 m = LocalToScreen;
        Rect r = LocalRect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>Forces the layout to be computed again on next use.</summary>
    public void MarkDirty()
    {
        dirty = true;
        AttachedTransform?.NoteLayoutChange();
    }

    internal static int NextStamp() => ++stampCounter;

    /// <summary>Brings the cached layout up to date with the parent, the canvas, the screen and the transform.</summary>
    internal void EnsureLayout()
    {
        Transform.HasLayout = true;
        UIRect? parent = FindParent();
        RootKind newKind;
        Canvas? canvas;
        int key;
        if (parent != null)
        {
            parent.EnsureLayout();
            newKind = RootKind.Child;
            canvas = parent.cachedCanvas;
            key = parent.stamp;
        }
        else
        {
            canvas = SceneObject.GetComponent<Canvas>();
            if (canvas != null && canvas.IsDestroyed)
            {
                canvas = null;
            }
            if (canvas != null)
            {
                newKind = RootKind.Canvas;
                key = canvas.LayoutStamp;
            }
            else
            {
                newKind = RootKind.Screen;
                key = Screen.Width * 65599 + Screen.Height;
            }
        }
        Vector3 scale = Transform.LocalScale;
        Quaternion rotation = Transform.LocalRotation;
        if (!dirty && newKind == kind && key == parentKey && parent == cachedParent && canvas == cachedCanvas
            && scale == cachedScale && rotation == cachedRotation)
        {
            return;
        }
        dirty = false;
        kind = newKind;
        parentKey = key;
        cachedParent = parent;
        cachedCanvas = canvas;
        cachedScale = scale;
        cachedRotation = rotation;
        stamp = NextStamp();

        if (kind == RootKind.Canvas)
        {
            // The canvas decides its own size; anchors and offsets do not apply to it.
            size = canvas!.Mode == CanvasMode.ScreenSpace ? canvas.Size : Vector2.Max(sizeDelta, Vector2.Zero);
            parentMin = Vector2.Zero;
            parentSize = size;
            pivotInParent = pivot * size;
            localToCanvas = Matrix3x2.CreateTranslation(pivotInParent);
            return;
        }
        Matrix3x2 parentMatrix;
        if (parent != null)
        {
            parentSize = parent.size;
            parentMin = -parent.pivot * parent.size;
            parentMatrix = parent.localToCanvas;
        }
        else
        {
            // No canvas above: laid out on the bare screen, one unit a pixel.
            parentSize = new Vector2(Screen.Width, Screen.Height);
            parentMin = Vector2.Zero;
            parentMatrix = Matrix3x2.Identity;
        }
        Vector2 from = parentMin + anchorMin * parentSize;
        Vector2 to = parentMin + anchorMax * parentSize;
        size = to - from + sizeDelta;
        pivotInParent = from + (to - from) * pivot + anchoredPosition;
        Vector3 xAxis = Vector3.Transform(Vector3.UnitX, rotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        localToCanvas = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(angle)
            * Matrix3x2.CreateTranslation(pivotInParent)
            * parentMatrix;
    }

    /// <summary>Where the pivot sits with a zero offset, in the parent's units.</summary>
    private Vector2 AnchorReference()
    {
        Vector2 from = parentMin + anchorMin * parentSize;
        Vector2 to = parentMin + anchorMax * parentSize;
        return from + (to - from) * pivot;
    }

    private Vector3 ToWorld(Vector2 local)
    {
        EnsureLayout();
        Vector2 canvasPoint = Vector2.Transform(local, localToCanvas);
        return cachedCanvas != null ? cachedCanvas.CanvasToWorld(canvasPoint) : new Vector3(canvasPoint, 0f);
    }

    private UIRect? FindParent()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            UIRect? rect = t.SceneObject.GetComponent<UIRect>();
            if (rect != null && !rect.IsDestroyed)
            {
                return rect;
            }
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                // A canvas whose rectangle is not made yet (its Awake is still to come).
                return Of(t.SceneObject);
            }
        }
        return null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            dirty = true;
            AttachedTransform?.NoteLayoutChange();
        }
    }
}
