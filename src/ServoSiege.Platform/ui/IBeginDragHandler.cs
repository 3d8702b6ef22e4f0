namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IBeginDragHandler
{
    /// <summary>The finger that went down on the object moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEvent pointer);
}
