namespace ServoSiege.Platform;

/// <summary>Clips its object's children to its rectangle, in drawing and in touches (scroll lists).</summary>
public sealed class UIMask : Component
{
    public UIRect Rect => UIRect.Of(SceneObject);
}
