using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Turns the garage's display disc, and the robot standing on it, slowly about the vertical.</summary>
public sealed class TurntableScript : Component
{
    public float degreesPerSecond = 12f;

    /// <summary>The robots on the disc; turned with it rather than parented, so their own movement code keeps their place.</summary>
    public List<Transform> riders = new();

    protected override void Update()
    {
        float degrees = degreesPerSecond * GameTime.DeltaTime;
        Transform.Rotate(Vector3.UnitY, degrees, true);
        for (int i = 0; i < riders.Count; i++)
        {
            if (riders[i].IsAlive())
            {
                riders[i].Rotate(Vector3.UnitY, degrees, true);
            }
        }
    }
}
