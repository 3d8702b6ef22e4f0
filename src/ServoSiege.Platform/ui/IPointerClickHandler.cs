namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IPointerClickHandler
{
    /// <summary>A finger went down and came up again on the object.</summary>
    void OnPointerClick(PointerEvent pointer);
}
