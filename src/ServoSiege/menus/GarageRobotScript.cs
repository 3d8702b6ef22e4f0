using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>One robot's display model in the garage, painted in the skin stored for it.</summary>
public sealed class GarageRobotScript : Component
{
    public RobotType robotType;

    /// <summary>The model's appearance component, found on this object the first time it is needed.</summary>
    public MaterialChangerScript? materialChangerScript;

    public void show()
    {
        SceneObject.SetActive(true);
        setMaterial();
    }

    public void hide() => SceneObject.SetActive(false);

    public void setMaterial()
    {
        materialChangerScript ??= GetComponent<MaterialChangerScript>();
        if (materialChangerScript == null)
        {
            return;
        }
        Robot? robot = Robots.instance.getRobotByType(robotType);
        if (robot != null)
        {
            materialChangerScript.setMaterial(robot.materialType);
        }
    }
}
