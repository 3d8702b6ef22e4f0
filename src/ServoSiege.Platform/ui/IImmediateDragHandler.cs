namespace ServoSiege.Platform;

/// <summary>A drag handler that follows the finger from its first movement, without waiting for the drag threshold (sliders, sticks).</summary>
public interface IImmediateDragHandler : IDragHandler
{
}
