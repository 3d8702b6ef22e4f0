using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A look at the island without a battle: the arena, stand-in robots on the eight spawn points,
/// and either a camera where the battle camera hangs behind the player or one high above the
/// island. For working on the arena's looks; no scene list names it.
/// </summary>
public static class IslandPreviewScene
{
    public static IslandLayout build(bool overview)
    {
        IslandLayout layout = IslandArena.build();
        List<Robot> robots = Robots.instance.robots;
        placeStandIn(robots[0], layout.startPosition, layout.startYaw);
        for (int i = 0; i < layout.team1Positions.Length; i++)
        {
            placeStandIn(robots[(i + 1) % robots.Count], layout.team1Positions[i], layout.team1Yaws[i]);
        }
        for (int i = 0; i < layout.team2Positions.Length; i++)
        {
            placeStandIn(robots[(i + 4) % robots.Count], layout.team2Positions[i], layout.team2Yaws[i]);
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        if (overview)
        {
            camera.FieldOfView = 50f;
            camera.FarClip = 2500f;
            cameraObject.Transform.Position = new Vector3(-150f, 190f, -250f);
            cameraObject.Transform.LookAt(new Vector3(0f, 0f, 10f));
        }
        else
        {
            // Where the battle camera settles: behind and above the player's torso, looking at the enemy side.
            camera.FieldOfView = 60f;
            Vector3 start = layout.startPosition;
            Quaternion facing = IslandLayout.rotationFor(layout.startYaw);
            cameraObject.Transform.Position = start + Vector3.Transform(new Vector3(0f, 6f, -9f), facing);
            cameraObject.Transform.LookAt(start + Vector3.Transform(new Vector3(0f, 3f, 40f), facing));
        }
        return layout;
    }

    private static void placeStandIn(Robot robot, Vector3 position, float yaw)
    {
        RobotModels.template(robot.robotType).Instantiate(position, IslandLayout.rotationFor(yaw));
    }
}
