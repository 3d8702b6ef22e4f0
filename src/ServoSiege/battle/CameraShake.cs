using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Shakes the camera through its animation; nothing in the battle calls it yet.</summary>
public sealed class CameraShake : Component
{
    public AnimationStateMachine? CamerShakeAnimator;

    public void ShakeCamera() => CamerShakeAnimator?.SetTrigger("CameraShakeTrigger");
}
