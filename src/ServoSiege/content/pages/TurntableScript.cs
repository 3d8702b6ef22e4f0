using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Turns the garage's display disc, and the robot standing on it, slowly about the vertical.</summary>
public sealed class TurntableScript : Component
{
    public float degreesPerSecond = 12f;

    /// <summary>The robot on the disc; turned with it rather than parented, so its own movement code keeps its place.</summary>
    public Transform? rider;

    protected override void Update()
    {
        float degrees = degreesPerSecond * GameTime.DeltaTime;
        Transform.Rotate(Vector3.UnitY, degrees, true);
        if (rider.IsAlive())
        {
            rider.Rotate(Vector3.UnitY, degrees, true);
        }
    }
}
