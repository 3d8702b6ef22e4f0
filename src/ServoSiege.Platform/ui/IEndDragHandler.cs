namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IEndDragHandler
{
    /// <summary>A drag on the object ended.</summary>
    void OnEndDrag(PointerEvent pointer);
}
