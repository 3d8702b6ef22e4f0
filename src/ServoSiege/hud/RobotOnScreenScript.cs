using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One AI robot's entry in the HUD's list of robots on screen.</summary>
public sealed class RobotOnScreenScript
{
    public Team team;
    public Transform? positionReal;
    public bool isDestroyed;
    public bool isInited;
    public bool isVisible;
    public Vector3 positionUI;
    public Vector2 direction;

    public RobotOnScreenScript(Team team)
    {
        this.team = team;
        isDestroyed = false;
        isInited = false;
    }
}
