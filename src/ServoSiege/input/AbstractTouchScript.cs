using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A touch control of the battle HUD (the stick, the touchpad): it hears from the HUD's pointer
/// events when a finger goes down or up on its area, follows that finger's screen position every
/// frame and writes its result into the command channel of <see cref="InputManagerScript"/>.
/// Positions are screen pixels from the lower left.
/// </summary>
public abstract class AbstractTouchScript : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A jump of this share of the screen diagonal or more is another finger, not this one moving.</summary>
    public const float maxJump = 0.35f;

    public bool isPressed;

    /// <summary>The stick: where the finger went down; the touchpad: where it was last frame.</summary>
    public Vector2 cachedPosition;

    /// <summary>Where the finger is now.</summary>
    public Vector2 pressedPosition;

    public UIRect? thisTransform;

    /// <summary>The area in which the control accepts touches.</summary>
    public UIRect? panel;

    /// <summary>The panel's screen corners: lower left, upper left, upper right, lower right.</summary>
    public Vector3[] corners = new Vector3[4];

    /// <summary>The screen diagonal in pixels.</summary>
    public float screenDiameter;

    private int measuredWidth;
    private int measuredHeight;

    protected override void Awake() => thisTransform = UIRect.Of(SceneObject);

    protected override void Start()
    {
        thisTransform = UIRect.Of(SceneObject);
        measure();
    }

    protected override void Update()
    {
        // The window can be resized, which moves the panel on the screen.
        if (Screen.Width != measuredWidth || Screen.Height != measuredHeight)
        {
            measure();
        }
        step();
    }

    /// <summary>The per-frame step.</summary>
    protected virtual void step()
    {
        if (!isPressed)
        {
            return;
        }
        Vector2 p = getTouchPosition();
        if (Vector2.Distance(cachedPosition, p) < maxJump * screenDiameter)
        {
            pressedPosition = p;
        }
    }

    public virtual void setPressed()
    {
        isPressed = true;
        Vector2 p = getTouchPosition();
        cachedPosition = p;
        pressedPosition = p;
    }

    public virtual void setUnPressed() => isPressed = false;

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer) => setPressed();

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer) => setUnPressed();

    /// <summary>
    /// The finger nearest to the control's own position (ties keep the earlier touch), if it lies
    /// strictly inside the panel; otherwise, and with no touches, (0, 0).
    /// </summary>
    protected virtual Vector2 getTouchPosition()
    {
        Vector2 own = ownPosition();
        Vector2 candidate = Vector2.Zero;
        float best = 1e10f;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            Vector2 at = Input.GetTouch(i).Position;
            float distance = Vector2.Distance(own, at);
            if (distance < best)
            {
                best = distance;
                candidate = at;
            }
        }
        return insidePanel(candidate) ? candidate : Vector2.Zero;
    }

    protected bool insidePanel(Vector2 p) =>
        p.X > corners[0].X && p.X < corners[3].X && p.Y > corners[0].Y && p.Y < corners[1].Y;

    private Vector2 ownPosition()
    {
        thisTransform ??= UIRect.Of(SceneObject);
        Vector3 position = thisTransform.Position;
        return new Vector2(position.X, position.Y);
    }

    private void measure()
    {
        measuredWidth = Screen.Width;
        measuredHeight = Screen.Height;
        if (panel.IsAlive())
        {
            panel.GetWorldCorners(corners);
        }
        else
        {
            // No area: no touch is ever inside it.
            Array.Clear(corners);
        }
        screenDiameter = MathF.Sqrt(measuredWidth * measuredWidth + measuredHeight * measuredHeight);
    }
}
