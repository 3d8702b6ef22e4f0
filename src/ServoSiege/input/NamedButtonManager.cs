using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// What both named-button managers do (<see cref="InputManagerScript"/> and
/// <see cref="InputManagerOld"/>): every frame each touch is cast at the "UI" layer, and the object
/// it meets is reported pressed (when the touch began, unless the object takes no presses),
/// released (when it ended) and held, in the latest-event statics and in a record per object.
/// The statics belong to the closed type, so each manager (with its own record type) has its own.
/// </summary>
public abstract class NamedButtonManager<TSelf, TTouch> : Component
    where TSelf : NamedButtonManager<TSelf, TTouch>
    where TTouch : class, INamedTouchRecord, new()
{
    private static TSelf? _instance;

    public static string clickedButton = "";
    public static Vector2 clickedButtonPosition;
    public static string clickedButtonUp = "";
    public static Vector2 clickedButtonUpPosition;
    public static string clickedHoldedObject = "";
    public static Vector2 clickedHoldedObjectPosition;
    public static string lastClickedHoldedObject = "";

    /// <summary>This frame's events per object name.</summary>
    public static readonly Dictionary<string, TTouch> touches = new(StringComparer.Ordinal);

    public static float roll;
    public static float thrust;
    public static Vector2 lookDirection;

    public Camera? uiCamera;
    public bool disableStandardInputDetection;

    /// <summary>The manager started last, while it lives.</summary>
    public static TSelf? instance => _instance.IsAlive() ? _instance : null;

    /// <summary>This frame's events on the object named; a fresh empty record (not kept) when it had none.</summary>
    public static TTouch getTouch(string name) =>
        touches.TryGetValue(name, out TTouch? touch) ? touch : new TTouch();

    protected override void Start()
    {
        _instance = (TSelf)this;
        uiCamera = MenuButtonRay.findUiCamera();
        roll = 0f;
        thrust = 0f;
        disableStandardInputDetection = MenuButtonRay.detectionDisabled();
    }

    protected override void Update()
    {
        clickedButton = "";
        clickedButtonUp = "";
        clickedHoldedObject = "";
        touches.Clear();
        if (disableStandardInputDetection)
        {
            return;
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touchStep(Input.GetTouch(i).Position, i);
        }
    }

    /// <summary>Puts the statics both managers have back to their first values.</summary>
    protected static void resetNamedButtons()
    {
        _instance = null;
        roll = 0f;
        thrust = 0f;
        lookDirection = default;
        clickedButton = "";
        clickedButtonPosition = default;
        clickedButtonUp = "";
        clickedButtonUpPosition = default;
        clickedHoldedObject = "";
        clickedHoldedObjectPosition = default;
        lastClickedHoldedObject = "";
        touches.Clear();
    }

    private void touchStep(Vector2 position, int index)
    {
        if (!MenuButtonRay.cast(uiCamera, position, out string name, out Vector2 point))
        {
            return;
        }
        try
        {
            if (Input.TouchCount > 0 && Input.GetTouch(index).Phase == TouchPhase.Began && name != MenuButtonRay.NoPressName)
            {
                clickedButton = name;
                clickedButtonPosition = point;
                entry(name).record(NamedTouchKind.Down, name, point);
            }
            if (Input.TouchCount > 0 && Input.GetTouch(index).Phase == TouchPhase.Ended)
            {
                clickedButtonUp = name;
                clickedButtonUpPosition = point;
                entry(name).record(NamedTouchKind.Up, name, point);
            }
            clickedHoldedObject = name;
            clickedHoldedObjectPosition = point;
            entry(name).record(NamedTouchKind.Hold, name, point);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The touch is gone: this finger gives no more events this frame.
        }
    }

    private static TTouch entry(string name)
    {
        if (!touches.TryGetValue(name, out TTouch? touch))
        {
            touch = new TTouch();
            touches.Add(name, touch);
        }
        return touch;
    }
}
