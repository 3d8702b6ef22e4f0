using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The third-person battle camera: hangs behind and above the player's torso in the torso's own
/// frame, eases toward its place every frame and turns toward the point the torso aims at.
/// </summary>
public sealed class CameraControllerScript : Component
{
    public static CameraControllerScript? instance;

    public Transform? target;
    public float height;
    public float distance;
    public bool smoothRotation;
    public float pursuitSpeed = 3f;
    public float rotationSpeed = 3f;
    public Transform thisTransform = null!;

    protected override void Awake()
    {
        instance = this;
        thisTransform = Transform;
    }

    public Camera? getCamera() => GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (!target.IsAlive())
        {
            return;
        }
        float dt = GameTime.DeltaTime;
        Vector3 desired = target.TransformPoint(new Vector3(0f, height, -distance));
        thisTransform.Position = MathUtil.Lerp(thisTransform.Position, desired, dt * pursuitSpeed);
        Vector3 aim = GameManagerScript.instance.cameraTarget;
        if (smoothRotation && !MathUtil.Approximately(aim, Vector3.Zero))
        {
            Quaternion wanted = Rotations.LookRotation(aim - thisTransform.Position, target.Up);
            thisTransform.Rotation = Quaternion.Slerp(thisTransform.Rotation, wanted, MathUtil.Clamp01(dt * rotationSpeed));
        }
    }
}
