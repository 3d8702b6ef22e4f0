using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// A self-propelled rocket on a <see cref="Rigidbody"/>: launched from a tube, it arms after a
/// moment, its motor and turn rate ramp up, and a homing rocket steers toward the target it locked
/// on to. It blows up on the first collider or trigger it touches that is not another rocket's,
/// or when its lifetime runs out: the explosion effect shows, the trail and thruster fade, and the
/// rocket goes back to its pool (see <see cref="RocketPool"/>). It deals no damage of its own.
/// </summary>
/// <remarks>
/// A homing rocket's velocity is set every frame (nose × speed) rather than pushed by forces: its
/// speed and turn then mean exactly the tuned metres and degrees per second whatever the body's mass
/// or the physics step, and the physics still moves it, sweeps it against thin targets and reports
/// its contacts. A ballistic rocket keeps gravity and is only topped up to its speed along its path.
/// </remarks>
public sealed class GuidedRocket : Component
{
    /// <summary>The tag every rocket carries; rockets fly through one another.</summary>
    public const string RocketTag = "Rocket";

    public enum FlightState
    {
        /// <summary>Taken from the pool or built, not launched yet.</summary>
        Ready,
        Flying,

        /// <summary>Blown up; the trail and thruster are fading out.</summary>
        Spent,
    }

    // Every rocket collider of the running loop: rockets never touch one another, so each new
    // rocket is paired off with all the others once, when it is built, and not on every launch.
    private static readonly List<Collider> rocketColliders = new();
    private static FrameLoop? rocketCollidersLoop;

    private readonly List<Collider> ignoring = new(8);
    private readonly List<Renderer> renderers = new(4);
    private Transform? target;
    private float launchTime;
    private float spentTime;
    private bool armed;

    public RocketGuidance Guidance { get; set; } = RocketGuidance.Homing;

    public RocketTuning Tuning { get; set; } = RocketTuning.Default;

    /// <summary>The body pushed by the physics; found on the object when not set.</summary>
    public Rigidbody? Body { get; set; }

    /// <summary>The collider that arms after the delay; found on the object when not set.</summary>
    public Collider? HitCollider { get; set; }

    /// <summary>Smoke left behind in world space; stops emitting at the blast and fades.</summary>
    public ParticleSystem? Trail { get; set; }

    /// <summary>The flame at the nozzle while the motor burns.</summary>
    public ParticleSystem? Thruster { get; set; }

    /// <summary>Glow of the motor, switched with it.</summary>
    public Light? EngineLight { get; set; }

    /// <summary>The blast, shown from a shared <see cref="EffectPool"/> of this many copies.</summary>
    public Template? Explosion { get; set; }

    public int ExplosionPoolSize { get; set; } = 8;

    public FlightState State { get; private set; } = FlightState.Ready;

    /// <summary>The object a homing rocket steers toward; null once it is gone.</summary>
    public Transform? Target => target.IsAlive() ? target : null;

    public bool IsLockedOn => target.IsAlive();

    public bool IsArmed => armed;

    /// <summary>Where the volley was fired from (the launcher), given at launch.</summary>
    public Vector3 LaunchPoint { get; private set; }

    /// <summary>Metres per second the motor gives now.</summary>
    public float Speed { get; private set; }

    /// <summary>Seconds since launch.</summary>
    public float FlightTime => State == FlightState.Ready ? 0f : GameTime.Time - launchTime;

