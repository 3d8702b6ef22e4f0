namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IDragHandler
{
    /// <summary>The finger that went down on the object moved, after passing the drag threshold; it stays with the object until lifted.</summary>
    void OnDrag(PointerEvent pointer);
}
