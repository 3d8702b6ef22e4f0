namespace ServoSiege.Platform;

/// <summary>Implemented by a component to hear of this pointer event on its object.</summary>
public interface IPointerUpHandler
{
    /// <summary>The finger that went down on the object was lifted, wherever it is now.</summary>
    void OnPointerUp(PointerEvent pointer);
}
