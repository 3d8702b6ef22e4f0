using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen and scales its layout from a
/// reference resolution; a world-space canvas hangs at its object's position in the scene and
/// is drawn as a billboard facing the camera, sized as it would look at that distance (the
/// floating status bars). Canvases with a higher <see cref="SortOrder"/> are drawn on top and
/// take touches first; world-space canvases lie under every screen-space one.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> all = new();
    private static readonly Comparison<Canvas> DrawOrderComparison = CompareDrawOrder;

    private CanvasMode mode;
    private float scaleFactor = 1f;
    private Vector2 size;
    private Matrix3x2 canvasToScreen = Matrix3x2.Identity;
    private bool visible = true;
    private int layoutStamp;

    // What the frame was last computed from.
    private int seenWidth = -1;
    private int seenHeight = -1;
    private Vector2 seenReference;
    private float seenMatch;
    private bool seenMatchHeightWhenWider;
    private CanvasScaleMode seenScaleMode;
    private float seenConstantScale;
    private Vector2 seenSizeDelta;
    private Vector2 seenPivot;
    private CanvasMode seenMode;
    private Vector3 seenCameraPosition;
    private Quaternion seenCameraRotation;
    private float seenFieldOfView;
    private Vector3 seenPosition;
    private Vector3 seenScale;
    private float seenWorldScale;
    private Camera? seenCamera;
    private float sortDepth;

    public CanvasMode Mode
    {
        get => mode;
        set => mode = value;
    }

    /// <summary>Higher draws later, over lower; ties go by creation order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether the arrow keys, Tab and a gamepad move a focus between this canvas's widgets (see <see cref="UIFocus"/>); off for a canvas whose keys mean something else.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the layout is made for (screen-space, scaling with the screen).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen's width, 1 with its height, in between a blend of both.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>
    /// Scaling with the screen: on a screen wider than the reference's shape (21:9, 32:9) the
    /// height alone sets the scale, so the canvas keeps the reference's height and only grows
    /// wider; on narrower screens <see cref="MatchWidthOrHeight"/> blends as before. Pages laid out
    /// for the reference's height then never run into each other on an ultrawide screen.
    /// </summary>
    public bool MatchHeightWhenWider { get; set; }

    /// <summary>World-space: metres per canvas unit.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>World-space: the camera that sees the canvas and takes its touches; the main camera when unset.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit, as last computed.</summary>
    public float ScaleFactor
    {
        get
        {
            RefreshFrame();
            return scaleFactor;
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            RefreshFrame();
            return size;
        }
    }

    /// <summary>False while a world-space canvas is behind its camera or no camera exists.</summary>
    public bool IsVisible
    {
        get
        {
            RefreshFrame();
            return visible;
        }
    }

    /// <summary>The canvas's own rectangle, the root of its layout.</summary>
    public UIRect Rect => UIRect.Of(SceneObject);

    /// <summary>Every live canvas, in creation order.</summary>
    public static IReadOnlyList<Canvas> All => all;

    /// <summary>Maps canvas units (origin at the canvas's lower left) to screen pixels.</summary>
    internal Matrix3x2 CanvasToScreen
    {
        get
        {
            RefreshFrame();
            return canvasToScreen;
        }
    }

    /// <summary>Changes whenever the canvas's size changes, so that its rectangles lay out again.</summary>
    internal int LayoutStamp
    {
        get
        {
            RefreshFrame();
            return layoutStamp;
        }
    }

    /// <summary>
    /// Fills <paramref name="result"/> with the live, active canvases of <paramref name="loop"/>
    /// in drawing order: world-space ones far to near, then screen-space ones by sort order.
    /// </summary>
    public static void GetDrawOrder(FrameLoop loop, List<Canvas> result)
    {
        result.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (c.IsActiveAndEnabled && c.SceneObject.Loop == loop && IsRootCanvas(c))
            {
                c.sortDepth = c.mode == CanvasMode.WorldSpace ? c.DepthFromCamera() : 0f;
                result.Add(c);
            }
        }
        result.Sort(DrawOrderComparison);
    }

    /// <summary>The scale factor a screen-scaling canvas uses for the screen size.</summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f)
        {
            return 1f;
        }
        // Blend in log space, so that a screen twice as wide and half as high scales by 1 at 0.5.
        float logWidth = MathF.Log2(screen.X / reference.X);
        float logHeight = MathF.Log2(screen.Y / reference.Y);
        float blended = logWidth + (logHeight - logWidth) * MathUtil.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, blended);
    }

    protected internal override void Awake()
    {
        all.Add(this);
        UIRect.Of(SceneObject);
    }

    protected internal override void OnDestroy() => all.Remove(this);

    internal static void ResetAll() => all.Clear();

    /// <summary>Converts a canvas point to the world: screen pixels for a screen-space canvas, metres for a world-space one.</summary>
    internal Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        RefreshFrame();
        if (mode == CanvasMode.ScreenSpace)
        {
            Vector2 s = Vector2.Transform(canvasPoint, canvasToScreen);
            return new Vector3(s.X, s.Y, 0f);
        }
        Vector2 local = (canvasPoint - Rect.Pivot * size) * WorldScale;
        return Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
    }

    internal Vector2 WorldToCanvas(Vector3 world)
    {
        RefreshFrame();
        if (mode == CanvasMode.ScreenSpace)
        {
            return scaleFactor > 0f ? new Vector2(world.X, world.Y) / scaleFactor : Vector2.Zero;
        }
        Vector3 local = Transform.InverseTransformPoint(world);
        float k = WorldScale > 0f ? 1f / WorldScale : 0f;
        return new Vector2(local.X, local.Y) * k + Rect.Pivot * size;
    }

    /// <summary>Brings size, scale and the canvas-to-screen map up to date with the screen and camera.</summary>
    internal void RefreshFrame()
    {
        int width = Screen.Width;
        int height = Screen.Height;
        UIRect rect = Rect;
        if (mode == CanvasMode.ScreenSpace)
        {
            if (seenMode == mode && width == seenWidth && height == seenHeight && seenReference == ReferenceResolution
                && seenMatch == MatchWidthOrHeight && seenScaleMode == ScaleMode && seenConstantScale == ConstantScaleFactor
                && seenMatchHeightWhenWider == MatchHeightWhenWider)
            {
                return;
            }
            seenMatchHeightWhenWider = MatchHeightWhenWider;
            seenMode = mode;
            seenWidth = width;
            seenHeight = height;
            seenReference = ReferenceResolution;
            seenMatch = MatchWidthOrHeight;
            seenScaleMode = ScaleMode;
            seenConstantScale = ConstantScaleFactor;
            var screen = new Vector2(width, height);
            bool wider = (float)width * ReferenceResolution.Y > (float)height * ReferenceResolution.X;
            scaleFactor = ScaleMode == CanvasScaleMode.ScaleWithScreenSize
                ? ScaleFor(screen, ReferenceResolution, MatchHeightWhenWider && wider ? 1f : MatchWidthOrHeight)
                : MathF.Max(ConstantScaleFactor, 1e-4f);
            size = screen / scaleFactor;
            canvasToScreen = Matrix3x2.CreateScale(scaleFactor);
            visible = true;
            layoutStamp = UIRect.NextStamp();
            return;
        }

        Camera? camera = WorldCamera.IsAlive() ? WorldCamera : Camera.Main;
        Vector3 position = Transform.Position;
        Vector3 lossy = Transform.LossyScale;
        Vector3 cameraPosition = camera != null ? camera.Transform.Position : Vector3.Zero;
        Quaternion cameraRotation = camera != null ? camera.Transform.Rotation : Quaternion.Identity;
        float fov = camera != null ? camera.FieldOfView : 0f;
        bool same = seenMode == mode && width == seenWidth && height == seenHeight && camera == seenCamera
            && cameraPosition == seenCameraPosition && cameraRotation == seenCameraRotation && fov == seenFieldOfView
            && position == seenPosition && lossy == seenScale && seenWorldScale == WorldScale
            && rect.SizeDelta == seenSizeDelta && rect.Pivot == seenPivot;
        if (same)
        {
            return;
        }
        bool resized = seenMode != mode || rect.SizeDelta != seenSizeDelta;
        seenMode = mode;
        seenWidth = width;
        seenHeight = height;
        seenCamera = camera;
        seenCameraPosition = cameraPosition;
        seenCameraRotation = cameraRotation;
        seenFieldOfView = fov;
        seenPosition = position;
        seenScale = lossy;
        seenWorldScale = WorldScale;
        seenSizeDelta = rect.SizeDelta;
        seenPivot = rect.Pivot;
        size = Vector2.Max(rect.SizeDelta, Vector2.Zero);
        if (resized)
        {
            layoutStamp = UIRect.NextStamp();
        }
        visible = false;
        scaleFactor = 0f;
        canvasToScreen = Matrix3x2.Identity;
        if (camera == null)
        {
            return;
        }
        Vector3 at = camera.WorldToScreenPoint(position);
        if (at.Z <= camera.NearClip)
        {
            return;
        }
        // A billboard: the canvas faces the screen at the size it has at its distance.
        float focal = height / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
        scaleFactor = WorldScale * MathF.Abs(lossy.X) * focal / at.Z;
        canvasToScreen = Matrix3x2.CreateTranslation(-rect.Pivot * size)
            * Matrix3x2.CreateScale(scaleFactor)
            * Matrix3x2.CreateTranslation(at.X, at.Y);
        visible = scaleFactor > 0f;
    }

    private float DepthFromCamera()
    {
        Camera? camera = WorldCamera.IsAlive() ? WorldCamera : Camera.Main;
        return camera == null ? 0f : Vector3.DistanceSquared(camera.Transform.Position, Transform.Position);
    }

    /// <summary>A canvas under another canvas is only a group of its parent's layout.</summary>
    private static bool IsRootCanvas(Canvas c)
    {
        for (Transform? t = c.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                return false;
            }
        }
        return true;
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        if (a.mode != b.mode)
        {
            return a.mode == CanvasMode.WorldSpace ? -1 : 1;
        }
        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder.CompareTo(b.SortOrder);
        }
        if (a.mode == CanvasMode.WorldSpace && a.sortDepth != b.sortDepth)
        {
            return b.sortDepth.CompareTo(a.sortDepth);
        }
        return a.Order.CompareTo(b.Order);
    }
}
