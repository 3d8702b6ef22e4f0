using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Wiggles an icon about its own z axis to catch the eye: swings to one side, then back a little
/// less each time until the swing is small, settles and rests before the next wiggle.
/// </summary>
public sealed class IconAnimationScript : Component
{
    /// <summary>Share of the way to the target covered each frame.</summary>
    public float animationSpeed = 0.6f;

    /// <summary>First swing, in degrees.</summary>
    public float animationMagnitude = 5f;

    public float animationaStartDelay = 1f;

    /// <summary>Each swing loses 1/extinctionStep of the last.</summary>
    public float extinctionStep = 20f;

    public float timeInatervalBetweenAnimations = 5f;
    public Quaternion defaultRotarion = Quaternion.Identity;
    public Vector3 rotationTarget = Vector3.Zero;
    public bool isAnimate = true;
    public float currentAngle;

    private const float reachedDegrees = 1.5f;
    private const float smallestSwing = 2f;

    private Action? animateCall;

    protected override void Start()
    {
        defaultRotarion = Transform.LocalRotation;
        Invoke(nameof(animate), animateCall ??= animate, animationaStartDelay);
    }

    /// <summary>Starts a wiggle with the first swing.</summary>
    public void animate()
    {
        rotationTarget = new Vector3(0f, 0f, animationMagnitude);
        isAnimate = true;
    }

    protected override void Update()
    {
        if (!isAnimate)
        {
            return;
        }
        Quaternion target = Rotations.Euler(rotationTarget.X, rotationTarget.Y, rotationTarget.Z);
        Quaternion rotation = Quaternion.Lerp(Transform.LocalRotation, target, MathUtil.Clamp01(animationSpeed));
        Transform.LocalRotation = rotation;
        currentAngle = zEuler(rotation);
        if (MathF.Abs(currentAngle - rotationTarget.Z) >= reachedDegrees && MathF.Abs(currentAngle - 360f - rotationTarget.Z) >= reachedDegrees)
        {
            return;
        }
        if (rotationTarget == Vector3.Zero)
        {
            isAnimate = false;
            Invoke(nameof(animate), animateCall ??= animate, timeInatervalBetweenAnimations);
            return;
        }
        rotationTarget = -rotationTarget;
        rotationTarget -= rotationTarget / extinctionStep;
        if (rotationTarget.Length() <= smallestSwing)
        {
            rotationTarget = Vector3.Zero;
        }
    }

    /// <summary>The z angle, in degrees from 0 to 360, of a rotation made as z, then x, then y.</summary>
    public static float zEuler(Quaternion q)
    {
        float degrees = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z)) * MathUtil.Rad2Deg;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
