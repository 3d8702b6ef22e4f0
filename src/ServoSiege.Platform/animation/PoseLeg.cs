using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>One leg of a <see cref="LegPoseDriver"/>: its pivots, their rest pose and its place in the cycle.</summary>
internal sealed class PoseLeg(Transform hip, Transform? knee, float phaseOffset, float strideAngle, float kneeBend)
{
    public Transform Hip { get; } = hip;

    public Transform? Knee { get; } = knee;

    public Quaternion HipRest { get; } = hip.LocalRotation;

    public Quaternion KneeRest { get; } = knee?.LocalRotation ?? Quaternion.Identity;

    public float PhaseOffset { get; } = phaseOffset;

    public float StrideAngle { get; } = strideAngle;

    public float KneeBend { get; } = kneeBend;

    public float HipAngle { get; set; }

    public float KneeAngle { get; set; }
}
