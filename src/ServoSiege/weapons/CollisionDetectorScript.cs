using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A robot's hull hit detection: projectiles that touch the body hand their damage and shooter to
/// the body's <c>onHit</c>; flame particles from another robot's flamethrower become a damage rate,
/// applied once per frame however many particles arrived.
/// </summary>
public sealed class CollisionDetectorScript : Component
{
    /// <summary>A flame touched the robot since the last frame step.</summary>
    public bool isFireDamage;

    /// <summary>Hit points per second of the flamethrower that touched last.</summary>
    public float fireDamage;

    /// <summary>Owner of that flamethrower.</summary>
    public RobotAchievmentScript? robotAchievmentScript;

    public RobotControllerScript? robotControllerScript;

    protected override void Start()
    {
        robotControllerScript = GetComponentInParent<RobotControllerScript>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!robotControllerScript.IsAlive())
        {
            return;
        }
        BulletDamageScript? bullet = collision.SceneObject.GetComponent<BulletDamageScript>();
        if (bullet == null)
        {
            // A projectile whose collider sits on a child still carries its damage on the body.
            Rigidbody? body = collision.Rigidbody;
            bullet = body != null ? body.SceneObject.GetComponent<BulletDamageScript>() : null;
        }
        if (bullet == null || bullet.robotAchievmentScript == null)
        {
            return;
        }
        robotControllerScript.onHit(bullet.damage, bullet.robotAchievmentScript);
    }

    protected override void OnParticleCollision(SceneObject other)
    {
        RobotControllerScript? ownBody = robotControllerScript.IsAlive() ? robotControllerScript : GetComponentInParent<RobotControllerScript>();
        FlameHit.catchFlame(other, ownBody, ref isFireDamage, ref fireDamage, ref robotAchievmentScript);
    }

    protected override void Update()
    {
        if (!isFireDamage)
        {
            return;
        }
        isFireDamage = false;
        // A flamethrower never set up has no owner to credit, and nothing to burn with.
        if (robotControllerScript.IsAlive() && robotAchievmentScript != null)
        {
            robotControllerScript.onHit(GameTime.DeltaTime * fireDamage, robotAchievmentScript);
        }
    }
}
