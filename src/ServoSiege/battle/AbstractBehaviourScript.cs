using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The pilot of a robot, on the robot's root object: its side, its battle record and its torso.</summary>
public abstract class AbstractBehaviourScript : Component
{
    public RobotAchievmentScript? robotAchievmentScript;

    /// <summary>The robot's side; the spawn point sets it for the enemies.</summary>
    public Team team = Team.Team1;

    /// <summary>The robot's upper body: what other robots aim at and the camera follows.</summary>
    public Transform? torso;

    public Transform? getPosition() => torso;

    /// <summary>Told by the body when the robot dies: the pilot stops its own routines.</summary>
    public virtual void onDeath() => StopAllRoutines();
}
