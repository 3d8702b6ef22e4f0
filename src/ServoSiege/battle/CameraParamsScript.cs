using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Camera settings a robot model carries for the battle camera and the player's look control.</summary>
public sealed class CameraParamsScript : Component
{
    public float cameraHeight = 6f;
    public float cameraDistance = 12f;
    public float horisontalRotationSesitivity = 60f;
}
