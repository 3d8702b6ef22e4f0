using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The touch stepping both named-button managers share (<see cref="InputManagerScript"/> and
/// <see cref="InputManagerOld"/>, each with statics of its own): every touch of the frame is cast
/// at the "UI" layer, and the object it meets is reported pressed (when the touch began, unless
/// the object takes no presses), released (when it ended) and held.
/// </summary>
public static class NamedTouchStepper
{
    public static void step(Camera? uiCamera, INamedTouchSink sink)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            touchStep(uiCamera, Input.GetTouch(i).Position, i, sink);
        }
    }

    /// <summary>The record kept under a name this frame, made on its first event.</summary>
    public static T entry<T>(Dictionary<string, T> touches, string name) where T : class, new()
    {
        if (!touches.TryGetValue(name, out T? touch))
        {
            touch = new T();
            touches.Add(name, touch);
        }
        return touch;
    }

    private static void touchStep(Camera? uiCamera, Vector2 position, int index, INamedTouchSink sink)
    {
        if (!MenuButtonRay.cast(uiCamera, position, out string name, out Vector2 point))
        {
            return;
        }
        try
        {
            if (Input.TouchCount > 0 && Input.GetTouch(index).Phase == TouchPhase.Began && name != MenuButtonRay.NoPressName)
            {
                sink.addClickDown(name, point);
            }
            if (Input.TouchCount > 0 && Input.GetTouch(index).Phase == TouchPhase.Ended)
            {
                sink.addClickUp(name, point);
            }
            sink.addClickHold(name, point);
        }
        catch (ArgumentOutOfRangeException)
        {
            // The touch is gone: this finger gives no more events this frame.
        }
    }
}
