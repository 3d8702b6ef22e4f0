using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The damage of one hit and the shooter's record, carried by every projectile and rocket.</summary>
public sealed class BulletDamageScript : Component
{
    public float damage;
    public RobotAchievmentScript? robotAchievmentScript;

    // What the template gave, so a pooled projectile flies again as a fresh one would.
    private float templateDamage;

    protected override void Awake() => templateDamage = damage;

    public void init(float damage, RobotAchievmentScript? robotAchievmentScript)
    {
        this.damage = damage;
        this.robotAchievmentScript = robotAchievmentScript;
    }

    /// <summary>Back to the template's damage and no shooter: a reused pellet must not keep the last bullet's credit.</summary>
    public void resetToTemplate()
    {
        damage = templateDamage;
        robotAchievmentScript = null;
    }
}
