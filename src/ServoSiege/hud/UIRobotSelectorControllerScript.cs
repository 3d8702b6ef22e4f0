using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps one marker per AI robot on screen and, twice a second, decides which robots are in
/// view and which enemy the crosshair locks onto: the enemy marker nearest the screen centre,
/// within the capture radius, becomes the player's target.
/// </summary>
public sealed class UIRobotSelectorControllerScript : Component
{
    private static readonly WaitForSeconds checkWait = new(0.5f);
    private static readonly Color lockedColor = new(1f, 0f, 0f, 1f);
    private static readonly Color freeColor = new(1f, 1f, 1f, 1f);

    public UIRobotSelectorScript? selectorExample;
    public UIRect? rootCanvasRect;
    public UIImage? crossHair;

    /// <summary>Capture radius around the screen centre, in the canvas's world units.</summary>
    public float robotSelectedDistance = 150f;

    /// <summary>Given to every marker: keeps edge arrows off the HUD's widgets.</summary>
    public EdgeArrowLayoutScript? arrowLayout;

    public List<UIRobotSelectorScript> robotSelectorList = new();
    public bool isRobotInFireArea;
    public Camera? camera;
    public Vector3 centerPosition;

    // The window can be resized mid-battle; the centre is then taken again from the crosshair's home.
    private Vector2 crossHairHome;
    private int centerScreenWidth;
    private int centerScreenHeight;

    protected override void Start()
    {
        robotSelectorList = new List<UIRobotSelectorScript>();
        CameraControllerScript? controller = CameraControllerScript.instance;
        camera = controller.IsAlive() ? controller.getCamera() : null;
        StartRoutine(check());
    }

    protected override void Update()
    {
        Camera? view = camera;
        UIControllerScript? hud = UIControllerScript.instance;
        if (!view.IsAlive() || !hud.IsAlive())
        {
            return;
        }
        List<RobotOnScreenScript> records = hud.robotOnScreenScripts;
        for (int i = 0; i < records.Count; i++)
        {
            RobotOnScreenScript item = records[i];
            if (!item.isDestroyed && item.isVisible && item.positionReal != null)
            {
                item.positionUI = view.WorldToViewportPoint(item.positionReal.Position);
            }
        }
    }

    /// <summary>The check routine: markers for new robots, visibility, capture and target, every 0.5 s of game time.</summary>
    public IEnumerator check()
    {
        takeCenter();
        yield return checkWait;
        while (this.IsAlive())
        {
            checkOnce();
            yield return checkWait;
        }
    }

    /// <summary>One pass of the check routine.</summary>
    public void checkOnce()
    {
        if (Screen.Width != centerScreenWidth || Screen.Height != centerScreenHeight)
        {
            recenter();
        }
        UIControllerScript? hud = UIControllerScript.instance;
        if (hud.IsAlive())
        {
            List<RobotOnScreenScript> records = hud.robotOnScreenScripts;
            for (int i = 0; i < records.Count; i++)
            {
                RobotOnScreenScript record = records[i];
                if (!record.isInited)
                {
                    addSelector(record);
                }
                if (!record.isDestroyed)
                {
                    checkVisibility(record);
                }
            }
        }
        isRobotInFireArea = checkRobotInFireArea();
        if (crossHair != null)
        {
            crossHair.Color = isRobotInFireArea ? lockedColor : freeColor;
        }
        GameManagerScript.robotInFireArea = null;
        if (isRobotInFireArea)
        {
            selectTarget();
        }
        else if (crossHair != null)
        {
            crossHair.Rect.Position = centerPosition;
        }
    }

