namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IPointerEnterHandler
{
    /// <summary>A finger (or the hovering mouse) came over the object.</summary>
    void OnPointerEnter(PointerEvent pointer);
}
