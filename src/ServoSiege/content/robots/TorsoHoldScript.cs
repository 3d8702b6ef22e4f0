using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Keeps the torso on its own heading while the path agent turns the legs along a path (the AI's
/// walks): the legs face where the robot walks, the guns stay on what the pilot aims at. Steered
/// robots never have a path; the body holds their torso itself.
/// </summary>
internal sealed class TorsoHoldScript : Component
{
    private const float walkingSpeed = 0.05f;

    private PathAgent? agent;
    private RobotControllerScript? body;

    protected override void Start()
    {
        agent = GetComponent<PathAgent>();
        body = GetComponent<RobotControllerScript>();
    }

    protected override void Update()
    {
        if (agent == null || body == null || !agent.UpdateRotation || !agent.HasPath || !body.torso.IsAlive())
        {
            return;
        }
        if (agent.Velocity.LengthSquared() > walkingSpeed * walkingSpeed && body.currentState != RobotControllerScript.State.Falling)
        {
            body.setTargetPosition();
        }
    }
}
