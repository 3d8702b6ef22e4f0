using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The pilot of a robot, on the robot's root object: connects to the body and the appearance
/// component, owns the weapon target all the robot's weapons read, and makes the battle record.
/// </summary>
public abstract class AbstractBehaviourScript : Component
{
    public RobotControllerScript? robotControllerScript;
    public MaterialChangerScript? materialChangerScript;
    public WeaponTargetScript weaponTarget = new();
    public RobotAchievmentScript? robotAchievmentScript;

    /// <summary>The robot's side; the spawn point sets it for AI robots.</summary>
    public Team team = Team.Team1;

    /// <summary>The upper body of a pilot that drives no body (tools and tests); a body's torso wins.</summary>
    public Transform? torso;

    protected override void Awake()
    {
        robotControllerScript = GetComponent<RobotControllerScript>();
        materialChangerScript = GetComponent<MaterialChangerScript>();
        weaponTarget = new WeaponTargetScript();
        StartRoutine(setAchievmentScript());
    }

    /// <summary>Makes the battle record, then adds it to the registry once the game manager exists.</summary>
    private IEnumerator setAchievmentScript()
    {
        robotAchievmentScript = new RobotAchievmentScript(robotControllerScript != null ? robotControllerScript.robotType : RobotType.Plower, this);
        // Asking for the game manager creates it, so this wait ends at its first test.
        while (GameManagerScript.instance == null)
        {
            yield return null;
        }
        GameManagerScript.instance.robotAchievmentList.Add(robotAchievmentScript);
    }

    /// <summary>Places the robot at once, through the body's path agent.</summary>
    public void warp(Vector3 position)
    {
        robotControllerScript ??= GetComponent<RobotControllerScript>();
        robotControllerScript?.warp(position);
    }

    public Transform? getPosition() => robotControllerScript != null ? robotControllerScript.torso : torso;

    /// <summary>Hangs the floating status bar under the robot's child tagged "StatusBar" (or at the top level when there is none).</summary>
    public void addStatusBar()
    {
        Transform? parent = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (child.SceneObject.CompareTag("StatusBar"))
            {
                parent = child;
                break;
            }
        }
        if (parent == null)
        {
            DebugLog.Error(SceneObject.Name + " has not status bar parent");
        }
        Template? bar = Services.Resources.Load<Template>("RobotStatusBar");
        bar?.Instantiate(parent);
    }

    /// <summary>Told by the body when the robot dies: the pilot stops its own routines.</summary>
    public virtual void onDeath() => StopAllRoutines();
}
