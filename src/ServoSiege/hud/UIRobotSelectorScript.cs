using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// One AI robot's marker: a frame over the robot while it is in view (green team-mate, red
/// enemy), or an arrow pinned to the screen edge on the robot's side while it is not.
/// </summary>
public sealed class UIRobotSelectorScript : Component
{
    /// <summary>How far the edge arrow sits in from the screen edge, in canvas units.</summary>
    private const float edgeInset = 20f;

    /// <summary>The side of the square frame drawn over a robot in view, in canvas units.</summary>
    public const float frameSize = 60f;

    private static readonly Quaternion arrowUp = Quaternion.Identity;
    private static readonly Quaternion arrowDown = Rotations.Euler(0f, 0f, 180f);
    private static readonly Quaternion arrowRight = Rotations.Euler(0f, 0f, -90f);
    private static readonly Quaternion arrowLeft = Rotations.Euler(0f, 0f, 90f);

    public RobotOnScreenScript? robotPositionScript;
    public UIRect? rectTransform;
    public UIRect? rootCanvasRect;
    public UIImage? selectorImage;
    public Sprite? redSelector;
    public Sprite? greenSelector;
    public Sprite? redArrow;
    public Sprite? greenArrow;

    /// <summary>Holds the arrow's picture, which points up at rotation 0.</summary>
    public UIRect? arrow;

    /// <summary>Keeps the edge arrow off the HUD's widgets and hides it under the battle pages; none leaves the arrow where its side puts it.</summary>
    public EdgeArrowLayoutScript? arrowLayout;

    /// <summary>How copies of this marker are made: content is built in code, so a copy is a fresh build.</summary>
    public Template? copyTemplate;

    /// <summary>Ties the marker to its robot and the HUD's root canvas, and shows it.</summary>
    public void init(RobotOnScreenScript record, UIRect canvasRect)
    {
        robotPositionScript = record;
        rootCanvasRect = canvasRect;
        record.isInited = true;
        rectTransform = UIRect.Of(SceneObject);
        selectorImage = GetComponent<UIImage>();
        UIImage? arrowImage = arrow != null ? arrow.GetComponent<UIImage>() : null;
        if (arrowImage != null)
        {
            arrowImage.Sprite = record.team == Team.Team2 ? redArrow : greenArrow;
        }
        SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        RobotOnScreenScript? record = robotPositionScript;
        if (record == null)
        {
            return;
        }
        if (record.isDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (record.isVisible)
        {
            if (selectorImage != null)
            {
                selectorImage.Enabled = true;
                selectorImage.Sprite = record.team == Team.Team2 ? redSelector : greenSelector;
            }
            arrow?.SceneObject.SetActive(false);
            if (rectTransform != null && rootCanvasRect != null)
            {
                Vector2 canvas = rootCanvasRect.Size;
                rectTransform.AnchoredPosition = new Vector2(record.positionUI.X * canvas.X, record.positionUI.Y * canvas.Y);
            }
            return;
        }
        arrow?.SceneObject.SetActive(arrowLayout == null || !arrowLayout.arrowsHidden);
        if (selectorImage != null)
        {
            selectorImage.Enabled = false;
        }
        setArrowPosition();
    }

    /// <summary>A page opened by this frame's updates (the pause key, the pause button) hides the arrow before it is drawn.</summary>
    protected override void LateUpdate()
    {
        if (arrowLayout != null && arrow != null && arrow.SceneObject.ActiveSelf && arrowLayout.arrowsHidden)
        {
            arrow.SceneObject.SetActive(false);
        }
    }

    /// <summary>Pins the marker to the screen edge on the robot's side and turns the arrow that way.</summary>
    public void setArrowPosition()
    {
        RobotOnScreenScript? record = robotPositionScript;
        if (record == null || rectTransform == null || rootCanvasRect == null)
        {
            return;
        }
        Vector2 canvas = rootCanvasRect.Size;
        float x = record.positionUI.X;
        float y = record.positionUI.Y;
        Vector2 direction = record.direction;
        if (direction == new Vector2(0f, 1f))
        {
            place(new Vector2(x * canvas.X, canvas.Y - edgeInset), arrowUp);
        }
        else if (direction == new Vector2(0f, -1f))
        {
            place(new Vector2(x * canvas.X, edgeInset), arrowDown);
        }
        else if (direction == new Vector2(1f, 0f))
        {
            place(new Vector2(canvas.X - edgeInset, y * canvas.Y), arrowRight);
        }
        else if (direction == new Vector2(-1f, 0f))
        {
            place(new Vector2(edgeInset, y * canvas.Y), arrowLeft);
        }
        else
        {
            // Never given a side: left where the viewport point falls, unscaled.
            rectTransform.AnchoredPosition = new Vector2(x, y);
        }
    }

    private float arrowHalfSize() => arrow != null ? MathF.Max(arrow.Size.X, arrow.Size.Y) * 0.5f : 0f;

    /// <summary>The robot is alive and in view.</summary>
    public bool isActive() => robotPositionScript != null && !robotPositionScript.isDestroyed && robotPositionScript.isVisible;

    public Team getTeam() => robotPositionScript?.team ?? Team.Team1;

    public Transform? getRealTransform() => robotPositionScript?.positionReal;

    private void place(Vector2 at, Quaternion arrowRotation)
    {
        if (arrowLayout != null && robotPositionScript != null)
        {
            at = arrowLayout.clear(at, robotPositionScript.direction, arrowHalfSize());
        }
        rectTransform!.AnchoredPosition = at;
        if (arrow != null)
        {
            arrow.Transform.LocalRotation = arrowRotation;
        }
    }
}
