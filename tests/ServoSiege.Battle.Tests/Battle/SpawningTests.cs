/*
 * Builds a new game for each test, registers a plain model for every robot type, then places spawn
 * points and runs one frame. The results are read back from the objects the spawn leaves behind:
 * the manager singleton holds the player and the achievement records, and each AI point holds its
 * own robot. Point is the shared way to put a spawn component into the scene.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>Spawn points: the player's robot of the chosen type, AI robots of random types but never the Jugernout.</summary>
public sealed class SpawningTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;

    public SpawningTests()
    {
        // Game state such as the manager instance lives in statics that outlast a test, so it is
        // cleared before the host is made.
        GameStatics.Reset();
        host = new GameHost();
        PilotFixture.Hud();
        // Test models: the plain test body, named like the real ones.
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            RobotType captured = type;
            Services.Resources.Register(RobotSpawning.modelPath(type), new Template(type.ToString(), () =>
            {
                RobotControllerScript body = PilotFixture.Body(Vector3.Zero, 0f, captured);
                // The name tells which model was used: the Jugernout's object is called
                // "ModelJugernout".
                body.SceneObject.Name = "Model" + captured;
                return body.SceneObject;
            }));
        }
    }

    private static T Point<T>(Vector3 position) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    [Fact]
    public void The_player_gets_the_selected_robot_even_the_jugernout_and_keeps_the_models_name()
    {
        // The choice is made before the point exists, so the spawn finds it already set.
        GameManagerScript.instance.currentRobotType = RobotType.Jugernout;
        Point<StartPositionScript>(new Vector3(10f, 0f, 20f));
        host.Frame(Dt);
        PlayerBehaviourScript player = GameManagerScript.instance.currentPlayer!;
        Assert.Equal(RobotType.Jugernout, player.robotControllerScript!.robotType);
        Assert.Equal("ModelJugernout", player.SceneObject.Name);
        Assert.Equal(Team.Team1, player.team);
        Assert.True((player.Transform.Position - new Vector3(10f, 0f, 20f)).Length() < 0.01f);
    }

    [Fact]
    public void Ai_points_make_named_robots_of_their_team_and_never_a_jugernout()
    {
        var seen = new HashSet<RobotType>();
        var points = new List<BornPositionScript>();
        for (int i = 0; i < 60; i++)
        {
            BornPositionScript point = Point<BornPositionScript>(new Vector3(i * 10f, 0f, 0f));
            // Even points go to Team1 and odd ones to Team2, thirty robots each.
            point.team = i % 2 == 0 ? Team.Team1 : Team.Team2;
            points.Add(point);
        }
        host.Frame(Dt);
        foreach (BornPositionScript point in points)
        {
            RobotBehaviourScript robot = point.currentRobot!;
            Assert.Equal(point.team, robot.team);
            Assert.Equal(point.team.ToString(), robot.SceneObject.Name);
            Assert.Equal(point.Transform.Position, robot.startPosition);
            seen.Add(robot.robotControllerScript!.robotType);
        }
        Assert.DoesNotContain(RobotType.Jugernout, seen);
        // The types are drawn at random, so the test asks for variety among sixty draws and not
        // for particular types.
        Assert.True(seen.Count >= 6, "types drawn: " + string.Join(", ", seen));
        // There is no player point here, so the list must hold one record for each AI robot.
        Assert.Equal(60, GameManagerScript.instance.robotAchievmentList.Count);
    }
}
