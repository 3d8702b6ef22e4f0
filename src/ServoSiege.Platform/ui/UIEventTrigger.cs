namespace ServoSiege.Platform;

/// <summary>
/// Pointer events of its object as plain events, for scenes that bind them to game calls
/// (a stick's press and release, a touchpad's area).
/// </summary>
public sealed class UIEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IImmediateDragHandler
{
    public event Action<PointerEvent>? PointerDown;

    public event Action<PointerEvent>? PointerUp;

    public event Action<PointerEvent>? Click;

    public event Action<PointerEvent>? Drag;

    public void OnPointerDown(PointerEvent pointer) => PointerDown?.Invoke(pointer);

    public void OnPointerUp(PointerEvent pointer) => PointerUp?.Invoke(pointer);

    public void OnPointerClick(PointerEvent pointer) => Click?.Invoke(pointer);

    public void OnDrag(PointerEvent pointer) => Drag?.Invoke(pointer);
}
