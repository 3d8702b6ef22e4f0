using System.Numerics;

namespace ServoSiege;

/// <summary>
/// One object's events this frame, as the older touch manager records them: the names and
/// points of a press, a release and a hold on it. The three flags are never set.
/// </summary>
public sealed class InputTouch : INamedTouchRecord
{
    public bool clickedButtonDown;
    public string clickedButtonDownName = "";
    public Vector2 clickedButtonDownPosition;
    public bool clickedButtonUp;
    public string clickedButtonUpName = "";
    public Vector2 clickedButtonUpPosition;
    public bool clickedHoldedObject;
    public string clickedHoldedObjectName = "";
    public Vector2 clickedHoldedObjectPosition;

    public void record(NamedTouchKind kind, string name, Vector2 position)
    {
        switch (kind)
        {
            case NamedTouchKind.Down:
                clickedButtonDownName = name;
                clickedButtonDownPosition = position;
                break;
            case NamedTouchKind.Up:
                clickedButtonUpName = name;
                clickedButtonUpPosition = position;
                break;
            case NamedTouchKind.Hold:
                clickedHoldedObjectName = name;
                clickedHoldedObjectPosition = position;
                break;
        }
    }
}
