using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps a model's pose in step with its body. While the path agent turns the legs along a path
/// (the AI's walks) it holds the torso on its own heading, so the legs face where the robot walks
/// and the guns stay on what the pilot aims at; steered robots never have a path, and the body
/// holds their torso itself. And a body that has gone down is shown down, even when its fall-back
/// routine ran to its end and cleared "FallBack" before the animation saw it.
/// </summary>
internal sealed class RobotPoseScript : Component
{
    private const float walkingSpeed = 0.05f;
    private const string fallState = "Fall";

    private PathAgent? agent;
    private RobotControllerScript? body;
    private AnimationStateMachine? animator;

    protected override void Start()
    {
        agent = GetComponent<PathAgent>();
        body = GetComponent<RobotControllerScript>();
        animator = GetComponent<AnimationStateMachine>();
    }

    protected override void Update()
    {
        if (body == null || !body.torso.IsAlive())
        {
            return;
        }
        if (body.currentState == RobotControllerScript.State.Falling)
        {
            if (animator != null && animator.HasState(fallState) && !animator.IsInState(fallState))
            {
                animator.Play(fallState);
            }
            return;
        }
        if (agent != null && agent.UpdateRotation && agent.HasPath && agent.Velocity.LengthSquared() > walkingSpeed * walkingSpeed)
        {
            body.setTargetPosition();
        }
    }
}
