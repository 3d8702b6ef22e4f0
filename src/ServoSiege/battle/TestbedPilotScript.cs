using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The testbed's stand-in pilot: aims every weapon of its robot at the other robot's torso, loads
/// hull, shield and weapons from the catalogue, paints the robot and hangs its status bar. It
/// steers nothing itself; the testbed drives the body.
/// </summary>
public sealed class TestbedPilotScript : AbstractBehaviourScript
{
    /// <summary>What the weapons aim at; the testbed keeps it on the other robot's torso.</summary>
    public Transform? enemyTorso;

    public MaterialType paint = MaterialType.Blue;

    /// <summary>Whether the robot gets the floating status bar an AI robot has.</summary>
    public bool statusBar = true;

    /// <summary>Weapon components the body initialised.</summary>
    public int weaponsCount;

    protected override void Start()
    {
        weaponTarget.targetType = TargetType.Transform;
        weaponTarget.targetTransform = enemyTorso;
        materialChangerScript?.setMaterial(paint);
        if (robotControllerScript != null && robotAchievmentScript != null)
        {
            weaponsCount = robotControllerScript.setParams(weaponTarget, robotAchievmentScript, null);
        }
        if (statusBar)
        {
            addStatusBar();
        }
    }

    /// <summary>Points the weapons at another torso (the other robot was rebuilt).</summary>
    public void aimAt(Transform? torso)
    {
        enemyTorso = torso;
        weaponTarget.targetType = TargetType.Transform;
        weaponTarget.targetTransform = torso;
    }
}
