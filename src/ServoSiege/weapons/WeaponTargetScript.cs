using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Where a robot's weapons aim: written by its pilot, read by every weapon at the moment it fires.
/// A target object that has been destroyed counts as no target.
/// </summary>
public sealed class WeaponTargetScript
{
    public TargetType targetType = TargetType.Position;
    public Vector3 targetPosition;
    public Transform? targetTransform;
    public Vector3 targetDirection;

    public bool isSet => targetType switch
    {
        TargetType.Transform => targetTransform.IsAlive(),
        TargetType.Position => !MathUtil.Approximately(targetPosition, Vector3.Zero),
        TargetType.Direction => !MathUtil.Approximately(targetDirection, Vector3.Zero),
    };

    /// <summary>The point a shot goes to: the position, or the target object's current position; false for a direction or a vanished object.</summary>
    public bool tryGetAimPoint(out Vector3 point)
    {
        (bool found, point) = targetType switch
        {
            TargetType.Position => (true, targetPosition),
            TargetType.Transform when targetTransform.IsAlive() => (true, targetTransform.Position),
            TargetType.Transform => (false, default),
            TargetType.Direction => (false, default(Vector3)),
        };
        return found;
    }
}