    /// <summary>
    /// Fires the rocket: it ignores every contact with <paramref name="ignore"/> (the shooter's own
    /// colliders), starts its motor, thruster and trail, and locks on to <paramref name="lockOn"/>
    /// if that exists. <paramref name="spread"/> scatters ballistic rockets of a volley.
    /// </summary>
    public void Launch(Transform? lockOn, Vector3 launchPoint, float spread, List<Collider>? ignore)
    {
        if (State != FlightState.Ready)
        {
            return;
        }
        LaunchPoint = launchPoint;
        target = lockOn.IsAlive() ? lockOn : null;
        Collider? own = HitCollider;
        if (own != null && ignore != null)
        {
            for (int i = 0; i < ignore.Count; i++)
            {
                Collider other = ignore[i];
                if (other.IsAlive() && !ReferenceEquals(other, own))
                {
                    PhysicsWorld.SetIgnored(own, other, true);
                    ignoring.Add(other);
                }
            }
        }

        if (Guidance == RocketGuidance.Ballistic)
        {
            Vector3 direction = Transform.Forward;
            if (target != null)
            {
                // A volley aims from the launcher, so its rockets fly in parallel before spreading.
                direction = MathUtil.NormalizedOrZero(target.Position - launchPoint);
                if (direction == Vector3.Zero)
                {
                    direction = Transform.Forward;
                }
                target = null;
            }
            if (spread > 0f)
            {
                IRandomService random = Services.Random;
                var jitter = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
                direction = MathUtil.NormalizedOrZero(direction + jitter * spread);
                if (direction == Vector3.Zero)
                {
                    direction = Transform.Forward;
                }
            }
            Transform.Rotation = Rotations.LookRotation(direction);
        }

        State = FlightState.Flying;
        launchTime = GameTime.Time;
        Speed = Tuning.LaunchSpeed;
        if (Body != null)
        {
            Body.Enabled = true;
            Body.UseGravity = Guidance == RocketGuidance.Ballistic;
            Body.FreezeRotation = true;
            Body.AngularVelocity = Vector3.Zero;
            Body.Velocity = Transform.Forward * Speed;
        }
        SetMotor(true);
        if (Tuning.ArmingDelay <= 0f)
        {
            Arm();
        }
    }

