namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IPointerDownHandler
{
    /// <summary>A finger went down on the object (or on a graphic below it that has no handler of its own).</summary>
    void OnPointerDown(PointerEvent pointer);
}
