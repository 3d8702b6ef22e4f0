using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps a walker's feet flat after the pose driver has swung its legs: a foot fixed to its shin
/// would tip its toe into the ground at every stride. The feet keep the attitude they have at rest
/// in the frame of the fall pivot, so they still go down with the robot when it topples.
/// </summary>
internal sealed class FootLevelScript : Component
{
    public Transform? frame;
    public Transform[] feet = Array.Empty<Transform>();

    private Quaternion[] rest = Array.Empty<Quaternion>();

    protected override void Start()
    {
        rest = new Quaternion[feet.Length];
        if (frame == null)
        {
            return;
        }
        Quaternion inverse = Quaternion.Inverse(frame.Rotation);
        for (int i = 0; i < feet.Length; i++)
        {
            rest[i] = inverse * feet[i].Rotation;
        }
    }

    protected override void LateUpdate()
    {
        if (frame == null)
        {
            return;
        }
        Quaternion frameRotation = frame.Rotation;
        for (int i = 0; i < feet.Length; i++)
        {
            Transform foot = feet[i];
            if (foot.IsAlive())
            {
                foot.Rotation = frameRotation * rest[i];
            }
        }
    }
}
