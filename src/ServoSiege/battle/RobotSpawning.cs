using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Loads a robot model by type for the spawn points, facing the way the point faces.</summary>
public static class RobotSpawning
{
    public static string modelPath(RobotType type) => "Robots/" + type;

    public static SceneObject? instantiate(RobotType type, Transform spawnPoint)
    {
        Template? model = Services.Resources.Load<Template>(modelPath(type));
        if (model == null)
        {
            DebugLog.Error("there is no robot model at " + modelPath(type));
            return null;
        }
        SceneObject robot = model.Instantiate(spawnPoint.Position, spawnPoint.Rotation);
        return robot;
    }
}
