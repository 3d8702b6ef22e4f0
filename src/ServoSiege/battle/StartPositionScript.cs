/*
 * Puts the game manager's current robot type at this transform, adds the player's pilot, warps it
 * there and only then activates the robot.
 */
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The player's start point: creates the player's robot before its first frame.</summary>
public sealed class StartPositionScript : Component
{
    protected override void Start() => createPlayer();

    public PlayerBehaviourScript? createPlayer()
    {
        RobotType type = GameManagerScript.instance.currentRobotType;
        SceneObject? robot = RobotSpawning.instantiate(type, Transform);
        if (robot == null)
        {
            // The failed load has already been logged by RobotSpawning.
            return null;
        }
        var pilot = robot.AddComponent<PlayerBehaviourScript>();
        pilot.warp(Transform.Position);
        robot.SetActive(true);
        return pilot;
    }
}
