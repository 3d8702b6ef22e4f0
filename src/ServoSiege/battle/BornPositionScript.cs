using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>An AI spawn point: creates one robot of a random type for its team before its first frame.</summary>
public sealed class BornPositionScript : Component
{
    public Team team;
    public RobotBehaviourScript? currentRobot;

    protected override void Start()
    {
        // Plower to Weaver; the Jugernout is never an AI robot.
        var type = (RobotType)Services.Random.Range(0, 8);
        SceneObject? robot = RobotSpawning.instantiate(type, Transform);
        if (robot == null)
        {
            return;
        }
        currentRobot = robot.AddComponent<RobotBehaviourScript>();
        currentRobot.warp(Transform.Position);
        currentRobot.startPosition = Transform.Position;
        currentRobot.team = team;
        robot.Name = team.ToString();
        robot.SetActive(true);
    }
}
