namespace ServoSiege.Platform;

/// <summary>
/// Something a canvas draws on its object's rectangle: an image or a label. Its colour is
/// multiplied by the tint that a button lays over it. Graphics that are raycast targets take
/// touches for the handlers on their object or its ancestors.
/// </summary>
public abstract class UIGraphic : Component
{
    private UIRect? rect;

    public Color Color
    {
        get => color;
        set
        {
            // Only whether it can be seen at all concerns what measures the widgets.
            bool seen = value.A > 0f;
            color = value;
            if (seen != colorSeen)
            {
                colorSeen = seen;
                AttachedTransform?.NoteLayoutChange();
            }
        }
    }

    private Color color = Color.White;
    private bool colorSeen = true;

    /// <summary>Whether touches stop at this graphic (and reach the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied over <see cref="Color"/> by the button that uses this graphic.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour it is drawn with: its own times the tint.</summary>
    public Color DrawColor
    {
        get
        {
            Color c = Color;
            Color t = Tint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
        }
    }

    public UIRect Rect => rect.IsAlive() ? rect : rect = UIRect.Of(SceneObject);

    /// <summary>Left to the drawing host for what it keeps per graphic (text layout, for instance).</summary>
    public object? HostCache { get; set; }

    protected internal override void Awake() => rect = UIRect.Of(SceneObject);
}
