using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The force-field shield around a robot: takes projectiles and flames while it is up, costing
/// shield points only, and shows ripples where it is hit. Its object's active flag is on/off.
/// </summary>
public sealed class Forcefield_Mobile : Component
{
    public RobotControllerScript? robotControllerScript;
    public RobotAchievmentScript? robotAchievmentScript;
    public bool isFireDamage;
    public float fireDamage;

    /// <summary>The object with the shield's surface mesh and material.</summary>
    public SceneObject? shield;

    /// <summary>Whether projectile contacts show ripples on the surface.</summary>
    public bool CollisionEnter = true;

    public int interpolators = 6;
    public float DecaySpeed = 2f;
    public float ReactSpeed = 0.1f;

    private Vector4[] ripples = Array.Empty<Vector4>();
    private int nextRipple;
    private float rippleClock;
    private float lastRippleAt = float.NegativeInfinity;

    /// <summary>The live ripples: xyz in the surface mesh's space, w the strength.</summary>
    public ReadOnlySpan<Vector4> activeRipples => ripples;

    protected override void Awake()
    {
        ripples = new Vector4[Math.Max(1, interpolators)];
        Renderer? surface = shield?.GetComponent<Renderer>();
        if (surface != null)
        {
            // Each shield gets a material of its own, so its ripples are its own.
            surface.Material = surface.Material.Clone();
            surface.Material.Ripples = ripples;
        }
    }

    /// <summary>
    /// Draws this bubble fainter: the player's own, seen from the camera just behind it, would
    /// otherwise lie over the middle of the view. Its rim and ripples still show where it is hit.
    /// </summary>
    public void showFaint(float share)
    {
        Renderer? surface = shield?.GetComponent<Renderer>();
        if (surface == null)
        {
            return;
        }
        Material m = surface.Material;
        m.Color = m.Color with { A = m.Color.A * share };
        m.Rim *= share;
        m.Emission = new Color(m.Emission.R * share, m.Emission.G * share, m.Emission.B * share, m.Emission.A);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        BulletDamageScript? bullet = collision.SceneObject.GetComponent<BulletDamageScript>();
        if (bullet == null || bullet.robotAchievmentScript == null)
        {
            return;
        }
        owner()?.onSheildHit(bullet.damage, bullet.robotAchievmentScript);
        if (CollisionEnter)
        {
            for (int i = 0; i < collision.Contacts.Count; i++)
            {
                showRipple(collision.Contacts[i].Point, 1f);
            }
        }
    }

    protected override void OnParticleCollision(SceneObject other)
    {
        FlameHit.catchFlame(other, owner(), ref isFireDamage, ref fireDamage, ref robotAchievmentScript);
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        rippleClock += dt;
        if (isFireDamage)
        {
            owner()?.onSheildHit(dt * fireDamage, robotAchievmentScript);
            isFireDamage = false;
        }
        for (int i = 0; i < ripples.Length; i++)
        {
            ripples[i].W = MathUtil.Clamp01(ripples[i].W - dt * DecaySpeed);
        }
    }

    /// <summary>A ripple at a world point, at most one per <see cref="ReactSpeed"/> seconds, in the next slot in turn.</summary>
    public void showRipple(Vector3 worldPoint, float strength)
    {
        if (rippleClock - lastRippleAt < ReactSpeed)
        {
            return;
        }
        lastRippleAt = rippleClock;
        Transform space = shield != null ? shield.Transform : Transform;
        Vector3 local = space.InverseTransformPoint(worldPoint);
        ripples[nextRipple] = new Vector4(local, MathUtil.Clamp01(strength));
        nextRipple = (nextRipple + 1) % ripples.Length;
    }

    private RobotControllerScript? owner()
    {
        if (robotControllerScript == null)
        {
            robotControllerScript = GetComponentInParent<RobotControllerScript>();
        }
        return robotControllerScript;
    }
}