    /// <summary>Where the robot is on screen, and whether it is in view; an out-of-view robot gets its edge side.</summary>
    public void checkVisibility(RobotOnScreenScript item)
    {
        Camera? view = camera;
        if (!view.IsAlive() || item.positionReal == null)
        {
            return;
        }
        Vector3 position = item.positionReal.Position;
        item.positionUI = view.WorldToViewportPoint(position);
        Vector3 toRobot = position - view.Transform.Position;
        Vector3 towards = toRobot.LengthSquared() > 0f ? Vector3.Normalize(toRobot) : Vector3.Zero;
        // At least 1 exactly when the robot lies within 120 degrees of the view direction.
        float m = (view.Transform.Forward + towards).Length();
        Vector3 p = item.positionUI;
        bool visible = m >= 1f && p.Z > 0f && p.X > 0f && p.X < 1f && p.Y > 0f && p.Y < 1f;
        if (visible)
        {
            item.isVisible = true;
            return;
        }
        setItemDirection(item, m);
        item.isVisible = false;
    }

    /// <summary>The screen side of an out-of-view robot's edge arrow; the first matching rule wins.</summary>
    public void setItemDirection(RobotOnScreenScript item, float direction)
    {
        Vector3 p = item.positionUI;
        if (direction < 1f)
        {
            item.direction = new Vector2(0f, -1f);
        }
        else if (p.X < 0f)
        {
            item.direction = new Vector2(-1f, 0f);
        }
        else if (p.X > 1f)
        {
            item.direction = new Vector2(1f, 0f);
        }
        else if (p.Y < 0f)
        {
            item.direction = new Vector2(0f, -1f);
        }
        else if (p.Y > 1f)
        {
            item.direction = new Vector2(0f, 1f);
        }
    }

    /// <summary>Whether any live enemy marker lies within the capture radius of the centre.</summary>
    public bool checkRobotInFireArea()
    {
        for (int i = 0; i < robotSelectorList.Count; i++)
        {
            UIRobotSelectorScript selector = robotSelectorList[i];
            if (!selector.IsAlive() || selector.getTeam() != Team.Team2)
            {
                continue;
            }
            if (Vector3.Distance(markerPosition(selector), centerPosition) < robotSelectedDistance)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Locks the crosshair onto the enemy marker nearest the centre and makes that enemy the player's target.</summary>
    public void selectTarget()
    {
        float best = 1000000000f;
        Vector3 crossHairPosition = crossHair != null ? crossHair.Rect.Position : centerPosition;
        for (int i = 0; i < robotSelectorList.Count; i++)
        {
            UIRobotSelectorScript selector = robotSelectorList[i];
            if (!selector.IsAlive() || !selector.isActive() || selector.getTeam() != Team.Team2)
            {
                continue;
            }
            Vector3 at = markerPosition(selector);
            float d = Vector3.Distance(at, centerPosition);
            if (d < best)
            {
                crossHairPosition = at;
                best = d;
                GameManagerScript.robotInFireArea = selector.getRealTransform();
            }
        }
        if (crossHair != null)
        {
            crossHair.Rect.Position = crossHairPosition;
        }
    }

    private static Vector3 markerPosition(UIRobotSelectorScript selector) =>
        (selector.rectTransform ?? UIRect.Of(selector.SceneObject)).Position;

    private void addSelector(RobotOnScreenScript record)
    {
        UIRobotSelectorScript? example = selectorExample;
        UIRect? canvasRect = rootCanvasRect;
        if (example == null || example.copyTemplate == null || canvasRect == null)
        {
            return;
        }
        SceneObject copy = example.copyTemplate.Instantiate(example.Transform.Parent);
        UIRobotSelectorScript? selector = copy.GetComponent<UIRobotSelectorScript>();
        if (selector == null)
        {
            SceneObject.Destroy(copy);
            return;
        }
        selector.arrowLayout = arrowLayout;
        selector.init(record, canvasRect);
        robotSelectorList.Add(selector);
    }

    private void takeCenter()
    {
        centerScreenWidth = Screen.Width;
        centerScreenHeight = Screen.Height;
        if (crossHair != null)
        {
            crossHairHome = crossHair.Rect.AnchoredPosition;
            centerPosition = crossHair.Rect.Position;
        }
    }

    private void recenter()
    {
        if (crossHair != null)
        {
            crossHair.Rect.AnchoredPosition = crossHairHome;
        }
        takeCenter();
    }
}