    /// <summary>Blows the rocket up where it is; nothing happens to a rocket that is not flying.</summary>
    public void Detonate()
    {
        if (State != FlightState.Flying)
        {
            return;
        }
        State = FlightState.Spent;
        spentTime = GameTime.Time;
        target = null;
        armed = false;
        if (HitCollider != null)
        {
            HitCollider.Enabled = false;
        }
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.Enabled = false;
        }
        SetMotor(false);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = false;
        }
        if (Explosion != null)
        {
            EffectPool.Shared(Explosion, ExplosionPoolSize).Spawn(Transform.Position, Transform.Rotation);
        }
    }

    protected internal override void Awake()
    {
        Body ??= GetComponent<Rigidbody>();
        HitCollider ??= GetComponent<Collider>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        // The motor starts them at launch, not when a pooled copy wakes up.
        if (Trail != null)
        {
            Trail.PlayOnAwake = false;
        }
        if (Thruster != null)
        {
            Thruster.PlayOnAwake = false;
        }
        if (string.IsNullOrEmpty(SceneObject.Tag) || SceneObject.Tag == "Untagged")
        {
            SceneObject.Tag = RocketTag;
        }
        if (HitCollider != null)
        {
            PairOffWithOtherRockets(HitCollider);
        }
        ResetForLaunch();
    }

    protected internal override void Update()
    {
        if (State == FlightState.Spent)
        {
            if (!IsFading() || GameTime.Time - spentTime >= Tuning.FadeTime)
            {
                Recycle();
            }
            return;
        }
        if (State != FlightState.Flying)
        {
            return;
        }
        float dt = GameTime.DeltaTime;
        float age = GameTime.Time - launchTime;
        RocketTuning tuning = Tuning;
        if (!armed && age >= tuning.ArmingDelay)
        {
            Arm();
        }
        if (age >= tuning.Lifetime)
        {
            Detonate();
            return;
        }
        Speed = MathUtil.Lerp(tuning.LaunchSpeed, tuning.MaxSpeed, Ramp(age, tuning.ThrustRampTime));
        if (Guidance == RocketGuidance.Homing)
        {
            if (target != null && !target.IsAlive())
            {
                // The target is gone: the lock is lost and the rocket flies on straight.
                target = null;
            }
            if (target != null && dt > 0f)
            {
                float turn = tuning.MaxTurnRate * Ramp(age, tuning.TurnRampTime) * dt;
                Steer(target.Position - Transform.Position, turn);
            }
            if (Body != null)
            {
                Body.Velocity = Transform.Forward * Speed;
            }
        }
        else if (Body != null)
        {
            Vector3 velocity = Body.Velocity;
            Vector3 nose = Transform.Forward;
            float along = Vector3.Dot(velocity, nose);
            if (along < Speed)
            {
                velocity += nose * (Speed - along);
                Body.Velocity = velocity;
            }
            if (velocity.LengthSquared() > 1e-6f)
            {
                Transform.Rotation = Rotations.LookRotation(velocity);
            }
        }
    }

    protected internal override void OnCollisionEnter(Collision collision) => Touched(collision.Collider);

    protected internal override void OnTriggerEnter(Collider other) => Touched(other);

    protected internal override void OnDestroy()
    {
        LiftIgnores();
        if (HitCollider != null)
        {
            rocketColliders.Remove(HitCollider);
        }
    }

    /// <summary>Back to the state a fresh copy of the template is in: not launched, collider off, body still.</summary>
    internal void ResetForLaunch()
    {
        State = FlightState.Ready;
        target = null;
        armed = false;
        Speed = 0f;
        LiftIgnores();
        if (HitCollider != null)
        {
            HitCollider.Enabled = false;
        }
        if (Body != null)
        {
            // A rocket waiting for its launch neither falls nor gets pushed.
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.Enabled = false;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = true;
        }
        SetMotor(false);
        Trail?.Clear();
        Thruster?.Clear();
    }

    private void Touched(Collider other)
    {
        if (State != FlightState.Flying || other == null || IsRocket(other))
        {
            return;
        }
        Detonate();
    }

    private static bool IsRocket(Collider other)
    {
        if (other.SceneObject.CompareTag(RocketTag))
        {
            return true;
        }
        Rigidbody? body = other.AttachedRigidbody;
        return body != null && body.SceneObject.CompareTag(RocketTag);
    }

    private void Arm()
    {
        armed = true;
        if (HitCollider != null)
        {
            HitCollider.Enabled = true;
        }
    }

    /// <summary>Turns the nose toward <paramref name="toTarget"/> by at most <paramref name="maxDegrees"/>.</summary>
    private void Steer(Vector3 toTarget, float maxDegrees)
    {
        Vector3 wanted = MathUtil.NormalizedOrZero(toTarget);
        if (wanted == Vector3.Zero || maxDegrees <= 0f)
        {
            return;
        }
        Vector3 nose = Transform.Forward;
        float angle = MathUtil.Angle(nose, wanted);
        if (angle < 1e-4f)
        {
            return;
        }
        Vector3 next;
        if (angle <= maxDegrees)
        {
            next = wanted;
        }
        else
        {
            Vector3 axis = Vector3.Cross(nose, wanted);
            if (axis.LengthSquared() < 1e-10f)
            {
                // Straight behind: any way round will do.
                axis = Transform.Up;
            }
            next = Vector3.Transform(nose, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxDegrees * MathUtil.Deg2Rad));
        }
        Transform.Rotation = Rotations.LookRotation(next, Transform.Up);
    }

    private void SetMotor(bool on)
    {
        if (EngineLight != null)
        {
            EngineLight.Enabled = on;
        }
        SetEmitting(Trail, on);
        SetEmitting(Thruster, on);
    }

    private static void SetEmitting(ParticleSystem? system, bool on)
    {
        if (system == null)
        {
            return;
        }
        if (on)
        {
            system.EmissionEnabled = true;
            system.Play();
        }
        else
        {
            // Live particles play out their lives: the trail fades instead of vanishing.
            system.Stop();
        }
    }

    private bool IsFading() => (Trail != null && Trail.IsAlive) || (Thruster != null && Thruster.IsAlive);

    private void Recycle()
    {
        LiftIgnores();
        State = FlightState.Ready;
        // Parked in its pool, or destroyed when it was built on its own.
        TemplatePool.Remove(SceneObject);
    }

    /// <summary>A rocket back in the pool may next be fired by another robot, so its shooter's colliders count again.</summary>
    private void LiftIgnores()
    {
        Collider? own = HitCollider;
        for (int i = 0; i < ignoring.Count; i++)
        {
            Collider other = ignoring[i];
            if (own != null && other.IsAlive())
            {
                PhysicsWorld.SetIgnored(own, other, false);
            }
        }
        ignoring.Clear();
    }

    /// <summary>Forgets the rockets of the last run.</summary>
    internal static void ResetStatics()
    {
        rocketColliders.Clear();
        rocketCollidersLoop = null;
    }

    private static void PairOffWithOtherRockets(Collider own)
    {
        if (!ReferenceEquals(rocketCollidersLoop, FrameLoop.Current))
        {
            rocketColliders.Clear();
            rocketCollidersLoop = FrameLoop.Current;
        }
        for (int i = rocketColliders.Count - 1; i >= 0; i--)
        {
            Collider other = rocketColliders[i];
            if (!other.IsAlive())
            {
                rocketColliders.RemoveAt(i);
                continue;
            }
            PhysicsWorld.SetIgnored(own, other, true);
        }
        rocketColliders.Add(own);
    }

    private static float Ramp(float age, float rampTime) => rampTime > 0f ? MathUtil.Clamp01(age / rampTime) : 1f;
}
