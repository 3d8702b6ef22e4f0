namespace ServoSiege;

/// <summary>
/// One robot's record of one battle: its kills and the damage it dealt, and whether its body
/// has been removed. Shared by the registry, the robot's pilot and its weapons.
/// </summary>
public sealed class RobotAchievmentScript
{
    public RobotType robotType;

    /// <summary>The robot's pilot. It stays set after the robot is removed, so the scoreboard still knows the robot's side.</summary>
    public AbstractBehaviourScript? behaviourScript;

    public int killedCount;

    /// <summary>Damage dealt to shields and hulls alike.</summary>
    public float damage;

    /// <summary>Set once, when the robot's body is removed from the arena.</summary>
    public bool isDead;

    public RobotAchievmentScript(RobotType robotType, AbstractBehaviourScript? behaviourScript)
    {
        this.robotType = robotType;
        this.behaviourScript = behaviourScript;
        killedCount = 0;
        damage = 0f;
        isDead = false;
    }

    /// <summary>
    /// Whether the record is the player's. A type test, not an existence test: the player's
    /// record must still count as the player's on the result pages after the robot is removed.
    /// </summary>
    public bool isPlayer() => behaviourScript is PlayerBehaviourScript;
}
