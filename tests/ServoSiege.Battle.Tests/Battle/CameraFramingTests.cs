using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>
/// How each robot model's battle camera frames the fight: the player's own robot stays out of the
/// crosshair's capture circle, and an enemy close ahead still lands inside it.
/// </summary>
public sealed class CameraFramingTests
{
    // The island's battle camera and the HUD's reference size, in which the capture radius is measured.
    private const float FieldOfView = 60f;
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;
    private const float CloseRange = 14f;

    private readonly Camera camera;
    private readonly float captureRadius;

    public CameraFramingTests()
    {
        GameStatics.Reset();
        _ = new GameHost();
        Screen.Width = ScreenWidth;
        Screen.Height = ScreenHeight;
        RobotModels.register(Services.Resources);
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        captureRadius = new SceneObject("Selector").AddComponent<UIRobotSelectorControllerScript>().robotSelectedDistance;
    }

    public static TheoryData<RobotType> AllTypes()
    {
        var data = new TheoryData<RobotType>();
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            data.Add(type);
        }
        return data;
    }

    private static RobotControllerScript Spawn(RobotType type, Vector3 position)
    {
        Template model = Services.Resources.Load<Template>("Robots/" + type)!;
        return model.Instantiate(position, Quaternion.Identity).GetComponent<RobotControllerScript>()!;
    }

    /// <summary>Where the camera comes to rest behind the torso, looking where the torso aims.</summary>
    private void RestBehind(RobotControllerScript player)
    {
        CameraParamsScript place = player.GetComponent<CameraParamsScript>()!;
        Transform torso = player.torso;
        Vector3 at = torso.TransformPoint(new Vector3(0f, place.cameraHeight, -place.cameraDistance));
        camera.Transform.Position = at;
        camera.Transform.Rotation = Rotations.LookRotation(torso.Position + torso.Forward * 1000f - at, torso.Up);
    }

    /// <summary>Distance in HUD pixels from the screen centre, or infinity behind the camera.</summary>
    private float FromCentre(Vector3 world)
    {
        Vector3 viewport = camera.WorldToViewportPoint(world);
        if (viewport.Z <= 0f)
        {
            return float.PositiveInfinity;
        }
        var offset = new Vector2((viewport.X - 0.5f) * ScreenWidth, (viewport.Y - 0.5f) * ScreenHeight);
        return offset.Length();
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void The_players_own_robot_stays_out_of_the_crosshair_circle(RobotType type)
    {
        RobotControllerScript player = Spawn(type, Vector3.Zero);
        RestBehind(player);

        List<Vector3> points = DrawnPoints.Of(player.SceneObject);
        Assert.NotEmpty(points);
        float nearest = float.PositiveInfinity;
        foreach (Vector3 point in points)
        {
            nearest = MathF.Min(nearest, FromCentre(point));
        }
        Assert.True(nearest > captureRadius, $"{type}: part of the robot shows {nearest:F0} px from the crosshair (circle {captureRadius:F0} px)");
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Any_robot_close_ahead_lies_inside_the_crosshair_circle(RobotType type)
    {
        RobotControllerScript player = Spawn(type, Vector3.Zero);
        RestBehind(player);

        foreach (RobotType enemyType in Enum.GetValues<RobotType>())
        {
            RobotControllerScript enemy = Spawn(enemyType, new Vector3(200f + 40f * (int)enemyType, 0f, 0f));
            Vector3 ahead = enemy.torso.Position - enemy.Transform.Position + new Vector3(0f, 0f, CloseRange);
            float off = FromCentre(ahead);
            Assert.True(off < captureRadius, $"{type} looking at a {enemyType} {CloseRange} m ahead: {off:F0} px from the crosshair (circle {captureRadius:F0} px)");
        }
    }
}
