namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IPointerExitHandler
{
    /// <summary>A finger (or the hovering mouse) left the object.</summary>
    void OnPointerExit(PointerEvent pointer);
}
