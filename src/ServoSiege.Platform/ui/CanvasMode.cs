namespace ServoSiege.Platform;

public enum CanvasMode
{
    /// <summary>Drawn over the scene, covering the screen.</summary>
    ScreenSpace,

    /// <summary>Placed in the scene by its object's transform, drawn facing the camera.</summary>
    WorldSpace,
}
