namespace ServoSiege.Platform;

/// <summary>
/// Takes every pointer event on its object: down, up, click, drag and enter/exit; implement only
/// the methods needed. A component that implements the single interfaces instead takes only
/// those events and lets the rest reach its object's ancestors (a button inside a scroll list).
/// </summary>
public interface IPointerHandler : IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer)
    {
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer)
    {
    }

    void IDragHandler.OnDrag(PointerEvent pointer)
    {
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent pointer)
    {
    }

    void IPointerExitHandler.OnPointerExit(PointerEvent pointer)
    {
    }
}
